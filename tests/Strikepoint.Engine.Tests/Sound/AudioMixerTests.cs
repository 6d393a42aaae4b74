/*
 * Checks how mixer volumes in decibels reach the gain of sounding voices. Each test plays clips
 * through a SoundHost, sets a parameter by name and runs a frame to carry the change to the
 * recording. A source given no OutputGroup follows SfxVolume, while MasterVolume scales both
 * groups.
 */
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine.Tests.Sound;

public class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(-6.0206f, 0.5f)]
    public void Group_volume_in_decibels_scales_the_sources_in_it(float decibels, float gain)
    {
        using var s = new SoundHost();
        var sfx = s.Source(SoundHost.Clip("shot", 5f));
        sfx.Play();
        s.Frames(1);

        Assert.True(s.Host.Audio.Mixer.SetFloat("SfxVolume", decibels));
        s.Frames(1);

        // Gain is 10^(dB/20), so -6.0206 dB gives 10^-0.30103, about 0.5.
        Assert.Equal(gain, s.Output.Started("shot")[0].Gain, 3);
        Assert.True(s.Host.Audio.Mixer.GetFloat("SfxVolume", out var stored));
        // A value under the floor is stored as SilentDecibels, so -200 does not read back as -200.
        Assert.Equal(Math.Max(decibels, AudioMixer.SilentDecibels), stored);
    }

    [Fact]
    public void Music_and_sound_effects_are_switched_apart()
    {
        using var s = new SoundHost();
        var mixer = s.Host.Audio.Mixer;
        var music = s.Source(SoundHost.Clip("music", 5f), setup: a => a.OutputGroup = mixer.Music);
        var click = s.Source(SoundHost.Clip("click", 5f));
        music.Play();
        click.Play();

        mixer.SetFloat("MusicVolume", -80f);
        s.Frames(1);

        Assert.Equal(0f, s.Output.Started("music")[0].Gain);
        Assert.Equal(1f, s.Output.Started("click")[0].Gain);

        // Music returns to 0 dB first, so its silence below can only come from the master.
        mixer.SetFloat("MusicVolume", 0f);
        mixer.SetFloat("MasterVolume", -80f);
        s.Frames(1);
        Assert.Equal(0f, s.Output.Started("music")[0].Gain);
        Assert.Equal(0f, s.Output.Started("click")[0].Gain);
    }

    [Fact]
    public void Unknown_parameters_are_refused_and_logged_once()
    {
        using var s = new SoundHost();
        var mixer = s.Host.Audio.Mixer;

        // Names match by case, so this is not SfxVolume; three refused uses leave one log line.
        Assert.False(mixer.SetFloat("SFXVolume", -80f));
        Assert.False(mixer.SetFloat("SFXVolume", -80f));
        Assert.False(mixer.GetFloat("SFXVolume", out var value));
        // NaN is refused even for a known name, and the stored 0 dB stays.
        Assert.False(mixer.SetFloat("SfxVolume", float.NaN));

        Assert.Equal(0f, value);
        Assert.True(mixer.GetFloat("SfxVolume", out var sfx));
        Assert.Equal(0f, sfx);
        Assert.Single(s.Host.Log.Recent, l => l.Contains("'SFXVolume'", StringComparison.Ordinal));
    }
}
