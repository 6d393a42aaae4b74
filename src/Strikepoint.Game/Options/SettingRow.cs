namespace Strikepoint.Game.Options;

/// <summary>How a setting shows in its tab.</summary>
public enum SettingRow
{
    /// <summary>On (1) or off (0).</summary>
    Toggle,

    /// <summary>A number between two limits, moved in steps.</summary>
    Slider,

    /// <summary>One of a few values, each with its label.</summary>
    Choice,
}
