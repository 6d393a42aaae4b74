namespace Strikepoint.Engine;

/// <summary>The quality levels the renderer offers, from cheapest to finest, and the one in use.</summary>
public sealed class QualitySettings
{
    /// <summary>The level a host starts at.</summary>
    public const int DefaultLevel = 2;

    // Low and Medium pull the fog in, stop drawing where it hides everything and leave edges rough; Low also
    // halves the particles and the reach of an unfogged view. High is the driver's own choice of smoothing,
    // Ultra smooths edges even where a software renderer pays twice for it.
    static readonly QualityLevel[] levels =
    [
        new("Low", DrawDistanceScale: 0.4f, AntiAliasing: false, ParticleStride: 2, FogScale: 0.65f),
        new("Medium", DrawDistanceScale: 0.7f, AntiAliasing: false, ParticleStride: 1, FogScale: 0.85f),
        new("High", DrawDistanceScale: 1f, AntiAliasing: null, ParticleStride: 1, FogScale: 1f),
        new("Ultra", DrawDistanceScale: 1f, AntiAliasing: true, ParticleStride: 1, FogScale: 1f),
    ];

    static readonly string[] names = Array.ConvertAll(levels, static l => l.Name);

    readonly Logger log;
    bool? antiAliasing;

    internal QualitySettings(Logger log) => this.log = log;

    public IReadOnlyList<string> Levels => names;

    /// <summary>Every level, in index order.</summary>
    public static IReadOnlyList<QualityLevel> All => levels;

    public int Current { get; private set; } = DefaultLevel;

    /// <summary>The level in use.</summary>
    public QualityLevel Level => levels[Current];

    /// <inheritdoc cref="QualityLevel.DrawDistanceScale"/>
    public float DrawDistanceScale => Level.DrawDistanceScale;

    /// <inheritdoc cref="QualityLevel.ParticleStride"/>
    public int ParticleStride => Level.ParticleStride;

    /// <inheritdoc cref="QualityLevel.FogScale"/>
    public float FogScale => Level.FogScale;

    /// <summary>
    /// Whether the edges of the 3D picture are smoothed (4× multisampling), which about doubles what a
    /// software renderer spends filling pixels. It takes effect from the next frame. Until code sets it, the
    /// level decides, and a level that leaves it to the driver gives <see cref="AntiAliasingByDefault"/>;
    /// once set, it holds whatever level is chosen.
    /// </summary>
    public bool AntiAliasing
    {
        get => antiAliasing ?? Level.AntiAliasing ?? AntiAliasingByDefault;
        set => antiAliasing = value;
    }

    /// <summary>
    /// What <see cref="AntiAliasing"/> is where the level leaves it to the driver: the desktop sets it when its
    /// window opens, on where the graphics driver draws in hardware and off where it draws in software. False
    /// headless.
    /// </summary>
    public bool AntiAliasingByDefault { get; set; }

    /// <summary>The index of the level nearest to <paramref name="index"/>.</summary>
    public static int Nearest(int index) => Math.Clamp(index, 0, levels.Length - 1);

    /// <summary>Selects a level; an index out of range is logged and clamped.</summary>
    public void Set(int index)
    {
        var clamped = Nearest(index);
        if (clamped != index)
            log.Warn($"Quality level {index} does not exist; using {clamped} ({names[clamped]}).");
        Current = clamped;
    }
}
