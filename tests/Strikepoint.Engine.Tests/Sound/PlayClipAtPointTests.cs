/*
 * Checks Audio.PlayClipAtPoint, which makes a temporary object named "One shot audio" with its own
 * source and removes it once the sound is over. The tests enter the host before using the static
 * Audio class, then run frames and look at both the recording and the scene.
 */
using System.Numerics;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

public class PlayClipAtPointTests
{
    [Fact]
    public void A_clip_played_at_a_point_sounds_there_in_full_and_then_removes_its_object()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var boom = SoundHost.Clip("boom", 0.5f);
        var crate = s.Test.Scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(3, 0, 0);

        var source = Audio.PlayClipAtPoint(boom, crate.Transform.Position, 0.8f)!;
        source.Pitch = 0.9f;
        // The sound has its own object, so switching off the crate must not cut it.
        crate.SetActive(false);
        s.Frames(1);

        var voice = s.Output.Started("boom").Single();
        Assert.Equal(0.9f, voice.Pitch, 3);
        Assert.True(voice.Pan > 0.9f);
        Assert.InRange(voice.Gain, 0.1f, 0.8f);
        Assert.NotNull(s.Test.Scene.Find("One shot audio"));

        // At pitch 0.9 the clip lasts 0.5 / 0.9 = 0.556 s, or 33.3 frames, so it is over by the
        // 34th.
        s.Frames(34);
        Assert.False(voice.Playing);
        Assert.Null(s.Test.Scene.Find("One shot audio"));
        Assert.Equal(0, s.Host.Audio.VoiceCount);
    }

    [Fact]
    public void Overlapping_clips_at_points_each_clean_up_and_a_null_clip_does_nothing()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var boom = SoundHost.Clip("boom", 0.2f);
        Assert.Null(Audio.PlayClipAtPoint(null, Vector3.Zero));
        Audio.PlayClipAtPoint(boom, Vector3.Zero);
        s.Frames(3);
        Audio.PlayClipAtPoint(boom, Vector3.Zero);
        s.Frames(1);
        Assert.Equal(2, s.Output.PlayingCount("boom"));

        // Each clip lasts 12 frames; the later one starts in frame 4 and ends well within these
        // 20.
        s.Frames(20);
        Assert.Equal(0, s.Output.PlayingCount("boom"));
        Assert.Null(s.Test.Scene.Find("One shot audio"));
    }

    [Fact]
    public void Stopping_the_temporary_source_removes_it_too()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var source = Audio.PlayClipAtPoint(SoundHost.Clip("long", 30f), Vector3.Zero)!;
        s.Frames(1);
        source.Stop();
        s.Frames(1);
        Assert.True(source.SceneObject.IsDestroyed);
    }
}
