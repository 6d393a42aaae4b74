/*
 * Checks the hand-placed spots, roads, hover points and patrols of the mission maps against the
 * level tables that use them. The first three tests read only the data: names resolve and do not
 * clash, set pieces arrive at the intended levels, and distances and counts stay in range. The
 * last loads each mission and asks its physics and navigation whether the places really are clear
 * and connected. Two of the tests gather failures in a list and assert once at the end, so a
 * single run reports every bad place.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Shell;
using Strikepoint.Kit;

namespace Strikepoint.Game.Tests.Maps;

/// <summary>
/// The set pieces' places on the three maps and the level tables that name them: every name resolves, the
/// spots and landings are open walkable ground, the roads can be driven, the hover points flown to, and each
/// mode's fifty levels bring the set pieces in as they build up.
/// </summary>
public class SetPiecePlacesTests
{
    /// <summary>
    /// Indexes into MissionMode.All. The last test also adds them to GameScenes.FirstMission, so
    /// the mission scenes must follow on in the same order as the modes.
    /// </summary>
    public static TheoryData<int> Modes => [0, 1, 2];

    /// <summary>
    /// Soldiers and the player are left out, so that somebody who happens to stand on a spot does
    /// not count as an obstacle.
    /// </summary>
    static readonly LayerMask Solid = LayerMask.Everything.Without(CombatLayers.Player).Without(CombatLayers.Npc);

    [Fact]
    public void Every_name_a_level_row_uses_resolves_on_its_map_and_no_spot_is_taken_twice()
    {
        var failures = new List<string>();
        foreach (var mode in MissionMode.All)
        {
            var map = mode.Map;
            for (var i = 0; i < mode.Levels.Length; i++)
            {
                var pieces = mode.Levels[i].Extras;
                var level = $"mode {mode.Number} level {i + 1}";
                // An unknown name makes the map's lookup throw KeyNotFoundException, which becomes
                // a line in the list so that the remaining names are still tried. Any other
                // exception ends the test.
                void Resolves(string name, Action<string> find)
                {
                    try { find(name); }
                    catch (KeyNotFoundException e) { failures.Add($"{level}: {e.Message}"); }
                }
                // Crates and supply drops are looked up in the same table of crate spots, which is
                // why they are also checked together for duplicates below.
                foreach (var name in pieces.Crates.Concat(pieces.Drops))
                    Resolves(name, n => map.CrateSpot(n));
                foreach (var pickup in pieces.Pickups)
                    Resolves(pickup.Spot, n => map.PickupSpot(n));
                foreach (var name in pieces.Cars)
                    Resolves(name, n => map.Route(n));
                // The boss and bonus points may be null; OfType drops those, so only names that
                // are set are looked up.
                foreach (var name in pieces.TroopHelis.Append(pieces.BossHeli).Append(pieces.BonusHeli).OfType<string>())
                    Resolves(name, n => map.Hover(n));
                foreach (var name in pieces.Patrols)
                    Resolves(name, n => map.Patrol(n));

                // Merged before counting, so a drop on a crate's spot is caught too: crates A and
                // B with drop B make three names but two distinct ones.
                string[] crates = [.. pieces.Crates, .. pieces.Drops];
                if (crates.Distinct().Count() != crates.Length)
                    failures.Add($"{level}: two crates at one spot ({string.Join(", ", crates)})");
                if (pieces.Pickups.Select(p => p.Spot).Distinct().Count() != pieces.Pickups.Length)
                    failures.Add($"{level}: two pickups at one spot");
                if (pieces.Cars.Distinct().Count() != pieces.Cars.Length || pieces.TroopHelis.Distinct().Count() != pieces.TroopHelis.Length)
                    failures.Add($"{level}: two cars on one road or two helicopters over one point");
                if (pieces.BossHeli is { } boss && pieces.TroopHelis.Contains(boss))
                    failures.Add($"{level}: the boss helicopter hovers where a troop helicopter does");
                foreach (var gun in pieces.Pickups.Where(p => p.Kind == PickupKind.Gun))
                {
                    // The cast turns a negative index into a huge number, so one comparison
                    // refuses both -1 and 12 and lets 0 to 11 through.
                    if ((uint)gun.Amount >= 12u)
                        failures.Add($"{level}: a gun pickup of armoury index {gun.Amount}");
                }
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_brings_the_set_pieces_in_as_its_levels_build_up(int mode)
    {
        var levels = MissionMode.All[mode].Levels;
        // Level order is kept, so index 0 is level 1; the Skip and Take calls below count on that.
        var pieces = levels.Select(l => l.Extras).ToArray();

        // Crates and pickups from the first levels; cars from the fifth; troop helicopters from about the tenth.
        Assert.True(pieces.Take(3).All(p => p.Crates.Length + p.Pickups.Length > 0));
        Assert.True(pieces.Take(4).All(p => p.Cars.Length == 0));
        // Index 4 is level 5, the first one allowed to have cars, and it must have them.
        Assert.NotEmpty(pieces[4].Cars);
        Assert.True(pieces.Take(9).All(p => p.TroopHelis.Length == 0));
        // Levels 10 to 12: at least one of the three has to bring a troop helicopter.
        Assert.Contains(pieces.Skip(9).Take(3), p => p.TroopHelis.Length > 0);

        // A boss comes down on every tenth level, and not at the hover point of another helicopter there.
        for (var i = 0; i < levels.Length; i++)
        {
            // Holds in both directions: index 9 is level 10 and needs a boss, while index 10 is
            // level 11 and may not have one.
            Assert.Equal(i % 10 == 9, pieces[i].BossHeli is not null);
            // The bonus point may be null here, which cannot equal the boss's name, so it needs no
            // filtering.
            if (pieces[i].BossHeli is { } boss)
                Assert.DoesNotContain(boss, pieces[i].TroopHelis.Append(pieces[i].BonusHeli));
        }

        // Bonus helicopters and supply crates now and then, patrols in every stretch of ten.
        Assert.InRange(pieces.Count(p => p.BonusHeli is not null), 5, 15);
        Assert.InRange(pieces.Count(p => p.Drops.Length > 0), 5, 25);
        // Five stretches of ten cover the fifty levels; stretch 4 takes indexes 40 to 49. Up to
        // two levels in each may go without a patrol.
        for (var stretch = 0; stretch < 5; stretch++)
            Assert.True(pieces.Skip(stretch * 10).Take(10).Count(p => p.Patrols.Length > 0) >= 8, $"levels {stretch * 10 + 1} to {stretch * 10 + 10} have few patrols");

        // Every kind of set piece and of pickup shows up somewhere in the mode.
        Assert.Contains(pieces, p => p.Crates.Length > 0);
        Assert.Contains(pieces, p => p.Drops.Length > 0);
        Assert.Contains(pieces, p => p.Cars.Length > 0);
        Assert.Contains(pieces, p => p.TroopHelis.Length > 0);
        Assert.Contains(pieces, p => p.BonusHeli is not null);
        Assert.Contains(pieces, p => p.Patrols.Length > 0);
        // The kinds are read from the enum, so a newly added pickup kind fails here until every
        // mode has a level that offers it.
        foreach (var kind in Enum.GetValues<PickupKind>())
            Assert.Contains(pieces, p => p.Pickups.Any(q => q.Kind == kind));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_places_are_shaped_as_the_set_pieces_need(int mode)
    {
        var map = MissionMode.All[mode].Map;
        // The names of all five tables go into one list, so a road may not share its name with a
        // crate spot either, even though they are looked up separately.
        string[] names = [.. map.CrateSpots.Select(s => s.Name), .. map.PickupSpots.Select(s => s.Name), .. map.Routes.Select(r => r.Name), .. map.Hovers.Select(h => h.Name), .. map.Patrols.Select(p => p.Name)];
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.True(map.PickupSpots.Length >= 20, "a bonus round of 16 kills needs its pickups spread over the map");
        var inside = map.HalfSize - 2f;
        foreach (var route in map.Routes)
        {
            // A car comes in from the edge of the map, inside its bounds, and drives a fair way to the fight.
            var edge = MathF.Max(MathF.Abs(route.From.X), MathF.Abs(route.From.Z));
            // The larger of the two coordinates measures how far out a point lies on a square map.
            // With a half size of 100 a road must start between 94 and 98: near the edge, but at
            // least 2 m inside it.
            Assert.True(edge <= inside && edge >= map.HalfSize - 6f, $"{route.Name} starts {edge} m out, not at the map's edge");
            Assert.True(Vector3.Distance(route.From.Position, route.To.Position) >= 25f, $"{route.Name} starts in the middle of the fight");
            Assert.InRange(route.DropOffs.Length, 2, 4);
            // Soldiers get out near where the car stops, but not so near that they would stand
            // inside it.
            Assert.All(route.DropOffs, d => Assert.InRange(Vector3.Distance(d.Position, route.To.Position), 2.5f, 6f));
        }
        foreach (var hover in map.Hovers)
        {
            Assert.InRange(hover.Height, 8f, 14f);
            Assert.InRange(Vector3.Distance(hover.Entry, hover.Position), 100f, 150f);
            // The helicopter has to start at least 25 m above its hover height, so that it
            // descends on its way in.
            Assert.True(hover.FromHeight >= hover.Height + 25f, $"{hover.Name}'s helicopter comes in low");
            Assert.InRange(hover.Ropes.Length, 2, 4);
            // Ropes land in a ring around the ground point below the helicopter, neither right at
            // its centre nor far from it.
            Assert.All(hover.Ropes, r => Assert.InRange(Vector3.Distance(r.Position, hover.Ground), 1f, 2.5f));
        }
        Assert.All(map.Patrols, p => Assert.InRange(p.Checkpoints.Length, 2, 4));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Spots_and_landings_are_open_walkable_ground_routes_drive_and_helicopters_fly_in_clear(int mode)
    {
        // The real mission is loaded, because the colliders and the walkable ground the checks ask
        // about belong to its scene.
        using var game = TestHost.Game(GameScenes.FirstMission + mode);
        var map = MissionMode.All[mode].Map;
        var failures = new List<string>();
        // One list and one path serve all the queries, so each result has to be read before the
        // next query is made.
        var colliders = new List<Collider>();
        var path = new NavPath();
        // Stays entered to the end of the test, since the Physics and NavMesh calls below are
        // static. It is declared after the game and is therefore disposed before it.
        using var entered = game.Host.Enter();

        // The sphere's lowest point is 0.3 m above the spot, so the ground itself is not taken for
        // an obstacle. A radius of 0.8 tests from 0.3 to 1.9 m up.
        void Open(string what, Vector3 at, float radius)
        {
            Physics.OverlapSphere(at + new Vector3(0f, radius + 0.3f, 0f), radius, colliders, Solid);
            if (colliders.Count > 0)
                failures.Add($"{what} at {at} is inside {string.Join(", ", colliders.Select(c => c.SceneObject.Name).Distinct())}");
            // The walkable ground may be up to half a metre from the given point, which allows for
            // small differences in height.
            if (!NavMesh.SamplePosition(at, 0.5f, out _))
                failures.Add($"{what} at {at} is off the walkable ground");
        }

        void Joined(string what, Vector3 from, Vector3 to)
        {
            // A path that gets only part of the way counts as a failure, as does none at all.
            if (!NavMesh.CalculatePath(from, to, path) || path.Status != NavPathStatus.Complete)
                failures.Add($"{what}: no way on the ground from {from} to {to}");
        }

        // Crates need more room than pickups or people, so they are tested with 0.8 m against 0.45
        // m elsewhere.
        foreach (var spot in map.CrateSpots)
            Open($"crate spot {spot.Name}", spot.Position, 0.8f);
        foreach (var spot in map.PickupSpots)
            Open($"pickup spot {spot.Name}", spot.Position, 0.45f);

        foreach (var route in map.Routes)
        {
            var drive = route.Drive;
            // Takes neighbouring points in pairs, so a drive of four points gives three stretches.
            for (var i = 0; i + 1 < drive.Length; i++)
            {
                Joined(route.Name, drive[i].Position, drive[i + 1].Position);
                // A car is wider than a soldier: the straight run between two road points is clear of everything solid.
                var from = drive[i].Position;
                var to = drive[i + 1].Position;
                // Rounding up keeps the samples at most 1 m apart: 7.4 m gives 8 steps. The
                // spheres tested are 2.5 m across, so they overlap along the stretch.
                var steps = (int)MathF.Ceiling(Vector3.Distance(from, to));
                for (var s = 0; s <= steps; s++)
                {
                    // At a height of 1.45 m with a radius of 1.25 m, the sphere reaches from 0.2
                    // to 2.7 m above the road and so misses the road surface.
                    var at = Vector3.Lerp(from, to, s / (float)steps) + new Vector3(0f, 1.45f, 0f);
                    Physics.OverlapSphere(at, 1.25f, colliders, Solid);
                    if (colliders.Count > 0)
                    {
                        failures.Add($"{route.Name}: a car cannot pass {at} for {string.Join(", ", colliders.Select(c => c.SceneObject.Name).Distinct())}");
                        // One report for a stretch is enough; the loop goes on with the next pair
                        // of road points.
                        break;
                    }
                }
            }
            foreach (var drop in route.DropOffs)
            {
                Open($"{route.Name}'s drop-off", drop.Position, 0.45f);
                // A soldier must be able to walk from where the car stops to the drop-off, which
                // open ground alone does not prove.
                Joined($"{route.Name}'s drop-off", route.To.Position, drop.Position);
            }
        }

        foreach (var hover in map.Hovers)
        {
            // The helicopter's body and rotor fit where it hovers, and nothing stands between it and where it comes from.
            Physics.OverlapSphere(hover.Position, 4f, colliders, Solid);
            if (colliders.Count > 0)
                failures.Add($"{hover.Name} hovers inside {string.Join(", ", colliders.Select(c => c.SceneObject.Name).Distinct())}");
            // The vector's length limits the ray, so something beyond the hover point is not
            // reported.
            var way = hover.Position - hover.Entry;
            if (Physics.Raycast(hover.Entry, Vector3.Normalize(way), out var hit, way.Length(), Solid))
                failures.Add($"{hover.Name}'s helicopter flies into {hit.Collider.SceneObject.Name} at {hit.Point}");
            foreach (var rope in hover.Ropes)
            {
                Open($"{hover.Name}'s rope landing", rope.Position, 0.45f);
                // With a hover height of 10 the ray starts 9 m above the landing and runs 8.7 m
                // down. It ends 0.3 m above the ground, so only something in between, such as a
                // roof, is hit.
                var top = rope.Position + new Vector3(0f, hover.Height - 1f, 0f);
                if (Physics.Raycast(top, -Vector3.UnitY, out var roof, hover.Height - 1.3f, Solid))
                    failures.Add($"{hover.Name}'s rope at {rope.Position} comes down on {roof.Collider.SceneObject.Name}");
            }
        }

        foreach (var patrol in map.Patrols)
        {
            for (var i = 0; i < patrol.Checkpoints.Length; i++)
            {
                var at = patrol.Checkpoints[i].Position;
                Open($"{patrol.Name}'s checkpoint", at, 0.45f);
                // The remainder closes the round: with three checkpoints the last is joined to the
                // first, so a patrol can walk its circuit again and again.
                Joined(patrol.Name, at, patrol.Checkpoints[(i + 1) % patrol.Checkpoints.Length].Position);
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
