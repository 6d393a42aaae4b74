namespace Strikepoint.Engine.Ui;

/// <summary>How an image shows its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image shows; the fill amount is kept but not drawn.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre of the rect, like a clock hand.</summary>
    Radial,
}
