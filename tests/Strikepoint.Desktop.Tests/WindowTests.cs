using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

[Collection(DesktopProcessCollection.Name)]
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    [NeedsDisplayFact]
    public void Showcase_screenshot_is_a_full_picture()
    {
        var shot = game.PathOf("shots/showcase.png");

        var result = game.Run("--scene", "0", "--seconds", "3", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, result.ToString());
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = image.CountDistinctColours();
        Assert.True(colours >= 64, $"The showcase screenshot has only {colours} distinct colours; the scene was not drawn.");
        // Where a sound device is set up (CI names a null device), the game must really open it.
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null)
            Assert.DoesNotContain("runs silently", result.Output + result.Errors);
    }

    [NeedsDisplayFact]
    public void A_script_clicks_the_showcase_button_in_the_window()
    {
        var script = game.WriteFile("click.txt", "until 5 Clicked 0 times\npress ClickCounter\nexpect Clicked 1 times\npress Clicked 1 times\nexpect Clicked 2 times\nquit\n");

        var result = game.Run("--script", script, "--seconds", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
    }

    [NeedsDisplayFact]
    public void Script_screenshots_are_saved_in_a_windowed_run()
    {
        var script = game.WriteFile("shots.txt", "wait 0.2\nscreenshot shots/one.png\nscreenshot two.png\nquit\n");

        var result = game.Run("--script", script, "--seconds", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var name in new[] { "shots/one.png", "two.png" })
            Assert.Equal(1280, PngImage.Read(game.PathOf(name)).Width);
    }

    [NeedsDisplayFact]
    public void A_script_screenshot_that_cannot_be_written_fails_the_script()
    {
        // A folder where the file should go: the folder exists, so only the write itself fails.
        Directory.CreateDirectory(game.PathOf("taken.png"));
        var script = game.WriteFile("blocked.txt", "wait 0.1\nscreenshot taken.png\nquit\n");

        var result = game.Run("--script", script, "--seconds", "30");

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("line 2", result.Errors, StringComparison.Ordinal);
    }

    // An upper bound only: a slow machine draws fewer frames and passes too.
    [NeedsDisplayFact]
    public void A_window_draws_no_more_frames_than_its_cap()
    {
        var result = game.Run("--seconds", "2", "--fps-cap", "20");

        Assert.True(result.ExitCode == 0, result.ToString());
        var match = System.Text.RegularExpressions.Regex.Match(result.Output, @"Stopped after (\d+) frames");
        Assert.True(match.Success, result.ToString());
        Assert.InRange(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 2 * 20 + 3);
    }
}
