/*
 * Assembles the showcase in dependency order: the world comes first because the motion part needs
 * its ground and camera, then the listener and click sound, then the three UI panels.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>The engine showcase: every part of the engine at work in one valley, reached with <c>--showcase</c>.</summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Build(Scene scene)
    {
        var (field, camera) = ShowcaseWorld.Build(scene);
        ShowcaseMotion.Build(scene, field, camera);

        var ears = scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        var clickSource = ears.AddComponent<AudioSource>();
        var click = ClipSynth.Click("ui click");

        var counter = ShowcaseUi.Build(scene);
        // Runs besides the handler ShowcaseUi.Build has already attached, so one click both counts
        // and sounds.
        counter.OnClick += () => clickSource.PlayOneShot(click);
        ShowcaseUi.BuildLevelList(scene);
        ShowcaseUi.BuildPreview(scene, ShowcaseMotion.RifleMesh());
    }
}
