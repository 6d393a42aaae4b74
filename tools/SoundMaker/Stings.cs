namespace Strikepoint.SoundMaker;

/// <summary>The one-shot sounds: the victory and defeat stings, the button click and the dog's yelp.</summary>
internal static class Stings
{
    const int Rate = 22_050;

    static Track NewTrack(float seconds) => new((int)(seconds * Rate), Rate, loops: false);

    static int At(float seconds) => (int)(seconds * Rate);

    /// <summary>A rising brass call that lands on a bright major chord, with a drum and a cymbal.</summary>
    public static Track Victory()
    {
        var brass = NewTrack(2.9f);
        (float At, string Note)[] call = [(0f, "G4"), (0.13f, "C5"), (0.26f, "E5")];
        foreach (var (at, note) in call)
            brass.Add(At(at), Instruments.Brass(Rate, Instruments.Hz(note), 0.1f, 0.08f), 0.8f);
        foreach (var note in new[] { "C4", "E4", "G4", "C5", "G5" })
            brass.Add(At(0.4f), Instruments.Brass(Rate, Instruments.Hz(note), 1.5f, 0.7f), 0.45f);
        var hits = NewTrack(2.9f);
        hits.Add(At(0.4f), Instruments.Drum(Rate, 130f, 60f, 1.2f, 0.2f, 600f, 3), 0.9f);
        hits.Add(At(0.4f), Instruments.Hiss(Rate, 2.2f, 6000f, 0.7f, 2.2f, 4, highPass: true), 0.25f);
        foreach (var (at, note) in new[] { (0.45f, "C6"), (0.55f, "E6"), (0.65f, "G6") })
            hits.Add(At(at), Instruments.Bell(Rate, Instruments.Hz(note), 1.8f, 2f), 0.3f);
        return Finish(brass, hits, 2.9f);
    }

    /// <summary>A slow fall of three notes onto a dark minor chord, with a low boom.</summary>
    public static Track Defeat()
    {
        var brass = NewTrack(3.3f);
        (float At, string Note)[] fall = [(0f, "G4"), (0.45f, "F#4"), (0.9f, "F4")];
        foreach (var (at, note) in fall)
            brass.Add(At(at), Instruments.Brass(Rate, Instruments.Hz(note), 0.38f, 0.15f), 0.6f);
        foreach (var note in new[] { "A2", "C3", "E3", "E4" })
            brass.Add(At(1.35f), Instruments.Brass(Rate, Instruments.Hz(note), 1.2f, 0.7f), 0.4f);
        var hits = NewTrack(3.3f);
        hits.Add(At(1.35f), Instruments.Drum(Rate, 80f, 38f, 1.8f, 0.15f, 300f, 9), 1f);
        hits.Add(At(1.35f), Instruments.Pad(Rate, Piece.Chord("A1 E2"), 1.2f, 0.05f, 0.7f, 1.5f), 0.8f);
        return Finish(brass, hits, 3.3f);
    }

    static Track Finish(Track brass, Track hits, float seconds)
    {
        // Horns in a hall, not buzzers: their top is rounded off.
        brass.Filter(Biquad.LowPass(Rate, 4500f)).Filter(Biquad.LowPass(Rate, 6000f));
        var mix = NewTrack(seconds);
        mix.Add(brass);
        mix.Add(hits);
        var send = NewTrack(seconds);
        send.Add(brass, 0.6f);
        send.Add(hits, 0.4f);
        mix.Add(send.Reverberated(0.84f, 0.4f), 0.5f);
        // The room rings on past the last note: fade it out before the end of the file.
        var fade = At(0.3f);
        for (var i = 0; i < fade; i++)
            mix.Samples[mix.Length - 1 - i] *= (float)i / fade;
        return mix;
    }

    /// <summary>A short, dry tick for the UI's buttons.</summary>
    public static Track Click()
    {
        var click = NewTrack(0.04f);
        click.Add(0, Instruments.Drum(Rate, 3200f, 1900f, 0.035f, 0.5f, 4200f, 11));
        return click;
    }

    /// <summary>A dog's yelp of pain: a cry that jumps up and falls away, then a short whimper.</summary>
    public static Track DogYelp()
    {
        var yelp = NewTrack(0.55f);
        yelp.Add(0, Cry(0.26f, 850f, 1350f, 520f, 21), 1f);
        yelp.Add(At(0.3f), Cry(0.2f, 700f, 900f, 480f, 22), 0.45f);
        return yelp;
    }

    static float[] Cry(float seconds, float fromHz, float peakHz, float toHz, uint seed)
    {
        var output = new float[(int)(seconds * Rate)];
        var noise = new Noise(seed);
        var voice = Biquad.BandPass(Rate, 1600f, 1.2f);
        var breath = Biquad.BandPass(Rate, 2500f, 1f);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / output.Length;
            var hz = t < 0.2f ? fromHz + (peakHz - fromHz) * t / 0.2f : peakHz + (toHz - peakHz) * (t - 0.2f) / 0.8f;
            // A throat's flutter on the pitch.
            hz *= 1f + 0.02f * MathF.Sin(2f * MathF.PI * 38f * i / Rate);
            phase += hz / Rate;
            var x = 0f;
            for (var n = 1; n <= 8 && n * hz < Rate * 0.45f; n++)
                x += MathF.Sin((float)(2 * Math.PI * n * (phase % 1.0))) / n;
            var env = MathF.Sin(MathF.PI * MathF.Min(1f, t * 6f) / 2f) * (1f - t) * (1f - t);
            output[i] = (voice.Process(x) * 2f + breath.Process(noise.Next()) * 0.15f) * env;
        }
        return output;
    }
}
