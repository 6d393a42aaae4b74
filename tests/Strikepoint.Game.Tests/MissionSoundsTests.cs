/*
 * Checks the mission's voices, music and jingles, both as shipped and with bad files put in their
 * place. MissionSounds.Load returns the one shared set, which is measured for format, length,
 * loudness and clean looping. SeamAndTypicalStep does the loop measuring, and a test on sine waves
 * shows that it can tell a good cut from a bad one. MissionSounds.Read takes a function from a
 * sound's name to its bytes, which lets the last test hand it missing, broken and empty files.
 */
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Tests;

/// <summary>
/// Single sounds are wrapped in arrays in the tests so that they go through the same checks as the
/// groups.
/// </summary>
public class MissionSoundsTests
{
    [Fact]
    public void Every_shipped_sound_is_there_and_decodes_to_a_sane_clip()
    {
        var sounds = MissionSounds.Load();
        Assert.Empty(sounds.Problems);
        (string Group, AudioClip?[] Clips, float MinSeconds, float MaxSeconds)[] groups =
        [
            ("start lines", sounds.StartVO, 0.8f, 5f),
            ("bonus line", [sounds.BonusAO], 1.5f, 5f),
            ("victory lines", sounds.VictoryVO, 1f, 5f),
            ("defeat lines", sounds.LosingVO, 1f, 5f),
            ("enemy-down lines", sounds.EnemyDeathVO, 0.4f, 2f),
            ("reload line", [sounds.ReloadVO], 0.5f, 2.5f),
            ("dog's yelp", [sounds.DogSound], 0.1f, 1f),
            ("music", sounds.Music, 30f, 60f),
            ("victory jingle", [sounds.WinJingle], 2f, 4f),
            ("defeat jingle", [sounds.LoseJingle], 2f, 4f),
            ("button click", [sounds.ButtonClick], 0.01f, 0.2f),
        ];
        foreach (var (group, clips, min, max) in groups)
        {
            // An empty group would pass the loop below without a single check, so it is refused
            // here.
            Assert.True(clips.Length > 0, $"no {group}");
            foreach (var clip in clips)
            {
                Assert.True(clip is not null, $"a {group} clip is missing");
                Assert.True((clip.Channels, clip.SampleRate, clip.Format) == (1, 22_050, AudioSampleFormat.Pcm16), $"{clip} of the {group} is not mono 16-bit at 22,050 Hz");
                Assert.InRange(clip.Length, min, max);
                // Loud enough to hear over the game, and not clipped.
                Assert.InRange(clip.Peak(), 0.5f, 0.95f);
            }
        }
        // Music is indexed by mode, so there must be one track for each, and no two modes may
        // share one.
        Assert.Equal(MissionSounds.ModeCount, sounds.Music.Length);
        Assert.Equal(sounds.Music.Length, sounds.Music.Select(m => m.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_mode_s_music_loops_without_a_click(int mode)
    {
        var loop = MissionSounds.Load().Music[mode];
        var (seam, typical) = SeamAndTypicalStep(loop);
        // A seam no larger than the steps around it sounds like any other part of the wave.
        Assert.True(seam <= typical, $"{loop}: the jump from its last sample to its first is {seam:0.0000}, a typical step {typical:0.0000}");
    }

    [Fact]
    public void The_seam_measure_tells_a_loop_cut_mid_wave_from_one_cut_on_whole_waves()
    {
        // 441 Hz: 50 whole cycles in 2,500 frames; a cut a quarter cycle early ends near a peak, not a zero.
        static AudioClip Sine(int frames) => new("sine", Enumerable.Range(0, frames).Select(i => 0.5f * MathF.Sin(2f * MathF.PI * 441f * i / 22_050f)).ToArray(), 1, 22_050);
        // A cycle takes 22,050 / 441 = 50 frames, so the last sample is one ordinary step before
        // the first: about 0.063 both at the seam and beside it.
        var whole = SeamAndTypicalStep(Sine(2_500));
        // With 2,488 frames the last sample is 37 frames into its cycle, near the trough at about
        // -0.499. The jump back to 0 is then about eight times the typical step.
        var cut = SeamAndTypicalStep(Sine(2_500 - 12));
        Assert.True(whole.Seam <= whole.Typical, $"{whole}");
        Assert.True(cut.Seam > 3f * cut.Typical, $"{cut}");
    }

    /// <summary>
    /// The jump from the last sample back to the first, and the largest step between neighbours in the 10 ms
    /// either side of it (give or take one 16-bit step): a click is a step bigger than anything round it.
    /// </summary>
    static (float Seam, float Typical) SeamAndTypicalStep(AudioClip loop)
    {
        var frames = loop.FrameCount;
        // At 22,050 Hz this is 220 frames. The loop reads up to index 220 from either end, so a
        // clip needs at least 221 frames.
        var near = loop.SampleRate / 100;
        var typical = 0f;
        for (var i = 0; i < near; i++)
        {
            typical = MathF.Max(typical, MathF.Abs(loop.GetSample(i + 1, 0) - loop.GetSample(i, 0)));
            typical = MathF.Max(typical, MathF.Abs(loop.GetSample(frames - 1 - i, 0) - loop.GetSample(frames - 2 - i, 0)));
        }
        // The extra 16-bit step leaves room for rounding. In a loop cut on whole waves the seam
        // can equal the largest step beside it, and a plain comparison could then fail.
        return (MathF.Abs(loop.GetSample(0, 0) - loop.GetSample(frames - 1, 0)), typical + 1f / 32768f);
    }

    [Fact]
    public void The_set_is_loaded_once_and_shared_by_every_caller_and_thread()
    {
        var first = MissionSounds.Load();
        var others = new MissionSounds[8];
        // Eight calls at once must return the set already loaded, not build sets of their own.
        Parallel.For(0, others.Length, i => others[i] = MissionSounds.Load());

        Assert.Same(first, MissionSounds.Load());
        Assert.All(others, other => Assert.Same(first, other));
        Assert.Same(first.StartVO[0], MissionSounds.Load().StartVO[0]);
        Assert.Same(first.Music[2], MissionSounds.Load().Music[2]);
    }

    [Fact]
    public void A_missing_or_damaged_file_is_left_out_and_logged_once()
    {
        // A well-formed wave file with no samples, which must be reported differently from a
        // damaged one.
        var empty = WavFile.Encode(new AudioClip("empty", Array.Empty<short>(), 1, 22_050));
        // Four names get a bad answer and the others their real bytes. Null stands for a missing
        // file, and 30 bytes are fewer than the 44 a plain PCM wave header takes.
        var sounds = MissionSounds.Read(name => name switch
        {
            "voice.start-2" => null,
            "voice.reload" => "not a wave file at all"u8.ToArray(),
            "music-1-harbour" => MissionSounds.OpenResource(name)![..30],
            "jingle-victory" => empty,
            _ => MissionSounds.OpenResource(name),
        });

        // A bad clip in a group of voices is dropped and the rest close up in order, so an index
        // into StartVO need not match the number in a clip's name.
        Assert.Equal(["voice.start-1", "voice.start-3", "voice.start-4", "voice.start-5"], sounds.StartVO.Select(c => c.Name));
        Assert.Null(sounds.ReloadVO);
        Assert.Null(sounds.WinJingle);
        Assert.NotNull(sounds.LoseJingle);
        // Every mode keeps its place in the music; the damaged one is silent.
        Assert.Equal(MissionSounds.ModeCount, sounds.Music.Length);
        Assert.Equal(0f, sounds.Music[1].Peak());
        Assert.Equal("music-2-snow", sounds.Music[2].Name);
        // Assert.Collection also pins the order and the count: the music's problem comes first,
        // then the voices', then the jingle's, whatever the order of the switch above.
        Assert.Collection(sounds.Problems,
            p => Assert.Contains("'music-1-harbour' is damaged", p, StringComparison.Ordinal),
            p => Assert.Contains("'voice.start-2' is missing", p, StringComparison.Ordinal),
            p => Assert.Contains("'voice.reload' is damaged", p, StringComparison.Ordinal),
            p => Assert.Contains("'jingle-victory' holds no samples", p, StringComparison.Ordinal));

        using var game = new TestHost();
        // The first report runs before the test enters the host and the next two inside it.
        // Together they must leave exactly one line per problem in the host's log.
        sounds.Report();
        using (game.Host.Enter())
        {
            sounds.Report();
            sounds.Report();
        }
        foreach (var problem in sounds.Problems)
            Assert.Single(game.Host.Log.Recent, line => line.Contains(problem, StringComparison.Ordinal));
    }
}
