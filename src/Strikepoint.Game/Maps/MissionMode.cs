using Strikepoint.Engine;

namespace Strikepoint.Game.Maps;

/// <summary>
/// A mode of the game: the name and the line of description every screen shows for it, its map, the longer
/// briefing of its first level, its fifty levels and its soldiers' uniform.
/// </summary>
public sealed record MissionMode(int Number, string Title, string Description, MapPlan Map, string InitialBrief, LevelRow[] Levels, Color Uniform)
{
    public const int LevelCount = 50;

    /// <summary>The modes by number: 0 the desert compound, 1 the harbour, 2 the mountain base.</summary>
    public static readonly MissionMode[] All =
    [
        new(0, "DESERT COMPOUND", "A walled outpost on the only road through the dunes, overrun three days ago. Take it back.", DesertCompound.Plan, DesertLevels.InitialBrief, DesertLevels.Rows, new Color(1.35f, 1.2f, 0.9f)),
        new(1, "HARBOUR AT DUSK", "Cranes, containers and a fading sun over the docks. The enemy's supplies come in here.", HarbourDusk.Plan, HarbourLevels.InitialBrief, HarbourLevels.Rows, new Color(0.72f, 0.78f, 0.95f)),
        new(2, "MOUNTAIN BASE", "Bunkers and a radar dome in a snowbound bowl under the peaks. Long sight lines, nowhere to hide.", MountainBase.Plan, MountainLevels.InitialBrief, MountainLevels.Rows, new Color(1.5f, 1.55f, 1.6f)),
    ];

    /// <summary>The mode numbered <paramref name="mode"/>, or mode 0 for a number the game does not have.</summary>
    public static MissionMode Get(int mode) => (uint)mode < (uint)All.Length ? All[mode] : All[0];
}
