namespace Strikepoint.Engine;

/// <summary>The quality levels the renderer offers, from cheapest to finest.</summary>
public sealed class QualitySettings
{
    readonly Logger log;
    static readonly string[] names = ["Low", "Medium", "High"];
    bool? antiAliasing;

    internal QualitySettings(Logger log) => this.log = log;

    public IReadOnlyList<string> Levels => names;

    public int Current { get; private set; } = names.Length - 1;

    /// <summary>
    /// Whether the edges of the 3D picture are smoothed (4× multisampling), which about doubles what a
    /// software renderer spends filling pixels. It takes effect from the next frame. Until it is set, it is
    /// <see cref="AntiAliasingByDefault"/>.
    /// </summary>
    public bool AntiAliasing
    {
        get => antiAliasing ?? AntiAliasingByDefault;
        set => antiAliasing = value;
    }

    /// <summary>
    /// What <see cref="AntiAliasing"/> is until the game sets it: the desktop sets it when its window opens,
    /// on where the graphics driver draws in hardware and off where it draws in software. False headless.
    /// </summary>
    public bool AntiAliasingByDefault { get; set; }

    /// <summary>Selects a level; an index out of range is logged and clamped.</summary>
    public void Set(int index)
    {
        var clamped = Math.Clamp(index, 0, names.Length - 1);
        if (clamped != index)
            log.Warn($"Quality level {index} does not exist; using {clamped} ({names[clamped]}).");
        Current = clamped;
    }
}
