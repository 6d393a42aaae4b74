/*
 * Builds the gunshots, call-outs, dog sounds and cues as sample data when the class is
 * initialised, so playing one later only fetches a finished clip. Layered effects go through
 * ClipSynth.Mix; spoken ones are syllables from Voice, Burst and Silence, which Join lays end to
 * end. Voice shapes a sawtooth buzz with two Resonator filters. Shots and call-outs sit in arrays
 * indexed by enum value, which Shot and Bark look up; callers share the same clip instances.
 */
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// The NPCs' sounds, made once in code: gunshots by weapon class, soldiers' call-outs (a buzzing voice
/// through two vowel resonances, as over a radio), dogs' barks, growls and yelps, and the kill cues.
/// </summary>
public static class NpcSounds
{
    const int Rate = ClipSynth.SampleRate;

    /// <summary>
    /// Indexed by the number behind the enum value, so NpcWeaponClass must keep counting up from 0
    /// without gaps.
    /// </summary>
    static readonly AudioClip[] shots = MakeShots();
    static readonly AudioClip[] barks = MakeBarks();

    public static AudioClip Headshot { get; } = ClipSynth.Mix("headshot",
        ClipSynth.Tone("headshot ring", 1850f, 0.22f, Waveform.Triangle, Envelope.Percussive, 0.45f),
        ClipSynth.Noise("headshot crack", 0.08f, 91, Envelope.Percussive, 0.7f, 0.7f),
        ClipSynth.Sweep("headshot thud", 220f, 70f, 0.12f, Waveform.Sine, Envelope.Percussive, 0.8f));

    /// <summary>
    /// Two barks with a gap: 0.13 + 0.09 + 0.11 = 0.33 seconds. Both fall in pitch and carry about
    /// twice Voice's default breath.
    /// </summary>
    public static AudioClip DogBark { get; } = Join("dog bark",
        Voice(0.13f, 330f, 250f, 900f, 1500f, 0.9f, 0.25f), Silence(0.09f), Voice(0.11f, 360f, 240f, 900f, 1500f, 0.85f, 0.25f));

    /// <summary>
    /// Low, nearly level pitch with heavy breath gives the roughness. Not passed through Join, so
    /// the clip keeps the name "voice".
    /// </summary>
    public static AudioClip DogGrowl { get; } = Voice(0.55f, 95f, 85f, 400f, 900f, 0.7f, 0.55f);

    public static AudioClip DogYelp { get; } = Voice(0.32f, 900f, 380f, 1100f, 2200f, 0.9f, 0.1f);

    public static AudioClip GrenadeBeep { get; } = ClipSynth.Tone("grenade beep", 1250f, 0.06f, Waveform.Square, Envelope.Smooth, 0.25f);

    public static AudioClip GrenadeBounce { get; } = ClipSynth.Mix("grenade bounce",
        ClipSynth.Tone("grenade clink", 2600f, 0.05f, Waveform.Triangle, Envelope.Percussive, 0.35f),
        ClipSynth.Noise("grenade scuff", 0.05f, 17, Envelope.Percussive, 0.4f, 0.3f));

    /// <summary>
    /// The two gaps add 0.6 seconds to the parts. The length is fixed and does not follow a
    /// weapon's ReloadSeconds.
    /// </summary>
    public static AudioClip Reload { get; } = Join("npc reload",
        ClipSynth.Click("mag out"), Silence(0.35f), ClipSynth.Mix("mag in",
            ClipSynth.Noise("mag in", 0.06f, 23, Envelope.Percussive, 0.5f, 0.6f),
            ClipSynth.Tone("mag in ring", 1400f, 0.05f, Waveform.Triangle, Envelope.Percussive, 0.3f)),
        Silence(0.25f), ClipSynth.Click("bolt"));

    /// <summary>A bullet passing close by the listener.</summary>
    public static AudioClip Whiz { get; } = ClipSynth.Mix("whiz",
        ClipSynth.Noise("whiz hiss", 0.14f, 61, new Envelope(0.07f, 0f, 1f, 0.07f), 0.55f, 0.35f),
        ClipSynth.Sweep("whiz tone", 2100f, 1300f, 0.14f, Waveform.Sine, new Envelope(0.07f, 0f, 1f, 0.07f), 0.12f));

