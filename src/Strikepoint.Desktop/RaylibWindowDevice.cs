/*
 * Moves the raylib window between windowed, borderless and fullscreen by comparing its present
 * state with the wanted one, and reports whether the change took. Separately, ReadMonitor takes
 * the desktop's size from raylib and the video modes from Xlib and XRandR, then hands both to the
 * window settings. No state is kept here: raylib and the X server are asked each time.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Strikepoint.Engine;

namespace Strikepoint.Desktop;

/// <summary>Puts the game's window in the mode the options choose, and reads the monitor's own resolutions.</summary>
internal sealed partial class RaylibWindowDevice : IWindowDevice
{
    public bool Apply(WindowMode mode, int width, int height)
    {
        // Raylib's toggles flip the state, so each runs only when the present state differs from
        // the wanted one; fullscreen is left before borderless is judged.
        if ((bool)Raylib.IsWindowFullscreen() && mode != WindowMode.Fullscreen)
            Raylib.ToggleFullscreen();
        var borderless = (bool)Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (borderless != (mode == WindowMode.Borderless))
            Raylib.ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(width, height);
                return true;
            case WindowMode.Borderless:
                return (bool)Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            default:
                // The size goes first so that the switch to fullscreen uses it; a window already
                // fullscreen is only resized.
                Raylib.SetWindowSize(width, height);
                if (!(bool)Raylib.IsWindowFullscreen())
                    Raylib.ToggleFullscreen();
                return (bool)Raylib.IsWindowFullscreen();
        }
    }

    public void SetVSync(bool on)
    {
        if (on)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The current monitor's size and, where the X server tells them, its video modes.</summary>
    public static void ReadMonitor(WindowSettings window, Logger log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var desktop = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var modes = new List<(int, int)>();
        try
        {
            // The X libraries load at the first call into them, so a system without them throws
            // here; the desktop's size still reaches SetMonitor.
            ReadModes(modes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Debug($"The monitor's modes cannot be read ({e.Message}); only the desktop's size is offered.");
        }
        window.SetMonitor(modes, desktop);
    }

    static unsafe void ReadModes(List<(int, int)> modes)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return;
        try
        {
            var resources = XRRGetScreenResources(display, XDefaultRootWindow(display));
            if (resources == IntPtr.Zero)
                return;
            // XRRScreenResources: two times, the crtcs and outputs (a count and a pointer each), then the modes.
            var count = Marshal.ReadInt32(resources, 48);
            var list = Marshal.ReadIntPtr(resources, 56);
            // XRRModeInfo is 80 bytes on 64-bit systems: an id, then the width and the height.
            for (var i = 0; i < count && list != IntPtr.Zero; i++)
            {
                // For i = 2 the width is read at byte 168 and the height at 172. Modes that differ
                // only in refresh rate add the same size again.
                var w = Marshal.ReadInt32(list, i * 80 + 8);
                var h = Marshal.ReadInt32(list, i * 80 + 12);
                if (w >= 640 && h >= 480)
                    modes.Add((w, h));
            }
            XRRFreeScreenResources(resources);
        }
        finally
        {
            // Runs on the early return and when libXrandr is missing too, so the opened connection
            // is closed on each path.
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libXrandr.so.2")]
    private static partial IntPtr XRRGetScreenResources(IntPtr display, IntPtr window);

    [LibraryImport("libXrandr.so.2")]
    private static partial void XRRFreeScreenResources(IntPtr resources);
}
