namespace Strikepoint.Game.Options;

/// <summary>The tabs of the settings panel, in the order they show.</summary>
public enum SettingsTab
{
    Game,
    Controls,
    Display,
    Audio,
    Accessibility,
}
