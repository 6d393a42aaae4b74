namespace Strikepoint.Engine;

/// <summary>
/// The window's mode, resolution and vsync as the options choose them, and the monitor's own resolutions to
/// choose from. A desktop sets <see cref="Device"/> and the monitor's modes; a headless host has no device and
/// only records what was asked for, so tests read <see cref="Mode"/> and the resolution as a window would have them.
/// </summary>
public sealed class WindowSettings
{
    readonly Logger log;
    readonly List<(int Width, int Height)> modes = [(1280, 720), (1600, 900), (1920, 1080)];

    internal WindowSettings(Logger log) => this.log = log;

    /// <summary>The window the settings act on; none for a headless host.</summary>
    public IWindowDevice? Device { get; set; }

    public WindowMode Mode { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool VSync { get; private set; } = true;

    /// <summary>The monitor's size at the desktop's video mode, where a resolution it no longer has falls back to.</summary>
    public (int Width, int Height) DesktopSize { get; private set; } = (1920, 1080);

    /// <summary>The monitor's resolutions, smallest first.</summary>
    public IReadOnlyList<(int Width, int Height)> Modes => modes;

    /// <summary>Sets the monitor's resolutions (duplicates dropped, smallest first) and its desktop size.</summary>
    public void SetMonitor(IEnumerable<(int Width, int Height)> monitorModes, (int Width, int Height) desktop)
    {
        modes.Clear();
        foreach (var m in monitorModes)
        {
            if (m.Width > 0 && m.Height > 0 && !modes.Contains(m))
                modes.Add(m);
        }
        if (desktop.Width > 0 && desktop.Height > 0 && !modes.Contains(desktop))
            modes.Add(desktop);
        modes.Sort(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        DesktopSize = desktop;
    }

    /// <summary>
    /// Puts the window in <paramref name="mode"/> at a resolution of the monitor's; one it does not have is the
    /// desktop's size, and none (0) keeps a window's size or takes the desktop's for the other modes. A mode
    /// the window cannot take returns it to windowed, with a log line.
    /// </summary>
    public void Apply(WindowMode mode, int width, int height)
    {
        if (width <= 0 || height <= 0)
            (width, height) = mode == WindowMode.Windowed ? (Width, Height) : DesktopSize;
        else if (!modes.Contains((width, height)))
            (width, height) = DesktopSize;
        if (Device is { } device && !device.Apply(mode, width, height))
        {
            log.Warn($"The window could not be put in {mode} at {width} x {height}; it is windowed.");
            mode = WindowMode.Windowed;
            device.Apply(mode, width, height);
        }
        (Mode, Width, Height) = (mode, width, height);
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        Device?.SetVSync(on);
    }
}
