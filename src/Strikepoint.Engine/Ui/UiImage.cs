using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// A coloured rectangle, or a sprite tinted by the colour, stretched over its rect. A fill method shows only
/// part of it: <see cref="FillAmount"/> of the width, the height or the sweep around the centre.
/// </summary>
public sealed class UiImage : UiElement
{
    float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The picture to draw; none draws a plain rectangle of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// Sprite pixels at each edge that keep their size (scaled with the layout) while the middle stretches,
    /// so rounded corners stay round on any rect; 0 stretches the whole sprite.
    /// </summary>
    public float SliceBorder { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>How much of the image shows, clamped to 0..1; a value that is not a number counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Left;

    /// <summary>Direction of a radial sweep, seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;
}
