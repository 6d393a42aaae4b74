/*
 * Synthesises each clip on first use and keeps it, so repeated plays share one clip. Prepare
 * forces that work early, and PlayerMotion picks footstep takes by stride count.
 */
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.Player;

/// <summary>The player's own synthesised sounds: footsteps on four takes, a jump, a landing and being hit.</summary>
internal static class PlayerSounds
{
    /// <summary>
    /// The seeds set both the noise and, through their low two bits, the brightness, so the four
    /// takes differ slightly.
    /// </summary>
    static readonly Lazy<AudioClip>[] steps =
    [
        new(() => Step(31)), new(() => Step(32)), new(() => Step(33)), new(() => Step(34)),
    ];

    static readonly Lazy<AudioClip> land = new(() => ClipSynth.Mix("land",
        ClipSynth.Noise("land", 0.22f, 35, Envelope.Percussive, brightness: 0.05f, volume: 0.9f),
        ClipSynth.Sweep("land", 90f, 45f, 0.15f, Waveform.Sine, Envelope.Percussive, 0.5f)));

    static readonly Lazy<AudioClip> jump = new(() => ClipSynth.Noise("jump", 0.12f, 36, new Envelope(0.02f, 0f, 1f, 0.1f), brightness: 0.08f, volume: 0.35f));

    static readonly Lazy<AudioClip> hurt = new(() => ClipSynth.Mix("hurt",
        ClipSynth.Sweep("hurt", 120f, 55f, 0.25f, Waveform.Sine, Envelope.Percussive, 0.8f),
        ClipSynth.Noise("hurt", 0.18f, 37, Envelope.Percussive, brightness: 0.15f, volume: 0.5f)));

    /// <summary>Builds every sound now, as a scene starts, so that no frame makes one.</summary>
    public static void Prepare()
    {
        for (var i = 0; i < steps.Length; i++)
            _ = steps[i].Value;
        _ = (land.Value, jump.Value, hurt.Value);
    }

    /// <summary>
    /// The mask wraps any number into the four takes: 5 gives take 1.
    /// </summary>
    public static AudioClip Footstep(int take) => steps[take & 3].Value;

    public static AudioClip Land => land.Value;

    public static AudioClip Jump => jump.Value;

    public static AudioClip Hurt => hurt.Value;

    /// <summary>
    /// Layers a longer dull thud under a short, quiet, bright scuff. Seed 31 gives the thud
    /// brightness 0.10, seed 32 gives 0.07.
    /// </summary>
    static AudioClip Step(int seed) => ClipSynth.Mix("footstep",
        ClipSynth.Noise("footstep", 0.09f, seed, Envelope.Percussive, brightness: 0.07f + 0.01f * (seed & 3), volume: 0.7f),
        ClipSynth.Noise("footstep", 0.03f, seed + 10, Envelope.Percussive, brightness: 0.5f, volume: 0.15f));
}
