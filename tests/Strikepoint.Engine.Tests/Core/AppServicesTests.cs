/*
 * Checks three host services: opening web addresses, passing app pauses on to components and
 * choosing a quality level, each by calling the service on a test host and reading back its
 * result, state or log.
 */
namespace Strikepoint.Engine.Tests.Core;

public class AppServicesTests
{
    [Theory]
    [InlineData("https://example.com/dev?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a url", false)]
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        using var t = new TestHost();
        Assert.Equal(opened, t.Host.App.OpenUrl(address));
        // An accepted address is recorded once; a refused one leaves the list empty and a line in
        // the log.
        Assert.Equal(opened ? 1 : 0, t.Host.App.OpenedUrls.Count);
        if (!opened)
            Assert.True(t.Host.Log.Contains("Refused to open"));
    }

    sealed class PauseProbe : Component
    {
        public List<bool> Seen { get; } = [];

        protected override void OnAppPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Pause_and_resume_reach_live_components_once_per_change()
    {
        PauseProbe probe = null!;
        using var t = TestHost.WithScene(scene => probe = scene.CreateObject("p").AddComponent<PauseProbe>());
        t.Frames(1);
        t.Host.App.SetPaused(true);
        // Repeating the current state is no change, so three calls give the probe two events.
        t.Host.App.SetPaused(true);
        t.Host.App.SetPaused(false);
        Assert.Equal([true, false], probe.Seen);
    }

    [Fact]
    public void Quality_levels_out_of_range_are_clamped_and_logged()
    {
        using var t = new TestHost();
        t.Host.Quality.Set(7);
        // A level past the end lands on the last index, Count - 1, and does not throw.
        Assert.Equal(t.Host.Quality.Levels.Count - 1, t.Host.Quality.Current);
        Assert.True(t.Host.Log.Contains("Quality level 7"));
    }
}
