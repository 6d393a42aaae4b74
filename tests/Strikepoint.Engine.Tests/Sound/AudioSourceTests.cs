/*
 * Checks the life of voices started by an AudioSource: starting, overlapping, looping, pausing,
 * stopping and running out. Play and PlayOneShot are called first, and the next frame hands the
 * voice to the recording output, which the tests then read. Frames last a sixtieth of a second, so
 * frame counts stand for play time: a 0.5 s clip that starts in frame 1 ends in frame 31. Voices
 * taken from the recording are live, so one list can be read again after more frames.
 */
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

public class AudioSourceTests
{
    [Fact]
    public void One_shots_on_one_source_overlap_and_each_ends_with_its_clip()
    {
        using var s = new SoundHost();
        var line = SoundHost.Clip("line", 0.5f);
        var source = s.Source();

        source.PlayOneShot(line);
        // Six frames between the two calls give the start offset checked below; the first voice is
        // still sounding when the second begins.
        s.Frames(6);
        source.PlayOneShot(line, 0.5f);
        s.Frames(1);

        var voices = s.Output.Started("line");
        Assert.Equal(2, voices.Count);
        Assert.Equal(2, s.Output.PlayingCount("line"));
        Assert.Equal(1f, voices[0].Gain, 3);
        Assert.Equal(0.5f, voices[1].Gain, 3);
        Assert.Equal(voices[0].StartFrame + 6, voices[1].StartFrame);

        // The first ends half a second after it started, the second six frames later.
        s.Frames(24);
        Assert.False(voices[0].Playing);
        Assert.True(voices[1].Playing);
        s.Frames(6);
        Assert.False(voices[1].Playing);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_without_cutting_one_shots()
    {
        using var s = new SoundHost();
        var music = SoundHost.Clip("music", 2f);
        var source = s.Source(music);
        source.Play();
        source.PlayOneShot(SoundHost.Clip("shot", 2f));
        // The play position starts moving on the frame after the voice reached the output.
        s.Frames(31);
        Assert.Equal(0.5f, source.Time, 2);

        // A second Play replaces the voice of the first one, while the one-shot has a voice of its
        // own and goes on.
        source.Play();
        s.Frames(1);

        var plays = s.Output.Started("music");
        Assert.Equal(2, plays.Count);
        Assert.False(plays[0].Playing);
        Assert.True(plays[1].Playing);
        Assert.Equal(1, s.Output.PlayingCount("shot"));
        // The new voice has only just reached the output, so its position is still 0.
        Assert.Equal(0f, source.Time, 2);
    }

    [Fact]
    public void A_looping_clip_plays_on_until_stopped_and_a_plain_one_ends()
    {
        using var s = new SoundHost();
        var looped = s.Source(SoundHost.Clip("loop", 0.25f), setup: a => a.Loop = true);
        var once = s.Source(SoundHost.Clip("once", 0.25f));
        looped.Play();
        once.Play();

        // 120 frames are 2 seconds, eight lengths of the 0.25 s clip, yet the loop is still one
        // voice and its Time wraps within the clip.
        s.Frames(120);

        Assert.True(looped.IsPlaying);
        Assert.True(s.Output.Started("loop")[0].Loop);
        Assert.Equal(1, s.Output.PlayingCount("loop"));
        Assert.InRange(looped.Time, 0f, 0.25f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, s.Output.PlayingCount("once"));

        looped.Stop();
        // IsPlaying drops at once on Stop; the output hears of it in the next frame.
        Assert.False(looped.IsPlaying);
        s.Frames(1);
        Assert.Equal(0, s.Output.PlayingCount("loop"));
    }

    [Fact]
    public void Pitch_changes_how_fast_a_clip_runs_out()
    {
        using var s = new SoundHost();
        var fast = s.Source(SoundHost.Clip("fast", 1f), setup: a => a.Pitch = 2f);
        fast.Play();
        s.Frames(1);
        Assert.Equal(2f, s.Output.Started("fast")[0].Pitch);

        // At pitch 2 the 1 s clip lasts 0.5 s, or 30 frames after its starting frame. Frame 30 in
        // all is just before the end, and frame 32 just after it.
        s.Frames(29);
        Assert.True(fast.IsPlaying);
        s.Frames(2);
        Assert.False(fast.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        using var s = new SoundHost();
        var source = s.Source(SoundHost.Clip("line", 1f));
        source.Play();
        s.Frames(31);
        source.Pause();
        // A pause of 60 frames is longer than the half second left in the clip, so a position that
        // kept moving would have run out here.
        s.Frames(60);

        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        Assert.True(s.Output.Started("line")[0].Paused);

        source.UnPause();
        // Half the clip is left, 30 frames: after 29 it still plays, and after two more it has
        // ended.
        s.Frames(29);
        Assert.True(source.IsPlaying);
        s.Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Time_standing_still_holds_only_the_sources_that_ask_for_it()
    {
        using var s = new SoundHost();
        var world = s.Source(SoundHost.Clip("world", 1f), setup: a => a.PausesWithTimeScale = true);
        var menu = s.Source(SoundHost.Clip("menu", 1f));
        world.Play();
        menu.Play();
        // Both voices must reach the output before time stops, so that the frames below measure
        // only the hold.
        s.Frames(1);

        s.Host.Clock.TimeScale = 0f;
        s.Frames(30);
        Assert.True(s.Output.Started("world")[0].Paused);
        Assert.Equal(0f, world.Time, 3);
        // The menu source moves on by 30 frames of real time, 0.5 s, although the time scale is 0.
        Assert.Equal(0.5f, menu.Time, 2);

        s.Host.Clock.TimeScale = 1f;
        s.Frames(1);
        Assert.False(s.Output.Started("world")[0].Paused);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_voices_and_play_on_create_starts_again_on_return()
    {
        using var s = new SoundHost();
        var source = s.Source(SoundHost.Clip("music", 10f), setup: a => a.PlayOnCreate = true);
        s.Frames(1);
        Assert.Equal(1, s.Output.PlayingCount("music"));

        source.SceneObject.SetActive(false);
        s.Frames(1);
        Assert.Equal(0, s.Output.PlayingCount("music"));

        source.SceneObject.SetActive(true);
        s.Frames(1);
        // The return starts a second voice instead of resuming the first, so two starts are
        // recorded and one of them sounds.
        Assert.Equal(2, s.Output.Started("music").Count);
        Assert.Equal(1, s.Output.PlayingCount("music"));
    }

    [Fact]
    public void Missing_clips_and_disabled_sources_play_nothing()
    {
        using var s = new SoundHost();
        var empty = s.Source();
        empty.Play();
        // A null clip is accepted and ignored.
        empty.PlayOneShot(null);
        var off = s.Source(SoundHost.Clip("line", 1f));
        off.Enabled = false;
        // Four calls in this test play nothing, but the log ends up with a single "was not played"
        // line.
        off.Play();
        off.Play();
        s.Frames(2);

        Assert.Empty(s.Output.Events);
        Assert.False(empty.IsPlaying);
        Assert.False(off.IsPlaying);
        Assert.Single(s.Host.Log.Recent, l => l.Contains("was not played", StringComparison.Ordinal));
    }

    [Fact]
    public void Volume_and_pitch_changed_while_playing_reach_the_output_once()
    {
        using var s = new SoundHost();
        var music = s.Source(SoundHost.Clip("music", 10f));
        music.Play();
        s.Frames(2);

        music.Volume = 0.5f;
        music.Pitch = 0.75f;
        s.Frames(3);

        // Both properties changed before the same frame, so they travel in one update. Frames 1
        // and 2 ran before the change, frame 3 sends it, and frames 4 and 5 send nothing because
        // nothing differs any more.
        var updates = s.Output.Events.Where(e => e.Kind == AudioOutputEventKind.Update).ToList();
        var update = Assert.Single(updates);
        Assert.Equal(0.5f, update.Gain, 3);
        Assert.Equal(0.75f, update.Pitch, 3);
        Assert.Equal(3, update.Frame);
    }

    /// <summary>Plays its object's click each time it is enabled, as a settings panel does.</summary>
    sealed class ClickOnEnable : Component
    {
        /// <summary>
        /// Has to be set before the object becomes active, since OnEnable reads it.
        /// </summary>
        public AudioClip Click { get; set; } = null!;

        /// <summary>
        /// Needs an AudioSource on the same object; without one GetComponent gives null and the
        /// call throws.
        /// </summary>
        protected override void OnEnable() => GetComponent<AudioSource>()!.PlayOneShot(Click);
    }

    [Fact]
    public void A_component_enabled_before_its_object_s_source_can_already_play_on_it()
    {
        using var s = new SoundHost();
        var click = SoundHost.Clip("click", 0.1f);
        var panel = s.Test.Scene.CreateObject("Settings");
        // Built while inactive, so that both components are in place when the first enable comes.
        // The source is added second on purpose: the click is asked for before the source has had
        // its own turn to be enabled.
        panel.SetActive(false);
        panel.AddComponent(new ClickOnEnable { Click = click });
        panel.AddComponent<AudioSource>();

        panel.SetActive(true);
        s.Frames(1);
        // Off and on again with no frame between still counts as a new enable, which gives the
        // second click.
        panel.SetActive(false);
        panel.SetActive(true);
        s.Frames(1);

        Assert.Equal(2, s.Output.Started("click").Count);
        Assert.DoesNotContain(s.Host.Log.Recent, l => l.Contains("was not played", StringComparison.Ordinal));
    }
}
