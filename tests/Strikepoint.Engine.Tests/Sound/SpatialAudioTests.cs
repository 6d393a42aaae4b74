/*
 * Checks how the positions of source and listener become a voice's gain and pan. The SoundHost
 * puts the ear at the origin facing +Z, so a source's position is also its offset from the ear.
 * Tests move, turn, disable or add listeners, and run a frame after each change before reading the
 * recorded voice again.
 */
using System.Numerics;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

public class SpatialAudioTests
{
    [Theory]
    [InlineData(AudioRolloff.Logarithmic)]
    [InlineData(AudioRolloff.Linear)]
    public void A_3d_source_is_full_within_min_distance_quieter_further_and_silent_beyond_max(AudioRolloff rolloff)
    {
        using var s = new SoundHost();
        var clip = SoundHost.Clip("boom", 5f);
        // One source per distance: inside MinDistance, three between the limits, one exactly at
        // MaxDistance and one past it. Starts are recorded in this order, so the gains below line
        // up with the distances.
        float[] distances = [0.5f, 2f, 10f, 40f, 50f, 80f];
        foreach (var d in distances)
        {
            s.Source(clip, new Vector3(0, 0, d), a =>
            {
                a.SpatialBlend = 1f;
                a.MinDistance = 1f;
                a.MaxDistance = 50f;
                a.Rolloff = rolloff;
            }).Play();
        }
        s.Frames(1);

        var gains = s.Output.Started("boom").Select(v => v.Gain).ToArray();
        Assert.Equal(1f, gains[0], 3);
        Assert.True(gains[0] > gains[1] && gains[1] > gains[2] && gains[2] > gains[3] && gains[3] > 0f, string.Join(", ", gains));
        // MaxDistance itself is already silent, for both rolloffs.
        Assert.Equal(0f, gains[4]);
        Assert.Equal(0f, gains[5]);
    }

    [Fact]
    public void Spatial_blend_mixes_flat_and_3d_volume()
    {
        using var s = new SoundHost();
        var half = s.Source(SoundHost.Clip("half", 5f), new Vector3(0, 0, 100), a => a.SpatialBlend = 0.5f);
        var flat = s.Source(SoundHost.Clip("flat", 5f), new Vector3(0, 0, 1000));
        // At 100 units the 3D part is past this limit and gives 0, so the mix is 0.5 * 1 + 0.5 * 0
        // = 0.5. The flat source ignores distance altogether.
        half.MaxDistance = 50f;
        half.Play();
        flat.Play();
        s.Frames(1);

        Assert.Equal(0.5f, s.Output.Started("half")[0].Gain, 3);
        Assert.Equal(1f, s.Output.Started("flat")[0].Gain, 3);
        Assert.Equal(0f, s.Output.Started("flat")[0].Pan);
    }

    [Fact]
    public void Pan_follows_the_listener_s_right_hand_and_moving_updates_the_voice()
    {
        using var s = new SoundHost();
        var source = s.Source(SoundHost.Clip("engine", 5f), new Vector3(5, 0, 0), a => a.SpatialBlend = 1f);
        source.Play();
        s.Frames(1);
        // Facing +Z, the ear has +X on its right, so pan is 1.
        Assert.Equal(1f, s.Output.Started("engine")[0].Pan, 3);

        // Turning the ear round puts the source on the left.
        s.Listener!.Transform.EulerAngles = new Vector3(0, 180, 0);
        s.Frames(1);
        Assert.Equal(-1f, s.Output.Started("engine")[0].Pan, 3);

        var near = s.Output.Started("engine")[0].Gain;
        // From 5 units away to 40, so the same voice must get quieter.
        source.Transform.Position = new Vector3(0, 0, 40);
        s.Frames(1);
        Assert.True(s.Output.Started("engine")[0].Gain < near);
    }

    [Fact]
    public void No_live_listener_silences_every_source_until_one_is_enabled()
    {
        using var s = new SoundHost();
        var flat = s.Source(SoundHost.Clip("music", 10f));
        flat.Play();
        s.Frames(1);
        Assert.Equal(1f, s.Output.Started("music")[0].Gain);

        s.Listener!.Enabled = false;
        s.Frames(1);
        Assert.Equal(0f, s.Output.Started("music")[0].Gain);
        // Silence without a listener is only a gain of 0; the voice keeps running and is heard
        // again later.
        Assert.True(flat.IsPlaying);

        s.Listener.Enabled = true;
        s.Frames(1);
        Assert.Equal(1f, s.Output.Started("music")[0].Gain);
    }

    [Fact]
    public void Without_any_listener_voices_start_silent()
    {
        using var s = new SoundHost(withListener: false);
        // The clip is also the source's own, but only the one-shot is started, so there is one
        // voice.
        s.Source(SoundHost.Clip("line", 1f)).PlayOneShot(SoundHost.Clip("line", 1f));
        s.Frames(1);
        Assert.Equal(0f, s.Output.Started("line")[0].Gain);
    }

    [Fact]
    public void The_listener_enabled_last_is_the_ear()
    {
        using var s = new SoundHost();
        var source = s.Source(SoundHost.Clip("line", 5f), new Vector3(0, 0, 30), a => { a.SpatialBlend = 1f; a.MaxDistance = 50f; });
        var camera = s.Test.Scene.CreateObject("Cutscene camera");
        camera.Transform.Position = new Vector3(0, 0, 30);
        camera.AddComponent<AudioListener>();
        source.Play();
        s.Frames(1);

        // Full gain shows that the camera is the ear: it stands on the source, while the first ear
        // is 30 units off.
        Assert.Equal(1f, s.Output.Started("line")[0].Gain, 3);
        Assert.True(s.Host.Log.Contains("audio listeners are enabled"));
    }
}
