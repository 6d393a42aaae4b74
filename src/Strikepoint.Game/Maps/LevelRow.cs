
namespace Strikepoint.Game.Maps;

/// <summary>
/// One level of a mode, as a row of its table: the kills that win it (and the enemies its spawner makes), how
/// many of them may be alive at once, the map places of the player's start, of the spawner (with the radius it
/// spawns in) and of the staged groups the introduction flies over, the soldier variants those groups keep, how
/// long the objective shows, whether it is a bonus level, whether dogs come with the soldiers, the level's set pieces
/// by the names of its map's spots, routes and hover points, and the briefing typed during its introduction.
/// </summary>
public sealed record LevelRow(
    int Kills, int Alive, string Start, string Spawner, float Radius, string[] Groups,
    int Type1, int Type2, bool Randomize, float Wait, bool Bonus, bool Dogs, SetPieces Extras, string Brief);
