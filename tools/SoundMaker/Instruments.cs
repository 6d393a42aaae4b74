namespace Strikepoint.SoundMaker;

/// <summary>The instruments: each call makes one note as a buffer of samples at the given rate.</summary>
internal static class Instruments
{
    /// <summary>Frequency of a note name such as "A4", "F#3" or "Bb2".</summary>
    public static float Hz(string note)
    {
        int[] steps = [9, 11, 0, 2, 4, 5, 7];
        var semitone = steps[note[0] - 'A'];
        var at = 1;
        if (note[at] == '#') { semitone++; at++; }
        else if (note[at] == 'b') { semitone--; at++; }
        var octave = note[at] - '0';
        var midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>A plucked string (a delay line fed with a burst of noise, averaged as it goes round).</summary>
    public static float[] Pluck(int rate, float hz, float seconds, float brightness, uint seed, float decay = 0.996f)
    {
        var output = new float[(int)(seconds * rate)];
        var line = new float[Math.Max(2, (int)MathF.Round(rate / hz))];
        var noise = new Noise(seed);
        var low = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            low += brightness * (noise.Next() - low);
            line[i] = low;
        }
        var at = 0;
        for (var i = 0; i < output.Length; i++)
        {
            var next = (at + 1) % line.Length;
            var y = line[at];
            line[at] = decay * 0.5f * (y + line[next]);
            at = next;
            output[i] = y * Fade(i, output.Length, rate, 0.002f, 0.03f);
        }
        return output;
    }

    /// <summary>
    /// Sawtooth-like voices made of harmonics (none above the band's limit), detuned against each other;
    /// <paramref name="brightness"/> is how many harmonics speak before they fade away.
    /// </summary>
    public static float[] Pad(int rate, ReadOnlySpan<float> chord, float seconds, float attack, float release, float brightness, float detuneCents = 7f)
    {
        var output = new float[(int)((seconds + release) * rate)];
        float[] detune = [-detuneCents, 0f, detuneCents];
        var voice = 0;
        foreach (var hz in chord)
        {
            foreach (var cents in detune)
            {
                var f = hz * MathF.Pow(2f, cents / 1200f);
                for (var n = 1; n * f < rate * 0.4f && n <= 24; n++)
                {
                    var amp = MathF.Exp(-(n - 1) / brightness) / n;
                    if (amp < 0.003f)
                        break;
                    AddSine(output, amp, 2.0 * Math.PI * n * f / rate, (voice * 1.7 + n * 0.9) % (2 * Math.PI));
                }
                voice++;
            }
        }
        var scale = 0.3f / MathF.Sqrt(voice);
        for (var i = 0; i < output.Length; i++)
            output[i] *= scale * Envelope(i, rate, attack, seconds, release);
        return output;
    }

    /// <summary>A short bowed-and-bounced string note: a bright saw that closes quickly.</summary>
    public static float[] Spiccato(int rate, float hz, float seconds)
    {
        var output = new float[(int)(seconds * rate)];
        for (var n = 1; n * hz < rate * 0.4f && n <= 16; n++)
        {
            var w = 2.0 * Math.PI * n * hz / rate;
            for (var i = 0; i < output.Length; i++)
            {
                var t = (float)i / rate;
                // Higher harmonics die faster, as the bow leaves the string.
                output[i] += (float)Math.Sin(w * i) / n * MathF.Exp(-t * (10f + 3f * n));
            }
        }
        for (var i = 0; i < output.Length; i++)
            output[i] *= 0.5f * Fade(i, output.Length, rate, 0.004f, 0.02f);
        return output;
    }

