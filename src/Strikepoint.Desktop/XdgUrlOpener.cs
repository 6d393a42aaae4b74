using System.Diagnostics;
using Strikepoint.Engine;

namespace Strikepoint.Desktop;

/// <summary>Hands web addresses to the desktop's browser through xdg-open, without a shell and without waiting.</summary>
internal sealed class XdgUrlOpener(Logger log) : IUrlOpener
{
    public void Open(Uri address)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        // A failure to start throws here and is logged by the caller; a failure later only shows in the exit code.
        var process = Process.Start(info) ?? throw new InvalidOperationException("xdg-open did not start.");
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0)
                log.Warn($"xdg-open could not open {address.AbsoluteUri} (exit code {process.ExitCode}).");
            process.Dispose();
        };
    }
}