    public static AudioClip Bite { get; } = ClipSynth.Mix("bite",
        ClipSynth.Noise("bite snap", 0.07f, 71, Envelope.Percussive, 0.8f, 0.7f),
        ClipSynth.Sweep("bite snarl", 240f, 120f, 0.2f, Waveform.Saw, Envelope.Percussive, 0.35f));

    /// <summary>
    /// No range check: a value outside the enum throws on the array access.
    /// </summary>
    public static AudioClip Shot(NpcWeaponClass weaponClass) => shots[(int)weaponClass];

    public static AudioClip Bark(NpcBark bark) => barks[(int)bark];

    static AudioClip[] MakeShots()
    {
        var classes = Enum.GetValues<NpcWeaponClass>();
        var clips = new AudioClip[classes.Length];
        foreach (var c in classes)
        {
            // Crack length, body length, body brightness, thump pitch and loudness by class.
            var (crack, body, bright, thump, loud) = c switch
            {
                NpcWeaponClass.Pistol => (0.05f, 0.18f, 0.35f, 150f, 0.7f),
                NpcWeaponClass.Smg => (0.04f, 0.16f, 0.3f, 130f, 0.65f),
                NpcWeaponClass.Shotgun => (0.07f, 0.45f, 0.16f, 75f, 1f),
                NpcWeaponClass.Sniper => (0.08f, 0.7f, 0.12f, 70f, 1f),
                NpcWeaponClass.MachineGun => (0.05f, 0.28f, 0.2f, 95f, 0.85f),
                _ => (0.06f, 0.3f, 0.22f, 110f, 0.85f),
            };
            // Rifle has no arm of its own and takes the default one, as would a class added to the
            // enum without an arm.
            var name = "npc shot " + c;
            // Seeds are offset by class, so crack and body use different noise for each gun: 301
            // and 401 for the pistol, 306 and 406 for the machine gun. The thump lasts as long as
            // the body but at most 0.2 seconds: 0.18 for the pistol, 0.2 for the shotgun.
            clips[(int)c] = ClipSynth.Mix(name,
                ClipSynth.Noise(name, crack, 301 + (int)c, Envelope.Percussive, 0.95f, 0.8f * loud),
                ClipSynth.Noise(name, body, 401 + (int)c, new Envelope(0.002f, 0f, 1f, float.PositiveInfinity), bright, 0.9f * loud),
                ClipSynth.Sweep(name, thump, 40f, MathF.Min(0.2f, body), Waveform.Sine, Envelope.Percussive, 0.8f * loud));
        }
        return clips;
    }

    static AudioClip[] MakeBarks()
    {
        // Slots start as null. An NpcBark value not filled in below stays null, and Bark would
        // hand that null to its caller.
        var clips = new AudioClip[Enum.GetValues<NpcBark>().Length];
        // Each syllable: length, pitch from and to, two vowel resonances.
        clips[(int)NpcBark.Contact] = Join("contact", Burst(0.03f, 5), Voice(0.11f, 150f, 160f, 500f, 900f), Burst(0.035f, 6), Voice(0.17f, 185f, 130f, 750f, 1250f));
        clips[(int)NpcBark.Copy] = Join("copy", Burst(0.025f, 7), Voice(0.1f, 140f, 150f, 480f, 880f), Voice(0.14f, 150f, 125f, 320f, 2200f));
        clips[(int)NpcBark.Reloading] = Join("reloading", Voice(0.08f, 150f, 155f, 450f, 1800f), Voice(0.15f, 170f, 150f, 500f, 850f), Voice(0.1f, 150f, 120f, 320f, 2300f));
        clips[(int)NpcBark.Grenade] = Join("grenade", Burst(0.025f, 8), Voice(0.09f, 170f, 180f, 450f, 1900f), Voice(0.22f, 210f, 140f, 600f, 1750f));
        clips[(int)NpcBark.ManDown] = Join("man down", Voice(0.13f, 160f, 150f, 700f, 1300f), Silence(0.05f), Voice(0.24f, 175f, 115f, 650f, 1000f));
        clips[(int)NpcBark.Flanking] = Join("flanking", Burst(0.02f, 9), Voice(0.12f, 150f, 165f, 650f, 1200f), Voice(0.1f, 160f, 130f, 320f, 2300f));
        return clips;
    }

