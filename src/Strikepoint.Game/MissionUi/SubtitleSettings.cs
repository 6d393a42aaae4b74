namespace Strikepoint.Game.MissionUi;

/// <summary>Whether the radio's voice lines are subtitled, and how large the subtitles are.</summary>
public static class SubtitleSettings
{
    static SubtitleSettings() => GameState.Register(static () =>
    {
        Enabled = true;
        Size = 1;
    });

    public static bool Enabled { get; set; } = true;

    /// <summary>0 small, 1 medium, 2 large.</summary>
    public static int Size { get; set; } = 1;
}
