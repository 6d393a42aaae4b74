using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Strikepoint.Desktop;

/// <summary>Finds out whether an X display can be opened; the window library crashes the process when it cannot.</summary>
internal static partial class DisplayCheck
{
    // An X server with no clients left resets itself, and refuses connections for a moment while it does:
    // the close of a check (ours, or the last game's) can start one. A refusal is tried again for this long.
    static readonly TimeSpan resetGrace = TimeSpan.FromSeconds(1.5);
    static readonly TimeSpan retryEvery = TimeSpan.FromMilliseconds(25);

    /// <summary>True when the display named by DISPLAY opens; otherwise <paramref name="reason"/> says what failed.</summary>
    public static bool CanOpenDisplay(out string reason)
    {
        using var connection = Open(out reason);
        return connection is not null;
    }

    /// <summary>
    /// Opens a connection to the display named by DISPLAY and keeps it until disposed, or returns null with
    /// the <paramref name="reason"/>. Held while the window opens, it keeps the server from resetting under
    /// the window library's own connection.
    /// </summary>
    public static Connection? Open(out string reason)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "DISPLAY is not set";
            return null;
        }
        try
        {
            var waited = Stopwatch.StartNew();
            while (true)
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    reason = "";
                    return new Connection(display);
                }
                if (waited.Elapsed >= resetGrace)
                {
                    reason = $"the X display '{name}' cannot be opened";
                    return null;
                }
                Thread.Sleep(retryEvery);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
    }

    /// <summary>An open connection to the X display, closed on dispose.</summary>
    internal sealed class Connection : IDisposable
    {
        IntPtr display;

        internal Connection(IntPtr display) => this.display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero)
                return;
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
