/*
 * Tests that NavMeshSurface turns a scene's colliders into a walkable mesh and picks the right
 * ones. WallWorld builds the shared scene, and each test may add objects through its callback,
 * which runs before the host is entered or stepped. The result is then probed with
 * NavMesh.SamplePosition or walked by a NavAgent. Static boxes become ground or obstacles, whereas
 * loose bodies, an agent's own hull and ignored layers are left out.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Engine.Tests.Navigation;

public sealed class NavMeshSurfaceTests
{
    /// <summary>Flat ground with a static wall across the middle, a loose crate, and the surface built before them.</summary>
    static TestHost WallWorld(Action<Scene>? more = null) => TestHost.WithScene(scene =>
    {
        // The surface comes first on purpose: a bake at this moment would find no colliders. Its
        // area spans -15 to 15 in x and z, and -5 to 15 in height.
        scene.CreateObject("Surface").AddComponent<NavMeshSurface>().Area = Bounds.FromCenterSize(new Vector3(0f, 5f, 0f), new Vector3(30f, 20f, 30f));
        var ground = scene.CreateObject("Ground");
        // The box is 1 thick, so its centre at -0.5 puts the top of the ground at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        var wall = scene.CreateObject("Wall");
        // Covers x from -0.5 to 0.5 and z from -5 to 5, which leaves open ground past both ends
        // for a way round.
        wall.Transform.Position = new Vector3(0f, 1f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 10f);
        var crate = scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(6f, 0.5f, 6f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        // The RigidBody is what makes the crate loose and keeps it out of the bake.
        crate.AddComponent<RigidBody>();
        more?.Invoke(scene);
    });

    [Fact]
    public void The_mesh_is_baked_from_colliders_created_after_the_surface()
    {
        using var t = WallWorld();
        using var entered = t.Host.Enter();
        // The origin is inside the wall, so the nearest walkable point must lie beyond a face at x
        // = 0.5 or -0.5, on either side.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), 1.5f, out var hit));
        Assert.InRange(MathF.Abs(hit.Position.X), 0.5f, 1.5f);
        Assert.Equal(0f, hit.Position.Y, 2);
        // The crate reaches 0.5 from its centre, more than the 0.3 searched, so a hit proves that
        // the ground beneath it is walkable.
        Assert.True(NavMesh.SamplePosition(new Vector3(6f, 0f, 6f), 0.3f, out var underCrate), "a loose crate is no obstacle");
        Assert.Equal(0f, underCrate.Position.Y, 2);
        // The mesh ends by x = 15, at least 25 units away, while the search goes only 5.
        Assert.False(NavMesh.SamplePosition(new Vector3(40f, 0f, 0f), 5f, out _));
    }

    [Fact]
    public void An_agent_on_the_baked_mesh_walks_round_the_wall()
    {
        NavAgent agent = null!;
        using var t = WallWorld(scene =>
        {
            var walker = scene.CreateObject("Walker");
            walker.Transform.Position = new Vector3(-5f, 0f, 0f);
            agent = walker.AddComponent<NavAgent>();
        });
        t.Frames(1);
        // True means a complete path was found, and so that the mesh joins up round the wall's
        // end.
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));
        t.Seconds(10f);
        Assert.True(agent.HasArrived);
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 0f), agent.Transform.Position) < 0.1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_vehicle_that_drives_on_its_own_agent_is_no_obstacle_where_it_starts()
    {
        NavAgent car = null!;
        using var t = WallWorld(scene =>
        {
            var vehicle = scene.CreateObject("Car");
            vehicle.Transform.Position = new Vector3(-6f, 0f, -6f);
            car = vehicle.AddComponent<NavAgent>();
            // The collider sits on a child while the agent is on its parent, so the bake has to
            // look up the hierarchy to see that they belong together. The hull spans heights 0.2
            // to 1.6, low enough to bar the ground if it counted.
            var hull = scene.CreateObject("Hull", vehicle);
            hull.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        });
        using var entered = t.Host.Enter();
        Assert.True(NavMesh.SamplePosition(new Vector3(-6f, 0f, -6f), 0.3f, out _), "the car's own body was baked as an obstacle");

        t.Frames(1);
        // Drives away first, so that the return leg has to pass over the starting spot.
        Assert.True(car.SetDestination(new Vector3(-6f, 0f, 6f)));
        t.Seconds(8f);
        Assert.True(car.HasArrived);
        // On the way back it crosses the spot it started from in a straight line.
        Assert.True(car.SetDestination(new Vector3(-6f, 0f, -9f)));
        // Two corners are just the start and the end; an obstacle left at z = -6 would add more.
        Assert.Equal(2, car.PathCorners.Length);
    }

    /// <summary>
    /// Layer 11 is in the ignored mask set below and layer 0 is not, so the same post vanishes in
    /// one case and blocks in the other.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(0, false)]
    public void Colliders_on_the_ignored_layers_are_neither_ground_nor_obstacle(int layer, bool walkable)
    {
        using var t = WallWorld(scene =>
        {
            // Can still be set here because the bake has not run while the scene is being built.
            scene.Find("Surface")!.GetComponent<NavMeshSurface>()!.IgnoredLayers = LayerMask.Of(11, 13);
            var post = scene.CreateObject("Post");
            post.Layer = layer;
            // Stands on the ground from y = 0 to 2. Sampling 0.3 around its foot reaches neither
            // its top nor the ground beside it, so only an ignored post gives a hit.
            post.Transform.Position = new Vector3(6f, 1f, -6f);
            post.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        });
        using var entered = t.Host.Enter();
        var found = NavMesh.SamplePosition(new Vector3(6f, 0f, -6f), 0.3f, out var hit);
        Assert.Equal(walkable, found);
        if (found)
            Assert.Equal(0f, hit.Position.Y, 2);
    }
}
