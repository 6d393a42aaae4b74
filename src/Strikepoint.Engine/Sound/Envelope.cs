namespace Strikepoint.Engine.Sound;

/// <summary>
/// Loudness over a synthesised clip's life: a rise over <see cref="Attack"/> seconds, a fall over
/// <see cref="Decay"/> seconds to the <see cref="Sustain"/> level, and a fade to silence over the last
/// <see cref="Release"/> seconds of the clip.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short fades at both ends so that a tone starts and stops without a click.</summary>
    public static Envelope Smooth => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A hit: instant rise, then an exponential-looking fall to silence over the clip.</summary>
    public static Envelope Percussive => new(0.001f, 0f, 1f, float.PositiveInfinity);

    /// <summary>The envelope's level, 0 to 1, at <paramref name="t"/> seconds into a clip of <paramref name="length"/> seconds.</summary>
    public float Evaluate(float t, float length)
    {
        if (t < 0f || t > length)
            return 0f;
        var level = 1f;
        if (Attack > 0f && t < Attack)
            level = t / Attack;
        else if (Decay > 0f && t < Attack + Decay)
            level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else
            level = Sustain;

        var release = float.IsPositiveInfinity(Release) ? length : MathF.Min(Release, length);
        var untilEnd = length - t;
        if (release > 0f && untilEnd < release)
        {
            var x = untilEnd / release;
            // Squared so that a long release sounds like a natural decay rather than a linear ramp.
            level *= float.IsPositiveInfinity(Release) ? x * x : x;
        }
        return Math.Clamp(level, 0f, 1f);
    }
}
