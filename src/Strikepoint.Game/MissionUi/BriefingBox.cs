using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// Sizes the briefing box to the briefing about to be typed into it, so the whole text fits inside, however
/// many lines it wraps to. The box keeps its bottom edge and grows upwards; its accent edge follows its height.
/// Layout is in reference units, so the fit holds at every window size.
/// </summary>
public sealed class BriefingBox : Component
{
    /// <summary>The box itself; its pivot (the bottom edge) stays where it is.</summary>
    public UiRect? Box { get; set; }

    /// <summary>The briefing text, placed <see cref="TextTop"/> units below the box's top.</summary>
    public UiText? Text { get; set; }

    /// <summary>The accent edge down the box's side, <see cref="EdgeInset"/> units short of both ends.</summary>
    public UiRect? Edge { get; set; }

    public float TextTop { get; set; } = 46f;

    public float TextBottom { get; set; } = 22f;

    public float EdgeInset { get; set; } = 20f;

    /// <summary>Lines the box always has room for, so a short objective does not make a sliver of a box.</summary>
    public int MinimumLines { get; set; } = 2;

    readonly TextLayout measure = new();

    /// <summary>Resizes the box and its text area for <paramref name="briefing"/>, wrapped as the text will wrap it.</summary>
    public void Fit(string briefing)
    {
        if (Box is not { } box || Text is not { Rect: { } area } text)
            return;
        measure.Update(briefing, text.FontSize, new Vector2(area.Size.X, 0f), text.Alignment, text.Wrap);
        var height = Math.Max(measure.Lines.Count, MinimumLines) * measure.LineHeight;
        area.Size = new Vector2(area.Size.X, height);
        box.Size = new Vector2(box.Size.X, TextTop + height + TextBottom);
        if (Edge is { } edge)
            edge.Size = new Vector2(edge.Size.X, box.Size.Y - 2f * EdgeInset);
    }
}
