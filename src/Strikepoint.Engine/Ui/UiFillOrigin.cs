namespace Strikepoint.Engine.Ui;

/// <summary>
/// The edge a fill grows from. Horizontal fills use Left or Right, vertical fills Bottom or Top;
/// a radial sweep starts pointing at this side of the rect.
/// </summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
