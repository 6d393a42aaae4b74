using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// The weapons' synthesised sounds: two takes of each weapon's shot (from its <see cref="GunVoice"/>), and the
/// mechanical sounds of handling, reloading and hit feedback. Built on first use and shared after, since the
/// same arguments always give the same samples.
/// </summary>
internal static class GunSounds
{
    const int Rate = ClipSynth.SampleRate;

    static readonly Lazy<AudioClip[]>[] shots = MakeShotTable();

    static readonly Lazy<AudioClip> magOut = new(() => Build("mag out", 0.16f, 11, (s, t, n) =>
        Click(t, 0f, 0.006f, n.White()) * 0.7f + Hiss(t, 0.01f, 0.12f, n.Dark(0.25f)) * 0.35f));

    static readonly Lazy<AudioClip> magIn = new(() => Build("mag in", 0.14f, 12, (s, t, n) =>
        Click(t, 0f, 0.008f, n.White()) * 0.9f + Click(t, 0.03f, 0.01f, n.Dark(0.5f)) * 0.8f + Ring(t, 0.03f, 1800f, 0.03f) * 0.2f));

    static readonly Lazy<AudioClip> bolt = new(() => Build("bolt", 0.3f, 13, (s, t, n) =>
        Click(t, 0f, 0.01f, n.Dark(0.6f)) * 0.8f + Hiss(t, 0.01f, 0.08f, n.Dark(0.3f)) * 0.3f
        + Click(t, 0.16f, 0.012f, n.White()) * 1f + Ring(t, 0.16f, 2300f, 0.04f) * 0.25f));

    static readonly Lazy<AudioClip> shell = new(() => Build("shell in", 0.12f, 14, (s, t, n) =>
        Click(t, 0f, 0.01f, n.Dark(0.45f)) * 0.8f + Ring(t, 0.005f, 3100f, 0.05f) * 0.15f));

    static readonly Lazy<AudioClip> pump = new(() => Build("pump", 0.36f, 15, (s, t, n) =>
        Hiss(t, 0f, 0.09f, n.Dark(0.35f)) * 0.6f + Click(t, 0.09f, 0.012f, n.White()) * 0.9f
        + Hiss(t, 0.17f, 0.08f, n.Dark(0.35f)) * 0.6f + Click(t, 0.25f, 0.014f, n.White()) * 1f));

    static readonly Lazy<AudioClip> dry = new(() => Build("dry fire", 0.06f, 16, (s, t, n) =>
        Click(t, 0f, 0.004f, n.White()) * 0.6f + Ring(t, 0f, 2600f, 0.015f) * 0.2f));

    static readonly Lazy<AudioClip> draw = new(() => Build("draw", 0.28f, 17, (s, t, n) =>
        Hiss(t, 0f, 0.2f, n.Dark(0.12f)) * 0.35f + Click(t, 0.2f, 0.008f, n.Dark(0.7f)) * 0.6f));

