namespace Strikepoint.Engine;

/// <summary>The quality levels the renderer offers, from cheapest to finest.</summary>
public sealed class QualitySettings
{
    readonly Logger log;
    static readonly string[] names = ["Low", "Medium", "High"];

    internal QualitySettings(Logger log) => this.log = log;

    public IReadOnlyList<string> Levels => names;

    public int Current { get; private set; } = names.Length - 1;

    /// <summary>Selects a level; an index out of range is logged and clamped.</summary>
    public void Set(int index)
    {
        var clamped = Math.Clamp(index, 0, names.Length - 1);
        if (clamped != index)
            log.Warn($"Quality level {index} does not exist; using {clamped} ({names[clamped]}).");
        Current = clamped;
    }
}
