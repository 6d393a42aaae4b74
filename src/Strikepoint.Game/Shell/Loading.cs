using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Shell;

/// <summary>
/// The scene loader on a loading-screen object: on the first frame after its object is activated it loads
/// <see cref="sceneToLoad"/> behind a fill bar and a percentage. Callers set <see cref="sceneToLoad"/>, then
/// activate the object.
/// </summary>
public sealed class Loading : Component
{
    public UiImage? sliderBar;
    public UiText? loadingText;
    public float waitTime = 0.2f;
    public int sceneToLoad;

    /// <summary>The load under way, once the loader has started it.</summary>
    public SceneLoad? Pending { get; private set; }

    /// <summary>The last progress shown, 0 to 1.</summary>
    public float Progress { get; private set; }

    int shownPercent = -1;

    /// <summary>
    /// Starts the load the moment the loading screen is shown in the running scene, inside the press that
    /// showed it, so that from then on no button of the scene takes a further press. A loader built active
    /// starts on its first frame instead, once its scene has set <see cref="sceneToLoad"/>.
    /// </summary>
    protected override void OnEnable()
    {
        // Through the object's own host: a test may show the screen between frames, with no host current.
        var scenes = SceneObject.Host.Scenes;
        if (Pending is null && SceneObject.Scene == scenes.Current)
            Pending = scenes.LoadAsync(sceneToLoad);
    }

    protected override void OnFirstFrame() => StartSequence(LoadNewScene(sceneToLoad));

    /// <summary>Loads <see cref="sceneToLoad"/>; the argument is not used. The bar waits in scaled time, the load itself does not.</summary>
    public IEnumerator<Wait?> LoadNewScene(int sceneNum)
    {
        _ = sceneNum; // kept for the callers' shape; the load is always the scene-set one
        Pending ??= Engine.Scenes.LoadAsync(sceneToLoad);
        yield return Wait.Seconds(waitTime);
        if (sliderBar is not null)
            sliderBar.FillAmount = 0f;
        while (!Pending.IsDone)
        {
            // The engine's progress stops at 0.9 until the new scene replaces this one.
            Progress = Math.Clamp(Pending.Progress / 0.9f, 0f, 1f);
            if (sliderBar is not null)
                sliderBar.FillAmount = Progress;
            var percent = (int)(Progress * 100f);
            if (loadingText is not null && percent != shownPercent)
            {
                shownPercent = percent;
                loadingText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
            yield return null;
        }
    }
}
