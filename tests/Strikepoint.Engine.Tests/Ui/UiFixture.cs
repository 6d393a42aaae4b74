using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

/// <summary>Small builders for UI test scenes; the test host clicks them through real frames.</summary>
internal static class UiFixture
{
    /// <summary>A rect pinned at its top-left corner: offset and size read as plain screen coordinates at 1280 x 720.</summary>
    public static UiRect Box(SceneObject obj, float x, float y, float width, float height)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorAt(0f, 0f);
        rect.Place(new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public static SceneObject Object(Scene scene, string name, SceneObject? parent = null) => scene.CreateObject(name, parent);

    public static UiButton Button(Scene scene, string name, float x, float y, float width, float height, SceneObject? parent = null, string? label = null)
    {
        var obj = scene.CreateObject(name, parent);
        Box(obj, x, y, width, height);
        obj.AddComponent<UiImage>();
        var button = obj.AddComponent<UiButton>();
        if (label is not null)
        {
            var text = scene.CreateObject(name + " label", obj);
            text.AddComponent<UiRect>().Stretch();
            text.AddComponent<UiText>().Text = label;
        }
        return button;
    }
}
