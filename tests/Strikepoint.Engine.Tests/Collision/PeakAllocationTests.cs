using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

/// <summary>
/// The busiest moment of a fight comes after the warm-up: the first time thirty bodies land at once on crates
/// nothing has touched yet, crowd a trigger and are caught by one big blast's overlap. The physics has made room
/// for it from the scene's own counts as the scene was built, so that moment allocates nothing. (The physics
/// library's own working lists are warmed first by the same bodies landing on open ground.)
/// </summary>
[Collection(Core.AllocationCollection.Name)]
public sealed class PeakAllocationTests
{
    const int Bodies = 30;

    // A pooled grenade: switched off when it goes off, on again for the next throw.
    [Fact]
    public void A_body_switched_off_and_on_again_falls_and_rests_as_before_each_time()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        t.Scene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var body = t.Scene.Box("grenade", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f)).Body(0.4f);
        t.Seconds(2f);
        Assert.InRange(body.Transform.Position.Y, 0f, 0.3f);

        for (var throwNumber = 0; throwNumber < 3; throwNumber++)
        {
            body.SceneObject.SetActive(false);
            body.Transform.Position = new Vector3(throwNumber, 5f, 0f);
            body.SceneObject.SetActive(true);
            t.Seconds(2f);
            Assert.InRange(body.Transform.Position.Y, 0f, 0.3f);
            Assert.InRange(body.Transform.Position.X, throwNumber - 0.2f, throwNumber + 0.2f);
        }
    }

    // The collider is switched off before its rigid body, so it leaves the body first and comes back first as a
    // static collider: both ways must keep its shape rather than make one each throw.
    [Fact]
    public void A_pooled_body_thrown_again_and_again_allocates_nothing()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        var body = t.Scene.Sphere("grenade", new Vector3(0f, 3f, 0f), 0.06f).Body(0.4f);
        void Throw(int n)
        {
            body.SceneObject.SetActive(false);
            t.Seconds(0.2f);
            body.Transform.Position = new Vector3(n % 5 - 2f, 2f, n % 3 - 1f);
            body.SceneObject.SetActive(true);
            body.Velocity = new Vector3(3f, 2f, 1f);
            t.Seconds(1f);
        }
        for (var n = 0; n < 3; n++)
            Throw(n);

        var allocated = Core.AllocationCollection.AllocatedBy(() =>
        {
            for (var n = 3; n < 9; n++)
                Throw(n);
        });

        Assert.InRange(body.Transform.Position.Y, 0f, 0.2f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Thirty_bodies_landing_at_once_on_new_crates_in_a_trigger_under_one_big_blast_allocate_nothing()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var ground = t.Scene.CreateObject("terrain");
        ground.Transform.Position = new Vector3(-16f, 0f, -16f);
        const int size = 33;
        var heights = new float[size * size];
        for (var i = 0; i < heights.Length; i++)
            heights[i] = 0.3f * MathF.Sin(i * 0.37f);
        ground.AddComponent<TerrainCollider>().SetHeights(size, size, 1f, heights);
        // Crates under where the bodies come down the second time, and more round about for the blast to find.
        for (var i = 0; i < 200; i++)
            t.Scene.Box($"crate {i}", new Vector3(-15f + 1.5f * (i % 20), 0.5f, 2f + 1.5f * (i / 20)), new Vector3(1.4f, 1f, 1.4f));
        var zone = t.Scene.Box("zone", new Vector3(0f, 2f, 8f), new Vector3(16f, 4f, 14f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var bodies = new List<RigidBody>();
        for (var i = 0; i < Bodies; i++)
            bodies.Add(t.Scene.Box($"body {i}", Above(i, -12f), new Vector3(0.6f, 0.5f, 0.8f)).Body(5f));
        // One body comes down in the zone during the warm-up: a trigger's first overlap test warms the library too.
        t.Scene.Box("first in", new Vector3(7f, 3f, 14f), Vector3.One).Body();
        var found = new List<Collider>(1024);
        // Down once on open ground, and again after being put back up: the library's own working lists warm up.
        t.Seconds(1.2f);
        for (var i = 0; i < Bodies; i++)
        {
            bodies[i].Transform.Position = Above(i, -13f);
            bodies[i].Velocity = Vector3.Zero;
        }
        t.Seconds(1.2f);
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, -1f, 1.5f));

        var caught = 0;
        var allocated = Core.AllocationCollection.AllocatedBy(() =>
        {
            for (var i = 0; i < Bodies; i++)
            {
                bodies[i].Transform.Position = Above(i, 4f);
                bodies[i].Velocity = Vector3.Zero;
            }
            t.Seconds(2f);
            caught = Physics.OverlapSphere(new Vector3(0f, 0f, 6f), 40f, found);
        });

        // The moment did come: everything lies on the crates, and the blast went through the terrain's triangles to every collider.
        Assert.All(bodies, b => Assert.InRange(b.Transform.Position.Y, 1f, 2.5f));
        Assert.True(caught > 200, $"The overlap caught {caught} colliders.");
        Assert.Equal(0, allocated);
    }

    static Vector3 Above(int i, float z) => new(-5f + 2f * (i % 6), 3.5f + 0.1f * i, z + 2f * (i / 6));
}