    /// <summary>
    /// A voiced sound: a buzz gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, through two
    /// resonances at <paramref name="f1"/> and <paramref name="f2"/> Hz, with some breath in it.
    /// </summary>
    static AudioClip Voice(float seconds, float fromHz, float toHz, float f1, float f2, float volume = 0.8f, float breath = 0.12f)
    {
        // At least one sample, however short the time asked for.
        var n = Math.Max(1, (int)(seconds * Rate));
        var samples = new float[n];
        var r1 = new Resonator(f1, 90f);
        var r2 = new Resonator(f2, 130f);
        var phase = 0f;
        // Seeded from the resonances, so a syllable comes out the same on each run; 500 and 900 Hz
        // add 4400. The constant keeps the state away from zero, where the xorshift steps below
        // would stay stuck.
        var noise = 0x1234567u + (uint)(f1 * 7f + f2);
        // Starts just above zero so that an all-silent syllable does not divide by zero below.
        var peak = 1e-6f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var hz = fromHz + (toHz - fromHz) * t;
            // The phase is summed step by step, not worked out from time, so the wave stays
            // unbroken while the pitch glides. Dropping the whole part keeps it in 0 to 1.
            phase += hz / Rate;
            phase -= MathF.Floor(phase);
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            // Sawtooth from -1 to 1, plus noise brought from the uint range to about -1 to 1 and
            // scaled by breath.
            var source = (2f * phase - 1f) + breath * (noise / 2147483648f - 1f);
            var v = r1.Next(source) + 0.6f * r2.Next(source);
            // A quick swell and fall, so syllables do not click.
            var envelope = MathF.Min(1f, t * 12f) * MathF.Min(1f, (1f - t) * 6f);
            // Full level is reached a twelfth of the way in and held until the last sixth: in 0.12
            // seconds, 10 ms up and 20 ms down.
            samples[i] = v * envelope;
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        // Filter output varies with pitch and resonance, so the loudest sample is brought to
        // exactly the asked volume. This needs the finished peak, hence a second pass.
        for (var i = 0; i < n; i++)
            samples[i] = samples[i] / peak * volume;
        return new AudioClip("voice", samples, 1, Rate);
    }

    /// <summary>A consonant: a short hiss.</summary>
    static AudioClip Burst(float seconds, int seed) => ClipSynth.Noise("burst", seconds, seed, Envelope.Percussive, 0.6f, 0.35f);

    static AudioClip Silence(float seconds) => new("silence", new float[Math.Max(1, (int)(seconds * Rate))], 1, Rate);

    static AudioClip Join(string name, params ReadOnlySpan<AudioClip> parts)
    {
        var total = 0;
        foreach (var p in parts)
            total += p.FrameCount;
        var samples = new float[total];
        var at = 0;
        foreach (var p in parts)
        {
            // Reads channel 0 and copies sample for sample without resampling, so parts must
            // already be at Rate or they would play at the wrong speed.
            for (var i = 0; i < p.FrameCount; i++)
                samples[at + i] = p.GetSample(i, 0);
            at += p.FrameCount;
        }
        return new AudioClip(name, samples, 1, Rate);
    }

    /// <summary>A two-pole band-pass filter: one vowel resonance.</summary>
    struct Resonator
    {
        readonly float a1;
        readonly float a2;
        readonly float gain;
        float y1;
        float y2;

        public Resonator(float hz, float bandwidth)
        {
            // Pole radius: below 1 for a positive bandwidth, so the ringing dies away. A wider
            // band gives a smaller radius and a shorter ring.
            var r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            a1 = 2f * r * MathF.Cos(2f * MathF.PI * hz / Rate);
            a2 = -r * r;
            gain = 1f - r;
            y1 = 0f;
            y2 = 0f;
        }

        /// <summary>
        /// Changes the struct's own state, so call it on a mutable variable, once per sample in
        /// order; on a readonly field it would work on a copy and forget its past.
        /// </summary>
        public float Next(float x)
        {
            var y = gain * x + a1 * y1 + a2 * y2;
            // The older output must be moved on before y1 is overwritten.
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
