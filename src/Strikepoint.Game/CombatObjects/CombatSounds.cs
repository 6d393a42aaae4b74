using Strikepoint.Engine.Sound;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.CombatObjects;

/// <summary>The sounds of crates and pickups, made in code once per process.</summary>
internal static class CombatSounds
{
    static readonly Lazy<AudioClip> crateBlast = new(() => ClipSynth.Explosion("crate blast", seed: 51, seconds: 1.8f));
    static readonly Lazy<AudioClip> pickup = new(() => ClipSynth.Mix("pickup",
        ClipSynth.Sweep("pickup", 520f, 1040f, 0.12f, Waveform.Triangle, Envelope.Percussive, 0.5f),
        ClipSynth.Tone("pickup", 1560f, 0.22f, Waveform.Sine, Envelope.Percussive, 0.25f)));
    static readonly Lazy<AudioClip> coins = new(() => ClipSynth.Mix("coins",
        ClipSynth.Tone("coins", 1975f, 0.25f, Waveform.Sine, Envelope.Percussive, 0.4f),
        ClipSynth.Tone("coins", 2637f, 0.3f, Waveform.Triangle, Envelope.Percussive, 0.2f),
        ClipSynth.Noise("coins", 0.05f, seed: 5, Envelope.Percussive, brightness: 0.9f, volume: 0.15f)));
    static readonly Lazy<AudioClip[]> blasts = new(() =>
    [
        ClipSynth.Explosion("blast 1", seed: 61, seconds: 2.2f),
        ClipSynth.Explosion("blast 2", seed: 73, seconds: 2.5f),
        ClipSynth.Explosion("blast 3", seed: 89, seconds: 2.0f),
    ]);

    /// <summary>Makes every sound now, at a mission's load, rather than at its first blast or pickup in play.</summary>
    public static void Prepare()
    {
        _ = crateBlast.Value;
        _ = pickup.Value;
        _ = coins.Value;
        _ = blasts.Value;
        ExplosionEffect.Prepare();
    }

    /// <summary>The crate's own bang, on its audio source.</summary>
    public static AudioClip CrateBlast => crateBlast.Value;

    /// <summary>A bright rising chirp for supplies taken.</summary>
    public static AudioClip Pickup => pickup.Value;

    public static AudioClip Coins => coins.Value;

    /// <summary>The explosion effect's roars, for its own copy of the list (the effect reorders it as it plays).</summary>
    public static AudioClip[] Blasts => blasts.Value;
}
