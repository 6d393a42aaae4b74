using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// A front-end scene comes in from black over a quarter of a second of real time. It takes no pointer and
/// waits for nothing, so a player who clicks at once is not held.
/// </summary>
public sealed class ScreenFade : Component
{
    const float Seconds = 0.25f;

    UiImage? image;
    float elapsed;

    public static void Build(Scene scene)
    {
        var root = ScreenKit.Root(scene, "Screen Fade");
        var fade = root.AddComponent<ScreenFade>();
        fade.image = ScreenKit.Image(root, Color.Black);
    }

    protected override void OnFrame()
    {
        elapsed += Clock.RealDeltaTime;
        var left = 1f - elapsed / Seconds;
        if (left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        image!.Color = new Color(0f, 0f, 0f, left * left);
    }
}
