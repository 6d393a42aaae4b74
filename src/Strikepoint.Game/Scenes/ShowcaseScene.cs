using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Scenes.Showcase;

namespace Strikepoint.Game.Scenes;

/// <summary>The engine showcase that stands in for the start scene until the game's own scenes exist.</summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene)
    {
        var (field, camera) = ShowcaseWorld.Build(scene);
        ShowcaseMotion.Build(scene, field, camera);

        var ears = scene.CreateObject("Ears");
        ears.AddComponent<AudioListener>();
        var clickSource = ears.AddComponent<AudioSource>();
        var click = ClipSynth.Click("ui click");

        var counter = ShowcaseUi.Build(scene);
        counter.OnClick += () => clickSource.PlayOneShot(click);
        ShowcaseUi.BuildLevelList(scene);
        ShowcaseUi.BuildPreview(scene, ShowcaseMotion.RifleMesh());
    }
}
