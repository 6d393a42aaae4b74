namespace Strikepoint.Engine.Rendering;

/// <summary>The light and air of a scene: ambient light, fog and the sky behind everything.</summary>
public sealed class SceneEnvironment
{
    /// <summary>Ambient light on surfaces that face up; surfaces facing down get <see cref="AmbientGroundColor"/>, the rest a blend.</summary>
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.58f);

    public Color AmbientGroundColor { get; set; } = new(0.3f, 0.28f, 0.25f);

    public FogMode FogMode { get; set; } = FogMode.None;

    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>Distance in metres where linear fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance in metres where linear fog hides everything.</summary>
    public float FogEnd { get; set; } = 250f;

    /// <summary>Density per metre of exponential fog.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Colour of the sky straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.33f, 0.55f, 0.85f);

    /// <summary>Colour of the sky at the horizon; usually close to the fog, so that far things melt into it.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.83f, 0.9f);

    /// <summary>Colour below the horizon, where no ground is drawn.</summary>
    public Color SkyGroundColor { get; set; } = new(0.55f, 0.58f, 0.6f);

    /// <summary>How much fog covers a point <paramref name="distance"/> metres away: 0 clear, 1 hidden.</summary>
    public float FogAmount(float distance)
    {
        switch (FogMode)
        {
            case FogMode.Linear:
                var span = FogEnd - FogStart;
                if (span <= 1e-6f)
                    return distance >= FogEnd ? 1f : 0f;
                return Math.Clamp((distance - FogStart) / span, 0f, 1f);
            case FogMode.ExponentialSquared:
                var d = MathF.Max(0f, FogDensity) * MathF.Max(0f, distance);
                return 1f - MathF.Exp(-d * d);
            default:
                return 0f;
        }
    }

    /// <summary>
    /// The distance in metres beyond which fog hides everything (at least 99.5 %), or infinity without fog;
    /// renderers may skip what lies beyond it.
    /// </summary>
    public float FogHidesBeyond => FogMode switch
    {
        FogMode.Linear => MathF.Max(FogStart, FogEnd),
        FogMode.ExponentialSquared when FogDensity > 0f => MathF.Sqrt(-MathF.Log(0.005f)) / FogDensity,
        _ => float.PositiveInfinity,
    };
}
