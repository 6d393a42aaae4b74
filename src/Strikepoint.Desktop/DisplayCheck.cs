using System.Runtime.InteropServices;

namespace Strikepoint.Desktop;

/// <summary>Finds out whether an X display can be opened; the window library crashes the process when it cannot.</summary>
internal static partial class DisplayCheck
{
    /// <summary>True when the display named by DISPLAY opens; otherwise <paramref name="reason"/> says what failed.</summary>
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
            _ = XCloseDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        reason = "";
        return true;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
