/*
 * Adds a ringing tail to a signal, one sample a call: each input feeds all the combs, their
 * average runs through the all-passes in turn, and the buffers keep the history, so samples must
 * come in order.
 */
namespace Strikepoint.SoundMaker;

/// <summary>A small room: damped feedback combs in parallel, then two all-passes to smear the echoes.</summary>
internal sealed class Reverb
{
    readonly float[][] combs;
    readonly int[] combAt;
    readonly float[] combLow;
    readonly float[][] passes;
    readonly int[] passAt;
    readonly float feedback;
    readonly float damping;

    public Reverb(int rate, float size = 0.8f, float damping = 0.35f)
    {
        // Unequal delays keep the combs' echoes from piling up together; at 22,050 Hz the first is
        // 654 samples.
        float[] combSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f, 0.0479f, 0.0531f];
        float[] passSeconds = [0.005f, 0.0017f];
        combs = Array.ConvertAll(combSeconds, s => new float[(int)(s * rate)]);
        combAt = new int[combs.Length];
        combLow = new float[combs.Length];
        passes = Array.ConvertAll(passSeconds, s => new float[(int)(s * rate)]);
        passAt = new int[passes.Length];
        // Must stay below 1, or the echoes would not die away.
        feedback = size;
        this.damping = damping;
    }

    public float Process(float x)
    {
        var sum = 0f;
        for (var i = 0; i < combs.Length; i++)
        {
            var line = combs[i];
            var y = line[combAt[i]];
            // Leans towards the last value by damping, so highs fade faster with each trip round.
            combLow[i] = y + damping * (combLow[i] - y);
            line[combAt[i]] = x + combLow[i] * feedback;
            combAt[i] = (combAt[i] + 1) % line.Length;
            sum += y;
        }
        var output = sum / combs.Length;
        for (var i = 0; i < passes.Length; i++)
        {
            var line = passes[i];
            // Read before the same slot is overwritten, so this is the value from one full line
            // ago.
            var delayed = line[passAt[i]];
            var input = output + delayed * 0.5f;
            line[passAt[i]] = input;
            passAt[i] = (passAt[i] + 1) % line.Length;
            output = delayed - input * 0.5f;
        }
        return output;
    }
}
