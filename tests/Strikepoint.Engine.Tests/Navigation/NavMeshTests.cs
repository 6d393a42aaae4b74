/*
 * Tests NavMesh itself: finding the nearest walkable point, planning paths, and weighing areas by
 * cost. Sampling goes through the static NavMesh, whose current mesh belongs to a scene, so those
 * tests need an entered host. The path tests bake a mesh from simple geometry and call FindPath on
 * it directly, filling a NavPath that they then inspect.
 */
using System.Numerics;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    /// <summary>
    /// Each row gives a name, the point asked for, the search distance and the expected point, or
    /// null where nothing lies in reach. From x = 0.5 inside the block the nearest walkable point
    /// is at 2.5, 2 units away: found within 3, not within 1.5.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3?> SampleCases => new()
    {
        { "on the ground", new Vector3(5f, 0f, -5f), 1f, new Vector3(5f, 0f, -5f) },
        { "above the ground", new Vector3(5f, 1.5f, -5f), 2f, new Vector3(5f, 0f, -5f) },
        { "above the ground, beyond the distance", new Vector3(5f, 3f, -5f), 2f, null },
        { "on a walkable top", new Vector3(-6f, 2.2f, 6f), 1f, new Vector3(-6f, 2f, 6f) },
        // The block's side is at x = 2; cells within the agent radius (0.4) of it are not walkable.
        { "inside an obstacle", new Vector3(0.5f, 0f, 0f), 3f, new Vector3(2.5f, 0f, 0f) },
        { "inside an obstacle, beyond the distance", new Vector3(0.5f, 0f, 0f), 1.5f, null },
        { "just off the mesh", new Vector3(11f, 0f, 3f), 2f, new Vector3(10f, 0f, 3f) },
        { "far off the mesh", new Vector3(30f, 0f, 0f), 5f, null },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_finds_the_nearest_walkable_point_or_none(string what, Vector3 point, float maxDistance, Vector3? expected)
    {
        using var t = NavWorlds.HostWith(NavWorlds.Block());
        using var entered = t.Host.Enter();

        var found = NavMesh.SamplePosition(point, maxDistance, out var hit);

        Assert.True(found == expected.HasValue, what);
        if (expected is { } e)
        {
            Assert.True(Vector3.Distance(e, hit.Position) < 0.02f, $"{what}: {hit.Position}");
            // The reported distance is measured in three dimensions from the point asked for, so
            // height counts: 1.5 above the ground gives 1.5.
            Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 3);
        }
        else
        {
            Assert.False(hit.Hit, what);
        }
    }

    [Fact]
    public void SamplePosition_reports_none_without_a_mesh_and_the_mesh_leaves_with_its_scene()
    {
        // Passing the scene to Build ties the mesh to it, which is why loading the second scene
        // must clear it.
        var catalog = new SceneCatalog()
            .Add(0, "with mesh", scene => NavMesh.Build(NavWorlds.Block(), scene: scene))
            .Add(1, "without", _ => { });
        using var t = new TestHost(catalog);
        using var entered = t.Host.Enter();
        t.Host.Scenes.Load(0);
        // Shows that the mesh was there first; otherwise the failed search after the switch would
        // prove nothing.
        Assert.True(NavMesh.SamplePosition(Vector3.Zero + new Vector3(5f, 0f, 5f), 1f, out _));

        t.Host.Scenes.Load(1);

        Assert.Null(NavMesh.Current);
        Assert.False(NavMesh.SamplePosition(new Vector3(5f, 0f, 5f), 1f, out var hit));
        Assert.False(hit.Hit);
    }

    [Fact]
    public void A_path_goes_round_an_obstacle_and_its_shortcuts_stay_clear_of_it()
    {
        var geometry = NavWorlds.Block();
        var mesh = NavMesh.Bake(geometry, new NavBuildSettings(), null);
        var path = new NavPath();

        Assert.True(mesh.FindPath(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Count >= 3, "a straight line would cross the block");
        // Round the block, kept 0.4 off by the agent radius, the shortest way on the grid is about 13.8.
        Assert.InRange(path.Length, 12.5f, 13.9f);
        Assert.True(path.Count <= 5, $"straightened to a few corners, got {path.Count}");
        for (var i = 1; i < path.Count; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            // Walks along each leg in steps of a hundredth, since both corners can be clear while
            // the line between them clips the block. The check asks for 0.04 of clearance, well
            // under the 0.4 agent radius.
            for (var s = 0f; s <= 1f; s += 0.01f)
            {
                var p = Vector3.Lerp(a, b, s);
                Assert.False(geometry.IsBlocked(p, 0.04f, 1f), $"leg {i} touches the block at {p}");
            }
        }
    }

    public static TheoryData<string, Vector3, bool> Goals => new()
    {
        { "up a low step", new Vector3(6f, 0.3f, 6f), true },
        { "on a platform too high to climb", new Vector3(-6f, 2f, 6f), false },
        { "inside a walled yard", new Vector3(6f, 0f, -6f), false },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_goal_cut_off_from_the_start_gives_a_partial_path_to_the_nearest_reachable_point(string what, Vector3 goal, bool reachable)
    {
        var mesh = NavMesh.Bake(NavWorlds.Yard(), new NavBuildSettings(), null);
        var path = new NavPath();

        // FindPath returns true only for a complete path; on false it still fills the path with
        // the way to the nearest reachable point.
        var complete = mesh.FindPath(new Vector3(-6f, 0f, -6f), goal, path);

        Assert.True(complete == reachable, what);
        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
        var end = path[path.Count - 1];
        if (reachable)
        {
            Assert.True(Vector3.Distance(goal, end) < 0.01f, what);
        }
        else
        {
            // Stopped beside the wall or the platform: about the radius and half a cell away from it.
            Assert.InRange(NavWorlds.Flat(goal, end), 1f, 3.5f);
            // Height 0 shows that the path ended on the ground and not on top of the platform at y
            // = 2.
            Assert.Equal(0f, end.Y);
        }
    }

    [Fact]
    public void Paths_keep_off_dear_areas_when_a_detour_is_cheaper()
    {
        // A strip of mud across the straight way, with firm ground round its end.
        var geometry = new SimpleNavGeometry(NavWorlds.Field).AddArea(-1f, -10f, 1f, 6f, 1);
        var mesh = NavMesh.Bake(geometry, new NavBuildSettings(), null);
        var path = new NavPath();
        var from = new Vector3(-5f, 0f, 0f);
        var to = new Vector3(5f, 0f, 0f);

        Assert.True(mesh.FindPath(from, to, path));
        // At the default cost the mud makes no difference, and the path is the straight line with
        // its two ends.
        Assert.Equal(2, path.Count);

        // Going round the strip's end at z = 6 is about 16.4 long against 10 straight across, so
        // it pays only once mud is dear. The new cost applies without another bake, and the same
        // NavPath is filled again.
        mesh.SetAreaCost(1, 20f);
        Assert.True(mesh.FindPath(from, to, path));

        // CellAt turns a corner's x and z into an index into Areas, where 1 marks the mud.
        foreach (var corner in path.Corners)
            Assert.NotEqual(1, mesh.Areas[mesh.CellAt(corner.X, corner.Z)]);
        // Avoiding mud at the corners is not enough, as a leg could still cross it; a corner
        // beyond z = 6 shows that the path went round the open end.
        Assert.Contains(path.Corners.ToArray(), c => c.Z > 6f);
    }
}
