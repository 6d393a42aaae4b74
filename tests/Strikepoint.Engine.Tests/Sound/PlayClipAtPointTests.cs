/*
 * Plays clips through Audio.PlayClipAtPoint in an entered SoundHost, steps frames, then checks the
 * voices in s.Output and the objects in the scene. The call hands back its source at once, so a
 * test can still adjust it, and the voices are looked at once a frame has run. When a clip ends or
 * is stopped, the source's object is switched off, and a later call can take that source again.
 * The last test holds PlayOneShot and the log to the same rule of allocating nothing.
 */
using System.Numerics;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

/// <summary>
/// xunit does not run tests of one collection in parallel with each other, which keeps them from
/// disturbing each other's allocation counts.
/// </summary>
[Collection(Core.AllocationCollection.Name)]
public class PlayClipAtPointTests
{
    [Fact]
    public void A_clip_played_at_a_point_sounds_there_in_full_and_then_switches_its_object_off()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var boom = SoundHost.Clip("boom", 0.5f);
        var crate = s.Test.Scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(3, 0, 0);

        var source = Audio.PlayClipAtPoint(boom, crate.Transform.Position, 0.8f)!;
        source.Pitch = 0.9f;
        // The sound must not hang on the object whose position it took, so the crate goes off
        // before the first frame.
        crate.SetActive(false);
        s.Frames(1);

        var voice = s.Output.Started("boom").Single();
        Assert.Equal(0.9f, voice.Pitch, 3);
        Assert.True(voice.Pan > 0.9f);
        Assert.InRange(voice.Gain, 0.1f, 0.8f);
        Assert.NotNull(s.Test.Scene.Find("One shot audio"));

        // Pitch 0.9 stretches the clip to 1 / 0.9, about 1.11 times its length, and these frames
        // have to outlast that.
        s.Frames(34);
        Assert.False(voice.Playing);
        // The object is still found by name, so it was switched off and not destroyed.
        Assert.False(s.Test.Scene.Find("One shot audio")!.ActiveSelf);
        Assert.Equal(0, s.Host.Audio.VoiceCount);
    }

    [Fact]
    public void Overlapping_clips_at_points_each_sound_and_later_ones_reuse_the_finished_sources_without_allocating()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var boom = SoundHost.Clip("boom", 0.2f);
        Assert.Null(Audio.PlayClipAtPoint(null, Vector3.Zero));
        var first = Audio.PlayClipAtPoint(boom, Vector3.Zero)!;
        s.Frames(3);
        var second = Audio.PlayClipAtPoint(boom, Vector3.Zero)!;
        s.Frames(1);
        Assert.Equal(2, s.Output.PlayingCount("boom"));
        Assert.NotSame(first, second);

        s.Frames(20);
        Assert.Equal(0, s.Output.PlayingCount("boom"));
        Assert.False(first.SceneObject.ActiveSelf);

        // A later pair takes the two switched-off sources again, each from its new place, and makes nothing new.
        s.Frames(1);
        AudioSource? third = null, fourth = null;
        // The two sources and their voices exist by now, so the measured calls have only reuse
        // left to do.
        var allocated = Core.AllocationCollection.AllocatedBy(() =>
        {
            third = Audio.PlayClipAtPoint(boom, new Vector3(5, 0, 0), 0.5f)!;
            fourth = Audio.PlayClipAtPoint(boom, new Vector3(-5, 0, 0))!;
        });
        Assert.Equal(0, allocated);
        // Compared as sets because either spare may be taken first.
        Assert.Equal(new HashSet<AudioSource> { first, second }, new HashSet<AudioSource> { third!, fourth! });
        // Position and volume are already set before the next frame runs.
        Assert.Equal(new Vector3(5, 0, 0), third!.Transform.Position);
        Assert.Equal(0.5f, third.Volume);
        s.Frames(1);
        Assert.Equal(2, s.Output.PlayingCount("boom"));
    }

    [Fact]
    public void A_spare_whose_object_was_destroyed_is_passed_over()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var boom = SoundHost.Clip("boom", 0.1f);
        var first = Audio.PlayClipAtPoint(boom, Vector3.Zero)!;
        s.Frames(10);
        // The clip has finished by now, so the destroyed object belongs to a source waiting for
        // reuse.
        first.SceneObject.Destroy();
        s.Frames(1);
        var next = Audio.PlayClipAtPoint(boom, Vector3.Zero)!;
        Assert.NotSame(first, next);
        s.Frames(1);
        Assert.Equal(1, s.Output.PlayingCount("boom"));
    }

    [Fact]
    public void Stopping_the_temporary_source_switches_it_off_too()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        // The clip is far too long to end by itself within two frames, so only Stop can switch the
        // object off.
        var source = Audio.PlayClipAtPoint(SoundHost.Clip("long", 30f), Vector3.Zero)!;
        s.Frames(1);
        source.Stop();
        s.Frames(1);
        Assert.False(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_loudest_moment_of_a_scene_finds_its_voices_ready_and_logging_a_repeated_line_allocates_nothing()
    {
        using var s = new SoundHost();
        using var entered = s.Host.Enter();
        var shot = SoundHost.Clip("shot", 0.5f);
        var guns = new List<AudioSource>();
        for (var i = 0; i < 40; i++)
            guns.Add(s.Source(shot, new Vector3(i, 0, 0)));
        s.Frames(1);
        // Logged once before measuring, so that all 20 lines inside are repeats.
        s.Host.Log.Info("Dying");

        // Every gun fires two overlapping shots at once, the room each source keeps: more voices than ever before.
        var allocated = Core.AllocationCollection.AllocatedBy(() =>
        {
            foreach (var gun in guns)
            {
                gun.PlayOneShot(shot);
                gun.PlayOneShot(shot);
            }
            for (var k = 0; k < 20; k++)
                s.Host.Log.Info("Dying");
        });

        Assert.Equal(0, allocated);
        s.Frames(1);
        // 40 guns with two shots each make 80 voices, none dropped or merged.
        Assert.Equal(80, s.Output.PlayingCount("shot"));
    }
}
