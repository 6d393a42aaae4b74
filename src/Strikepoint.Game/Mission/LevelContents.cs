using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Scripted;
using Strikepoint.Game.Shell;
using Strikepoint.Game.Vehicles;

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
        BuildVehicles(scene, mode, levelIndex, row, level.SceneObject);
    }

    /// <summary>
    /// The cars on their road routes and the troop, boss and bonus helicopters at their hover points, all switched on
    /// with the level, so that they set out when play starts.
    /// </summary>
    static void BuildVehicles(Scene scene, MissionMode mode, int levelIndex, LevelRow row, SceneObject level)
    {
        var map = mode.Map;
        var extras = row.Extras;
        foreach (var name in extras.Cars)
        {
            var route = map.Route(name);
            var drive = route.Drive;
            var from = drive[0].Position;
            var dropOffs = Positions(route.DropOffs);
            var car = VehicleBuilder.Car(scene, level, mode, from, YawToward(from, drive[1].Position), route.To.Position, dropOffs, Variants(row, dropOffs.Length));
            car.SceneObject.SetActive(true);
        }
        foreach (var name in extras.TroopHelis)
        {
            var hover = map.Hover(name);
            var landings = Positions(hover.Ropes);
            VehicleBuilder.TroopHeli(scene, level, mode, hover.Entry, hover.Position, landings, Variants(row, landings.Length)).SceneObject.SetActive(true);
        }
        if (extras.BossHeli is { } bossAt)
        {
            var hover = map.Hover(bossAt);
            // The last stretch's bosses come in pairs.
            VehicleBuilder.BossHeli(scene, level, mode, hover.Entry, hover.Position, bosses: levelIndex >= 30 ? 2 : 1).SceneObject.SetActive(true);
        }
        if (extras.BonusHeli is { } bonusAt)
        {
            var hover = map.Hover(bonusAt);
            VehicleBuilder.BonusHeli(scene, level, hover.Entry, hover.Position, box => CombatObjectBuilder.SupplyBox(scene, box).SceneObject, BonusBoxes)
                .SceneObject.SetActive(true);
        }
    }

    /// <summary>Boxes a bonus helicopter drops on its way in.</summary>
    const int BonusBoxes = 3;

    static Vector3[] Positions(MapPlan.Point[] points)
    {
        var positions = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
            positions[i] = points[i].Position;
        return positions;
    }

    /// <summary>The level's two soldier types, in turn, for <paramref name="count"/> soldiers.</summary>
    static int[] Variants(LevelRow row, int count)
    {
        var variants = new int[count];
        for (var i = 0; i < count; i++)
            variants[i] = i % 2 == 0 ? row.Type1 : row.Type2;
        return variants;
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
                PickupKind.Ammo => (Component)CombatObjectBuilder.Ammo(level, at, ProgressKeys.PrimaryWeapon.Read()),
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
