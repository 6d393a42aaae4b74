namespace Strikepoint.Engine.Ui;

/// <summary>
/// One line of a laid-out text: the glyphs from <see cref="Start"/> up to <see cref="End"/>, its top-left
/// corner inside the text's box and its width, in reference units.
/// </summary>
public readonly record struct TextLine(int Start, int End, float X, float Y, float Width);
