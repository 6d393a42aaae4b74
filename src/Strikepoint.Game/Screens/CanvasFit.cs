using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Screens;

/// <summary>
/// Lays a screen's content out for the canvas it has (<see cref="Engine.Ui.UiSystem.CanvasSize"/>) when it is
/// built, and again whenever that canvas changes: the player picks another interface size in the options, or
/// the window is resized. Keep it on an object that stays active, so a hidden panel is laid out before it shows.
/// </summary>
public sealed class CanvasFit : Component
{
    Action<Vector2>? arrange;
    Vector2 laidOutFor;

    /// <summary>The canvas of the running host, in reference units.</summary>
    public static Vector2 Canvas => EngineHost.Current.Ui.CanvasSize;

    /// <summary>Adds a fit on <paramref name="holder"/> that calls <paramref name="layout"/> with the canvas size now and on every change.</summary>
    public static CanvasFit On(SceneObject holder, Action<Vector2> layout)
    {
        var fit = holder.AddComponent<CanvasFit>();
        fit.arrange = layout;
        fit.Refit();
        return fit;
    }

    /// <summary>Lays out for the canvas as it is now, whether or not it changed.</summary>
    public void Refit()
    {
        laidOutFor = Canvas;
        arrange?.Invoke(laidOutFor);
    }

    /// <summary>Pins <paramref name="obj"/>'s rect at <paramref name="anchor"/> of its parent, as <see cref="ScreenKit.Node"/> builds it.</summary>
    public static void Pin(SceneObject obj, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = obj.GetComponent<UiRect>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.Place(offset, size);
    }

    /// <summary>Pins a text's rect, as <see cref="Pin(SceneObject, Vector2, Vector2, Vector2)"/> does.</summary>
    public static void Pin(UiText text, Vector2 anchor, Vector2 offset, Vector2 size) => Pin(text.SceneObject, anchor, offset, size);

    /// <summary>Pins a title made by <see cref="ScreenKit.Title"/>, its shadow and weight copies with it; <paramref name="size"/> may change its type size.</summary>
    public static void PinTitle(UiText front, Vector2 anchor, Vector2 offset, Vector2 extent, float? size = null)
    {
        var type = size ?? front.FontSize;
        var weight = MathF.Max(1f, type * 0.035f);
        var parent = front.SceneObject.Parent!;
        if (parent.FindDescendant(front.SceneObject.Name + " Shadow")?.GetComponent<UiText>() is { } shadow)
        {
            shadow.FontSize = type;
            Pin(shadow, anchor, offset + new Vector2(weight * 1.6f, weight * 2.2f), extent);
        }
        if (parent.FindDescendant(front.SceneObject.Name + " Weight")?.GetComponent<UiText>() is { } copy)
        {
            copy.FontSize = type;
            Pin(copy, anchor, offset + new Vector2(weight, 0f), extent);
        }
        front.FontSize = type;
        Pin(front, anchor, offset, extent);
    }

    // Before the frame's own components read a rect, and well before the frame is drawn.
    protected override void OnFrame()
    {
        if (Canvas != laidOutFor)
            Refit();
    }
}