    /// <summary>A round bass note: a sine with some of its octave, swelling in and dying away.</summary>
    public static float[] Bass(int rate, float hz, float seconds, float attack = 0.01f, float growl = 0.3f)
    {
        var output = new float[(int)(seconds * rate)];
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / rate;
            var x = MathF.Sin(2f * MathF.PI * hz * t) + growl * MathF.Sin(4f * MathF.PI * hz * t + 0.5f);
            output[i] = MathF.Tanh(1.4f * x) * 0.6f * MathF.Exp(-t * 1.2f) * Fade(i, output.Length, rate, attack, 0.05f);
        }
        return output;
    }

    /// <summary>A struck metal bar: partials that are not harmonics, the high ones dying first.</summary>
    public static float[] Bell(int rate, float hz, float seconds, float decay = 2.5f)
    {
        float[] ratios = [1f, 2.01f, 2.76f, 4.07f, 5.43f];
        float[] amps = [1f, 0.45f, 0.35f, 0.18f, 0.1f];
        var output = new float[(int)(seconds * rate)];
        for (var p = 0; p < ratios.Length; p++)
        {
            var f = hz * ratios[p];
            if (f > rate * 0.45f)
                continue;
            for (var i = 0; i < output.Length; i++)
            {
                var t = (float)i / rate;
                output[i] += amps[p] * MathF.Sin(2f * MathF.PI * f * t) * MathF.Exp(-t * decay * (1f + p));
            }
        }
        for (var i = 0; i < output.Length; i++)
            output[i] *= 0.35f * Fade(i, output.Length, rate, 0.001f, 0.05f);
        return output;
    }

    /// <summary>A brass-like note: harmonics that open up as the note swells.</summary>
    public static float[] Brass(int rate, float hz, float seconds, float release = 0.3f)
    {
        var output = new float[(int)((seconds + release) * rate)];
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var env = Envelope(i, rate, 0.04f, seconds, release);
            var open = 1.5f + 7f * env;
            phase += hz / rate;
            var x = 0f;
            for (var n = 1; n * hz < rate * 0.4f && n <= 20; n++)
                x += MathF.Sin((float)(2 * Math.PI * n * (phase % 1.0))) * MathF.Exp(-(n - 1) / open) / n;
            output[i] = 0.35f * x * env;
        }
        return output;
    }

    /// <summary>A drum: a sine falling in pitch, with a slap of noise on top.</summary>
    public static float[] Drum(int rate, float fromHz, float toHz, float seconds, float slap, float slapHz, uint seed)
    {
        var output = new float[(int)(seconds * rate)];
        var noise = new Noise(seed);
        var band = Biquad.BandPass(rate, slapHz, 0.9f);
        var phase = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / rate;
            var hz = toHz + (fromHz - toHz) * MathF.Exp(-t * 25f);
            phase += 2f * MathF.PI * hz / rate;
            var body = MathF.Sin(phase) * MathF.Exp(-t * 5f / seconds);
            var hit = band.Process(noise.Next()) * MathF.Exp(-t * 60f) * slap;
            output[i] = (0.8f * body + hit) * Fade(i, output.Length, rate, 0.0005f, 0.02f);
        }
        return output;
    }

    /// <summary>A burst of filtered noise: hats, shakers, brushes, finger taps, wind.</summary>
    public static float[] Hiss(int rate, float seconds, float hz, float q, float decay, uint seed, bool highPass = false)
    {
        var output = new float[(int)(seconds * rate)];
        var noise = new Noise(seed);
        var filter = highPass ? Biquad.HighPass(rate, hz, q) : Biquad.BandPass(rate, hz, q);
        for (var i = 0; i < output.Length; i++)
        {
            var t = (float)i / rate;
            output[i] = filter.Process(noise.Next()) * MathF.Exp(-t * decay) * Fade(i, output.Length, rate, 0.001f, 0.01f);
        }
        return output;
    }

    /// <summary>Adds a steady sine, stepped by the two-term recurrence rather than a call per sample.</summary>
    static void AddSine(float[] output, float amp, double w, double phase)
    {
        var k = 2.0 * Math.Cos(w);
        var previous = Math.Sin(phase - w);
        var current = Math.Sin(phase);
        for (var i = 0; i < output.Length; i++)
        {
            output[i] += (float)(amp * current);
            var next = k * current - previous;
            previous = current;
            current = next;
        }
    }

    /// <summary>Attack, hold until <paramref name="seconds"/>, then release, each eased.</summary>
    static float Envelope(int i, int rate, float attack, float seconds, float release)
    {
        var t = (float)i / rate;
        if (t < attack)
            return Ease(t / attack);
        if (t < seconds)
            return 1f;
        return Ease(1f - (t - seconds) / release);
    }

    /// <summary>A short fade in and out, so that no note starts or stops with a step.</summary>
    static float Fade(int i, int length, int rate, float fadeIn, float fadeOut)
    {
        var t = (float)i / rate;
        var left = (float)(length - 1 - i) / rate;
        return MathF.Min(1f, MathF.Min(Ease(t / fadeIn), Ease(left / fadeOut)));
    }

    static float Ease(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
