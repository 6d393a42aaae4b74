
namespace Strikepoint.Game.Maps;

/// <summary>
/// How many of each staged set piece a level has: vehicles that drive soldiers in, helicopters, ropes soldiers
/// slide down, explosive crates, supply drops and pickups. Counts only, for the sequences that place them.
/// </summary>
public readonly record struct SetPieces(int Vehicles, int Helicopters, int Ropes, int Crates, int Drops, int Pickups);
