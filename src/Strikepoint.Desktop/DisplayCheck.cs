using System.Runtime.InteropServices;

namespace Strikepoint.Desktop;

/// <summary>Finds out whether an X display can be opened; the window library crashes the process when it cannot.</summary>
internal static partial class DisplayCheck
{
    // An X server with no clients left resets itself, and refuses connections while it does: closing the check's
    // connection just before the window library opens its own lost that race on a busy virtual screen.
    static IntPtr held;

    /// <summary>
    /// True when the display named by DISPLAY opens; otherwise <paramref name="reason"/> says what failed.
    /// The connection stays open until <see cref="Release"/>, so that the window can open on the same server.
    /// </summary>
    public static bool CanOpenDisplay(out string reason)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = $"the X display '{name}' cannot be opened";
                return false;
            }
            Release();
            held = display;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>Closes the connection the check kept; call it once the window is open.</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero)
            return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
