using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

public class ClipSynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void A_tone_has_its_frequency_and_fades_in_and_out(Waveform waveform)
    {
        var tone = ClipSynth.Tone("a", 440f, 0.5f, waveform);

        // One upward zero crossing per period.
        var crossings = 0;
        for (var i = 1; i < tone.FrameCount; i++)
        {
            if (tone.GetSample(i - 1, 0) < 0f && tone.GetSample(i, 0) >= 0f)
                crossings++;
        }
        Assert.InRange(crossings, 218, 222);
        Assert.Equal(0f, tone.GetSample(0, 0), 3);
        Assert.Equal(0f, tone.GetSample(tone.FrameCount - 1, 0), 2);
        Assert.InRange(tone.Peak(), 0.7f, 0.8f);
    }

    [Fact]
    public void A_sweep_ends_at_its_target_pitch()
    {
        var sweep = ClipSynth.Sweep("up", 200f, 800f, 1f, envelope: new Envelope(0f, 0f, 1f, 0f));
        int CrossingsIn(int from, int to)
        {
            var n = 0;
            for (var i = from + 1; i < to; i++)
            {
                if (sweep.GetSample(i - 1, 0) < 0f && sweep.GetSample(i, 0) >= 0f)
                    n++;
            }
            return n;
        }
        // The glide is exponential: 200 * 4^t Hz holds about 21.5 periods in the first tenth of a second
        // and 74.7 in the last (a linear glide would give 23 and 77).
        Assert.InRange(CrossingsIn(0, 4410), 21, 22);
        Assert.InRange(CrossingsIn(sweep.FrameCount - 4410, sweep.FrameCount), 74, 75);
    }
}
