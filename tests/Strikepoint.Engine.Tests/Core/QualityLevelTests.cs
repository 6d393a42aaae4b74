/*
 * Pins what each quality level sets and how anti-aliasing is decided. Both tests read the Quality
 * object of a fresh TestHost: one steps through the levels by index, the other checks the starting
 * level and an explicit anti-aliasing choice.
 */
namespace Strikepoint.Engine.Tests.Core;

public class QualityLevelTests
{
    [Theory]
    // level, name, draw distance share, particle stride, fog scale, smoothing with a software / a hardware driver
    [InlineData(0, "Low", 0.4f, 2, 0.65f, false, false)]
    [InlineData(1, "Medium", 0.7f, 1, 0.85f, false, false)]
    [InlineData(2, "High", 1f, 1, 1f, false, true)]
    [InlineData(3, "Ultra", 1f, 1, 1f, true, true)]
    public void Each_level_sets_draw_distance_particles_fog_and_smoothing(int index, string name, float drawDistance, int stride, float fog, bool smoothInSoftware, bool smoothInHardware)
    {
        using var t = new TestHost();
        var quality = t.Host.Quality;
        quality.Set(index);

        Assert.Equal(index, quality.Current);
        Assert.Equal(name, quality.Levels[index]);
        Assert.Equal(drawDistance, quality.DrawDistanceScale);
        Assert.Equal(stride, quality.ParticleStride);
        Assert.Equal(fog, quality.FogScale);
        // The flag takes the driver's part and changes after Set, so AntiAliasing has to follow it
        // without another Set. High gives false, then true; Ultra gives true both times.
        quality.AntiAliasingByDefault = false;
        Assert.Equal(smoothInSoftware, quality.AntiAliasing);
        quality.AntiAliasingByDefault = true;
        Assert.Equal(smoothInHardware, quality.AntiAliasing);
    }

    [Fact]
    public void A_host_starts_at_High_and_smoothing_set_by_code_outlasts_a_change_of_level()
    {
        using var t = new TestHost();
        var quality = t.Host.Quality;
        Assert.Equal(4, quality.Levels.Count);
        Assert.Equal("High", quality.Level.Name);

        // Each explicit value opposes what the next level would give: true against Low, then false
        // against Ultra.
        quality.AntiAliasing = true;
        quality.Set(0);
        Assert.True(quality.AntiAliasing);
        quality.AntiAliasing = false;
        quality.Set(3);
        Assert.False(quality.AntiAliasing);
    }
}
