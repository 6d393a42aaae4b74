/*
 * Checks how the renderer's name decides between software and hardware drawing, and which
 * anti-aliasing default follows. The theory calls the classifier directly on sample names, while
 * the display test starts the game for three frames and reads its debug log.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class AntiAliasingTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("GDI Generic Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    public void Software_renderers_are_told_from_hardware_by_their_name(string renderer, bool software) =>
        Assert.Equal(software, GlFunctions.IsSoftware(renderer));

    [NeedsDisplayFact]
    public void The_window_names_its_renderer_and_smooths_edges_by_default_only_in_hardware()
    {
        var result = game.Run("--frames", "3", "--log-level", "debug");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Group 1 captures the drawing kind and group 2 the default, so rewording this log line
        // breaks the test.
        var line = Regex.Match(result.Output, "Graphics: .+, drawing in (software|hardware); anti-aliasing is (on|off) by default");
        Assert.True(line.Success, result.ToString());
        // The expected default comes from the kind the log reports, so the test holds on either
        // sort of machine: "software" demands "off", "hardware" demands "on".
        Assert.Equal(line.Groups[1].Value == "software" ? "off" : "on", line.Groups[2].Value);
        // The heap is set before the window opens, where glibc is the C library.
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) && NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _))
            Assert.Contains("The C heap (glibc", result.Output, StringComparison.Ordinal);
    }
}
