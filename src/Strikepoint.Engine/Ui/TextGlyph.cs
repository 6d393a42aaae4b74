namespace Strikepoint.Engine.Ui;

/// <summary>
/// One character of a laid-out text: its code point, where it sits along its line and how far it moves the
/// pen, in reference units. Line breaks, tabs and control characters draw nothing; a character the font
/// lacks is drawn as a box.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, float X, float Advance, bool IsMissing);