    static readonly Lazy<AudioClip> swing = new(() => Build("knife swing", 0.25f, 18, (s, t, n) =>
        Hiss(t, 0.02f, 0.2f, n.Dark(0.08f + 0.5f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.22f, 0f, 1f)))) * 0.8f));

    static readonly Lazy<AudioClip> hitTick = new(() => Build("hit marker", 0.07f, 19, (s, t, n) =>
        Ring(t, 0f, 1900f - 3000f * t, 0.025f) * 0.5f + Click(t, 0f, 0.003f, n.White()) * 0.35f));

    static readonly Lazy<AudioClip> killDing = new(() => Build("kill marker", 0.32f, 20, (s, t, n) =>
        Ring(t, 0f, 1320f, 0.09f) * 0.4f + Ring(t, 0.045f, 1980f, 0.12f) * 0.35f
        + Thump(t, 0f, 140f, 0.05f) * 0.5f + Click(t, 0f, 0.004f, n.White()) * 0.3f));

    static readonly Lazy<AudioClip> throwWhoosh = new(() => Build("grenade throw", 0.3f, 21, (s, t, n) =>
        Click(t, 0f, 0.006f, n.White()) * 0.4f + Ring(t, 0.005f, 2900f, 0.05f) * 0.12f
        + Hiss(t, 0.1f, 0.18f, n.Dark(0.06f + 0.25f * MathF.Sin(MathF.PI * Math.Clamp((t - 0.1f) / 0.18f, 0f, 1f)))) * 0.7f));

    static readonly Lazy<AudioClip> bounce = new(() => Build("grenade bounce", 0.12f, 22, (s, t, n) =>
        Click(t, 0f, 0.01f, n.Dark(0.4f)) * 0.7f + Ring(t, 0f, 1500f, 0.04f) * 0.2f));

    /// <summary>Builds the handling and feedback sounds now, as a scene starts, so that no frame of a fight makes one.</summary>
    public static void Prepare()
    {
        _ = (magOut.Value, magIn.Value, bolt.Value, shell.Value, pump.Value, dry.Value, draw.Value);
        _ = (swing.Value, hitTick.Value, killDing.Value, throwWhoosh.Value, bounce.Value);
    }

    /// <summary>Two takes of the shot of weapon <paramref name="weapon"/>, played in turn so that a string of shots never repeats one sample.</summary>
    public static AudioClip[] Shots(WeaponDefinition weapon) => shots[weapon.Number].Value;

    public static AudioClip MagazineOut => magOut.Value;

    public static AudioClip MagazineIn => magIn.Value;

    public static AudioClip Bolt => bolt.Value;

    public static AudioClip ShellIn => shell.Value;

    public static AudioClip Pump => pump.Value;

    public static AudioClip DryFire => dry.Value;

    public static AudioClip Draw => draw.Value;

    public static AudioClip KnifeSwing => swing.Value;

    public static AudioClip HitMarker => hitTick.Value;

    public static AudioClip KillMarker => killDing.Value;

    public static AudioClip GrenadeThrow => throwWhoosh.Value;

    public static AudioClip GrenadeBounce => bounce.Value;

    static Lazy<AudioClip[]>[] MakeShotTable()
    {
        var table = new Lazy<AudioClip[]>[WeaponTable.HighestNumber + 1];
        for (var i = 0; i < table.Length; i++)
        {
            var weapon = WeaponTable.Get(i);
            table[i] = weapon is null
                ? new Lazy<AudioClip[]>(Array.Empty<AudioClip>)
                : new Lazy<AudioClip[]>(() => [Shot(weapon, 0), Shot(weapon, 1)]);
        }
        return table;
    }

    /// <summary>
    /// A shot in four layers: a sharp crack of white noise, the body of the report (noise as bright as the
    /// crack, dying over <see cref="GunVoice.Body"/>), a thump falling in pitch, and a dark echo over
    /// <see cref="GunVoice.Tail"/>; gently clipped so loud shots saturate rather than crackle.
    /// </summary>
    static AudioClip Shot(WeaponDefinition weapon, int take)
    {
        var v = weapon.Voice;
        if (weapon.IsMelee)
            return KnifeSwing;
        var seconds = v.Body * 2.5f + v.Tail + 0.05f;
        var brightness = 0.12f + 0.65f * v.Crack;
        var drive = 1.6f + v.Loudness;
        return Build($"{weapon.Name} shot {take + 1}", seconds, v.Seed * 7 + take * 1013, (s, t, n) =>
        {
            var crack = Click(t, 0f, 0.0035f + 0.002f * (1f - v.Crack), n.White()) * (0.5f + 0.6f * v.Crack);
            var body = n.Dark(brightness) * MathF.Exp(-t / v.Body) * 1.1f;
            var thump = Thump(t, 0f, v.Thump * (1f + 0.04f * take), 0.06f + 0.04f * (1f - v.Crack)) * 0.9f;
            var tail = Hiss(t, 0.015f, v.Tail, n.Dark(0.035f + 0.03f * v.Crack)) * 0.45f;
            return MathF.Tanh((crack + body + thump + tail) * drive) / MathF.Tanh(drive) * v.Loudness;
        });
    }

    /// <summary>A burst of <paramref name="noise"/> starting at <paramref name="at"/> and dying over <paramref name="decay"/> seconds.</summary>
    static float Click(float t, float at, float decay, float noise) => t < at ? 0f : noise * MathF.Exp(-(t - at) / decay);

    /// <summary>A swell of noise from <paramref name="at"/>, lasting about <paramref name="length"/> seconds.</summary>
    static float Hiss(float t, float at, float length, float noise)
    {
        var u = t - at;
        if (u < 0f || u > length * 2f)
            return 0f;
        var rise = MathF.Min(1f, u / 0.008f);
        return noise * rise * MathF.Exp(-3f * u / length);
    }

    /// <summary>A metallic ring of <paramref name="hz"/> from <paramref name="at"/>.</summary>
    static float Ring(float t, float at, float hz, float decay)
    {
        var u = t - at;
        return u < 0f ? 0f : MathF.Sin(2f * MathF.PI * hz * u) * MathF.Exp(-u / decay);
    }

    /// <summary>A low sine that falls to half its pitch, as the pressure wave of a shot.</summary>
    static float Thump(float t, float at, float hz, float decay)
    {
        var u = t - at;
        if (u < 0f)
            return 0f;
        // The phase of a tone gliding exponentially from hz toward hz/2 with a time constant of 0.08 s.
        var phase = hz * (0.5f * u + 0.5f * 0.08f * (1f - MathF.Exp(-u / 0.08f)));
        return MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-u / decay);
    }

    static AudioClip Build(string name, float seconds, int seed, Func<int, float, Noise, float> sample)
    {
        var samples = new float[Math.Max(1, (int)(seconds * Rate))];
        var noise = new Noise(seed);
        for (var i = 0; i < samples.Length; i++)
        {
            noise.Step();
            var value = sample(i, (float)i / Rate, noise);
            // A short fade at the end, so that a cut tail never clicks.
            var left = (samples.Length - i) / (0.004f * Rate);
            // A soft limit rather than a hard clip, so that loud clacks saturate instead of crackling.
            samples[i] = MathF.Tanh(value) * MathF.Min(1f, left);
        }
        return new AudioClip(name, samples, 1, Rate);
    }

    /// <summary>
    /// One white sample a step and a bank of one-pole low-passes over it, so that several darkened noises of
    /// different brightness can be read in the same step.
    /// </summary>
    sealed class Noise(int seed)
    {
        readonly float[] filtered = new float[4];
        readonly float[] brightness = new float[4];
        uint state = (uint)seed * 2654435761u ^ 0x85EBCA6Bu;
        int used;
        float white;

        public void Step()
        {
            if (state == 0)
                state = 0x6D2B79F5u;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            white = state / 2147483648f - 1f;
            for (var i = 0; i < used; i++)
                filtered[i] += brightness[i] * (white - filtered[i]);
        }

        public float White() => white;

        /// <summary>The noise through a low-pass of <paramref name="a"/> (1 white, toward 0 a rumble), louder again to make up.</summary>
        public float Dark(float a)
        {
            a = Math.Clamp(a, 0.005f, 1f);
            for (var i = 0; i < used; i++)
            {
                if (MathF.Abs(brightness[i] - a) < 1e-4f)
                    return filtered[i] / MathF.Sqrt(a);
            }
            // A filter whose brightness changes over the sound (a whoosh) takes over the nearest slot.
            var slot = used < filtered.Length ? used++ : Nearest(a);
            brightness[slot] = a;
            filtered[slot] += a * (white - filtered[slot]);
            return filtered[slot] / MathF.Sqrt(a);
        }

        int Nearest(float a)
        {
            var best = 0;
            for (var i = 1; i < used; i++)
            {
                if (MathF.Abs(brightness[i] - a) < MathF.Abs(brightness[best] - a))
                    best = i;
            }
            return best;
        }
    }
}
