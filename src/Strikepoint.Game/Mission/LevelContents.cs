using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Scripted;

namespace Strikepoint.Game.Mission;

/// <summary>
/// What a level has beyond its settings, built only for the level that is played: the guards its introduction
/// flies over (one group a place, a soldier of each variant in it) and the level's set pieces. A mission scene
/// holds fifty levels; built all at once, their guards alone were some thirteen thousand objects that never showed.
/// </summary>
public static class LevelContents
{
    /// <summary>
    /// Builds level <paramref name="levelIndex"/> of <paramref name="mode"/> into <paramref name="level"/>: the guards
    /// under its introduction (<see cref="LevelStats.CamAnim"/>), handed to the introduction's cutscene, and its set
    /// pieces under the level's object. Once per level; a second call does nothing.
    /// </summary>
    public static void Build(Scene scene, MissionMode mode, int levelIndex, LevelStats level)
    {
        if (level.ContentsBuilt)
            return;
        level.ContentsBuilt = true;
        var row = mode.Levels[levelIndex];
        BuildGroups(scene, mode, row, level);

        // The set pieces go under the level's object, inactive with it until play starts.
        BuildCombatObjects(scene, mode, row, level.SceneObject);
        BuildPatrols(scene, mode, row, level.SceneObject);
    }

    /// <summary>The explosive crates and supply crates at their crate spots and the pickups at their pickup spots.</summary>
    static void BuildCombatObjects(Scene scene, MissionMode mode, LevelRow row, SceneObject level)
    {
        var map = mode.Map;
        var start = map[row.Start].Position;
        foreach (var name in row.Extras.Crates)
        {
            var at = map.CrateSpot(name).Position;
            CombatObjectBuilder.Crate(scene, level, at, YawToward(at, start));
        }
        foreach (var name in row.Extras.Drops)
        {
            var at = map.CrateSpot(name).Position;
            CombatObjectBuilder.SupplyCrate(scene, level, at, YawToward(at, start));
        }
        foreach (var pickup in row.Extras.Pickups)
        {
            var at = map.PickupSpot(pickup.Spot).Position;
            _ = pickup.Kind switch
            {
                PickupKind.HealthKit => CombatObjectBuilder.Pickup(scene, level, at, BonusPickup.PickUpType.HealthKit, pickup.Amount),
                PickupKind.Grenades => CombatObjectBuilder.Pickup(scene, level, at, BonusPickup.PickUpType.Gernades, pickup.Amount),
                PickupKind.Gun => CombatObjectBuilder.Pickup(scene, level, at, BonusPickup.PickUpType.Gun, gun: pickup.Amount),
                _ => CombatObjectBuilder.Pickup(scene, level, at, BonusPickup.PickUpType.Coins),
            };
        }
    }

    /// <summary>The yaw, in degrees, that faces <paramref name="from"/> toward <paramref name="to"/> on the ground.</summary>
    static float YawToward(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    /// <summary>A scripted soldier walking each patrol route's checkpoints, of the level's soldier types in turn.</summary>
    static void BuildPatrols(Scene scene, MissionMode mode, LevelRow row, SceneObject level)
    {
        var patrols = row.Extras.Patrols;
        for (var p = 0; p < patrols.Length; p++)
        {
            var route = mode.Map.Patrol(patrols[p]);
            var holder = scene.CreateObject("Patrol " + route.Name, level);
            var checkpoints = new SceneObject[route.Checkpoints.Length];
            for (var c = 0; c < checkpoints.Length; c++)
            {
                checkpoints[c] = scene.CreateObject("Checkpoint " + (c + 1), holder);
                checkpoints[c].Transform.Position = route.Checkpoints[c].Position;
            }
            var first = route.Checkpoints[0].Position;
            var next = route.Checkpoints[Math.Min(1, route.Checkpoints.Length - 1)].Position - first;
            var yaw = MathF.Atan2(next.X, next.Z) * 180f / MathF.PI;
            var soldier = EnemyKinds.Scripted(scene, holder, mode, p % 2 == 0 ? row.Type1 : row.Type2, first, yaw, AnimType.walk);
            soldier.GetComponent<DummyPatrol>()!.Waypoints = checkpoints;
            soldier.SetActive(true);
        }
    }

    /// <summary>A group at each place the introduction shows, a soldier of every variant in it, facing the player's way in.</summary>
    static void BuildGroups(Scene scene, MissionMode mode, LevelRow row, LevelStats level)
    {
        var map = mode.Map;
        var start = map[row.Start].Position;
        var groups = new EnemyGroup[row.Groups.Length];
        for (var g = 0; g < row.Groups.Length; g++)
        {
            var place = map[row.Groups[g]];
            var groupObject = scene.CreateObject("Group at " + place.Name, level.CamAnim);
            groupObject.Transform.Position = place.Position;
            var group = groupObject.AddComponent<EnemyGroup>();
            var facing = start - place.Position;
            var yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
            group._Enemies = new SceneObject[EnemyKinds.Variants];
            for (var v = 0; v < EnemyKinds.Variants; v++)
                group._Enemies[v] = EnemyKinds.Staged(scene, groupObject, mode, v, place.Position, yaw);
            groups[g] = group;
        }
        if (level.CamAnim.GetComponent<CutsceneManager>() is { } cutscene)
            cutscene._eG = groups;
    }
}
