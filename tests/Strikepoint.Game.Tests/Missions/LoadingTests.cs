/*
 * Checks the loading screen: when it starts its load, what percentage and bar it shows, and that
 * activating it again starts nothing new. Most tests use Loader, which puts an inactive loading
 * screen in scene 0 and a scene built in steps at index Slow. They activate the screen, step
 * frames until the scene index changes, and read the bar and text while the old scene is still
 * there.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Missions;

public class LoadingTests
{
    const int Slow = 9;

    /// <summary>A loading screen in scene 0 and, at <see cref="Slow"/>, a scene whose build reports a half, two thirds and all of its work, 30 frames each.</summary>
    static TestHost Loader(out Loading loader)
    {
        Loading? made = null;
        var catalog = new SceneCatalog()
            .Add(0, "Loader", scene =>
            {
                var screen = scene.CreateObject("Loading Screen");
                // Switched off before the component is added, so the load waits until a test
                // activates the object.
                screen.SetActive(false);
                made = screen.AddComponent<Loading>();
                made.sliderBar = screen.AddComponent<UiImage>();
                // None of the reported steps gives 0.37, so a bar still at this value has not been
                // written to.
                made.sliderBar.FillAmount = 0.37f;
                made.loadingText = scene.CreateObject("Percent", screen).AddComponent<UiText>();
                made.sceneToLoad = Slow;
            })
            .AddInSteps(Slow, "Slow", Steps);
        var host = new TestHost(catalog);
        host.Host.Scenes.Load(0);
        // The builder sets this while scene 0 loads, so it cannot be read before that call.
        loader = made!;
        return host;
    }

    /// <summary>
    /// Each yielded number is the share of the build done so far, 3 x 30 = 90 steps in all. The
    /// marker is created after the last of them, so finding it proves that the build ran to its
    /// end.
    /// </summary>
    static IEnumerable<float> Steps(Scene scene)
    {
        foreach (var done in (float[])[0.5f, 2f / 3f, 1f])
        {
            for (var i = 0; i < 30; i++)
                yield return done;
        }
        scene.CreateObject("Slow Marker");
    }

    [Fact]
    public void The_percentage_is_the_load_s_progress_over_nine_tenths_truncated_with_a_full_bar_from_nine_tenths()
    {
        using var host = Loader(out var loader);
        var shown = new List<string>();
        var fills = new List<float>();
        loader.SceneObject.SetActive(true);
        // The limit of 200 frames leaves ample room for the 90 steps and turns a load that never
        // finishes into a failed assertion instead of an endless loop.
        for (var frame = 0; frame < 200 && host.Scene.Index != Slow; frame++)
        {
            host.Frames(1);
            // The index is checked again because the frame just run may have replaced the scene.
            // Empty text and repeats are skipped, so each percentage is listed once, when it first
            // appears.
            if (host.Scene.Index != Slow && loader.loadingText!.Text is { Length: > 0 } text && (shown.Count == 0 || shown[^1] != text))
            {
                shown.Add(text);
                fills.Add(loader.sliderBar!.FillAmount);
            }
        }

        Assert.Equal(Slow, host.Scene.Index);
        // With half the build done, the load's own progress is 0.45, and 0.45 / 0.9 gives 50%. Two
        // thirds gives 66.67, which is cut to 66 where rounding would show 67.
        Assert.Equal(["50%", "66%", "100%"], shown);
        Assert.Equal(0.5f, fills[0], 3);
        Assert.Equal(1f, fills[2]);
    }

    [Fact]
    public void A_load_started_while_the_game_is_frozen_still_replaces_the_scene_with_the_bar_untouched()
    {
        using var host = Loader(out var loader);
        // Frozen before the screen is activated, so no display update can slip in first. The load
        // has to go on without game time while the bar and the text keep their starting values.
        host.Host.Clock.TimeScale = 0f;
        loader.SceneObject.SetActive(true);
        var bar = loader.sliderBar!;
        var text = loader.loadingText!;

        for (var frame = 0; frame < 200 && host.Scene.Index != Slow; frame++)
        {
            host.Frames(1);
            if (host.Scene.Index != Slow)
            {
                Assert.Equal(0.37f, bar.FillAmount);
                Assert.Equal("", text.Text);
            }
        }

        Assert.Equal(Slow, host.Scene.Index);
        Assert.NotNull(host.Scene.Find("Slow Marker"));
    }

    [Fact]
    public void A_loader_active_when_its_scene_starts_loads_its_scene_at_once()
    {
        var catalog = new SceneCatalog()
            .Add(0, "Start", scene =>
            {
                var loader = scene.CreateObject("Loading Screen").AddComponent<Loading>();
                // Set after AddComponent on an active object, so the loader must not read its
                // target until the scene starts.
                loader.sceneToLoad = 3;
            })
            .Add(3, "Three", scene => scene.CreateObject("Three Marker"));
        using var host = new TestHost(catalog);
        host.Host.Scenes.Load(0);

        host.Frames(5);

        Assert.Equal(3, host.Scene.Index);
    }

    [Fact]
    public void A_loader_activated_again_starts_no_second_load()
    {
        using var host = Loader(out var loader);
        loader.SceneObject.SetActive(true);
        host.Frames(2);
        var first = loader.Pending;
        Assert.NotNull(first);

        // Covers both a repeated activation of an active object and a real switch off and on.
        // Pending must still be the very same load afterwards.
        loader.SceneObject.SetActive(true);
        loader.SceneObject.SetActive(false);
        loader.SceneObject.SetActive(true);
        host.Frames(2);
        Assert.Same(first, loader.Pending);

        // More than the 90 steps of the slow build, so the load has time to finish; the log must
        // then hold one entry for it.
        host.Frames(120);
        Assert.Equal(Slow, host.Scene.Index);
        Assert.Single(host.Host.Log.Recent, l => l.Contains("'Slow' loaded", StringComparison.Ordinal));
    }
}
