using Strikepoint.Engine.Sound;

namespace Strikepoint.Game.Scenes.Missions;

/// <summary>The voice lines, music and jingles of the mission scenes, loaded once per process.</summary>
public sealed class MissionSounds
{
    public AudioClip[] StartVO { get; init; } = [];
    public AudioClip? BonusAO { get; init; }
    public AudioClip[] VictoryVO { get; init; } = [];
    public AudioClip[] LosingVO { get; init; } = [];
    public AudioClip[] EnemyDeathVO { get; init; } = [];
    public AudioClip? DogSound { get; init; }
    public AudioClip? ReloadVO { get; init; }

    /// <summary>One loop of each mode's background music, by mode.</summary>
    public AudioClip[] Music { get; init; } = [];
    public AudioClip? WinJingle { get; init; }
    public AudioClip? LoseJingle { get; init; }
    public AudioClip? ButtonClick { get; init; }

    /// <summary>The shipped sounds; an empty set until they are loaded.</summary>
    public static MissionSounds Load() => new();
}
