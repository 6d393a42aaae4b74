/*
 * Checks rigid bodies from the outside: each test builds a fresh empty scene, adds bodies and
 * colliders, runs simulated time and compares positions, velocities and ray hits with values
 * worked out by hand. Time advances through the fixture's Seconds and Frames, or through
 * Host.Physics.Step where a test needs an exact number of steps. The tests share no state, so each
 * can run alone. The two that call the static Physics.Raycast enter the host first and hold it
 * until they end.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

public sealed class RigidBodyTests
{
    [Fact]
    public void BodyAddedAtRunTimeFallsAndOneRemovedStops()
    {
        // The first half second is a control: with a collider but no body the capsule must stay at
        // 50, so the later fall can only come from the body.
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var soldier = t.Scene.Capsule("soldier", new Vector3(0, 50, 0), 0.4f, 1.8f);
        t.Seconds(0.5f);
        Assert.Equal(50f, soldier.Transform.Position.Y, 3);

        var rb = soldier.Body();
        t.Seconds(1f);
        // Free fall for about a second: 4.9 units.
        Assert.InRange(soldier.Transform.Position.Y, 44.6f, 45.4f);
        Assert.True(rb.Velocity.Y < -9f);

        // The height is read straight after the destroy, before another frame runs, so one more
        // step of falling would already break the comparison.
        Component.Destroy(rb);
        var stoppedAt = soldier.Transform.Position.Y;
        t.Seconds(1f);
        Assert.Equal(stoppedAt, soldier.Transform.Position.Y, 3);
        // Its collider stayed, now static where the body stopped.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f) == false);
        // The ray at height 0 proves little alone; this one, at the height where the fall ended,
        // shows that the collider came down with the body. A null RigidBody on the hit shows that
        // it no longer belongs to one.
        Assert.True(Physics.Raycast(new Vector3(0, stoppedAt, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(soldier, hit.Collider.SceneObject);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void CrateFallsOntoTerrainAndRests()
    {
        using var t = PhysicsFixture.EmptyScene();
        // 17 samples one unit apart span 16 units, so the offset of -8 centres the terrain on the
        // origin. It is flat at height 2, and a unit crate resting on it has its centre at 2.5.
        var ground = t.Scene.CreateObject("terrain");
        ground.Transform.Position = new Vector3(-8, 0, -8);
        var heights = new float[17 * 17];
        Array.Fill(heights, 2f);
        ground.AddComponent<TerrainCollider>().SetHeights(17, 17, 1f, heights);
        var crate = t.Scene.Box("crate", new Vector3(0.3f, 6, 0.3f), Vector3.One);
        crate.Body(20f);

        t.Seconds(3f);

        Assert.Equal(2.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void KinematicAndColliderFlagsSwitchAtRunTime()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var soldier = t.Scene.Box("soldier", new Vector3(0, 10, 0), Vector3.One);
        var rb = soldier.Body();
        rb.IsKinematic = true;
        t.Seconds(0.5f);
        Assert.Equal(10f, soldier.Transform.Position.Y, 3);

        // Riding a helicopter: the body follows its transform.
        soldier.Transform.Position = new Vector3(3, 8, 0);
        // Frames last 1/60 s and physics steps 1/50 s, so a single frame may hold no step; two
        // always hold at least one.
        t.Frames(2);
        Assert.Equal(new Vector3(3, 8, 0), rb.Position, new Vector3Comparer(1e-4f));

        rb.IsKinematic = false;
        soldier.GetComponent<BoxCollider>()!.Enabled = false;
        t.Seconds(2f);
        // No collider: it falls through the floor.
        Assert.True(soldier.Transform.Position.Y < -2f);

        // Two seconds of falling leave the body at nearly 20 units a second, so the velocity is
        // cleared as well as the position. The body is back above the floor before its collider
        // returns, so it lands instead of starting below it.
        soldier.Transform.Position = new Vector3(3, 3, 0);
        rb.Velocity = Vector3.Zero;
        soldier.GetComponent<BoxCollider>()!.Enabled = true;
        t.Seconds(2f);
        Assert.Equal(0.5f, soldier.Transform.Position.Y, 1);
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var cart = t.Scene.CreateObject("cart");
        cart.Transform.Position = new Vector3(0, 3, 0);
        // The wheels are made at world positions and parented afterwards, which must not move
        // them. The cart has no collider of its own, so it comes to rest at the wheels' radius,
        // 0.5, only if both count as its body's shape.
        var wheelLeft = t.Scene.Sphere("left", new Vector3(-1, 3, 0), 0.5f);
        var wheelRight = t.Scene.Sphere("right", new Vector3(1, 3, 0), 0.5f);
        wheelLeft.SetParent(cart);
        wheelRight.SetParent(cart);
        var rb = cart.Body(5f);

        t.Seconds(2f);

        Assert.Same(rb, wheelLeft.GetComponent<SphereCollider>()!.AttachedRigidBody);
        Assert.Equal(0.5f, cart.Transform.Position.Y, 1);
        Assert.Equal(-1f, wheelLeft.Transform.Position.X, 1);
        Assert.Equal(0.5f, wheelRight.Transform.Position.Y, 1);
    }

    [Fact]
    public void CollidersFollowTheirObjectIntoAndOutOfABodyWhenReparented()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var crate = t.Scene.Box("crate", new Vector3(0, 20, 0), Vector3.One);
        var rb = crate.Body();
        // Without gravity the crate hangs still while the gun joins it, so the pick-up is tested
        // apart from the fall.
        rb.UseGravity = false;
        // A gun lying in the world is picked up into the crate, then dropped again while the crate falls.
        var gun = t.Scene.Box("gun", new Vector3(3, 20, 0), Vector3.One);
        var gunCollider = gun.GetComponent<BoxCollider>()!;
        t.Frames(2);

        gun.SetParent(crate);
        t.Frames(2);
        Assert.Same(rb, gunCollider.AttachedRigidBody);

        rb.UseGravity = true;
        t.Seconds(0.5f);
        gun.SetParent(null);
        var droppedAt = gun.Transform.Position;
        t.Seconds(1f);

        Assert.Null(gunCollider.AttachedRigidBody);
        Assert.True(crate.Transform.Position.Y < droppedAt.Y - 3f, "the crate went on falling without the gun");
        // The gun has no body, so once released it must stay in the air. The ray starts 5 units
        // above it and has to meet its top face, half a unit over its centre.
        Assert.True(Physics.Raycast(droppedAt + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(gun, hit.Collider.SceneObject);
        Assert.Equal(droppedAt.Y + 0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUprightWhenItIsKnockedOverAndTurningCodeStillWorks()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        // The starting turn is not the identity, so a freeze that reset the rotation would fail
        // too.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        RigidBody Post(string name, float z, bool frozen)
        {
            var post = t.Scene.Box(name, new Vector3(0, 1, z), new Vector3(0.4f, 2f, 0.4f), rotation: turned);
            var rb = post.Body(2f);
            rb.FreezeRotation = frozen;
            // A heavy ball thrown at its top.
            var ball = t.Scene.Sphere(name + " ball", new Vector3(-3, 1.8f, z), 0.3f);
            ball.Body(20f).Velocity = new Vector3(12, 0, 0);
            ball.GetComponent<RigidBody>()!.UseGravity = false;
            return rb;
        }
        var free = Post("free", 0f, frozen: false);
        var frozen = Post("frozen", 10f, frozen: true);

        t.Seconds(2f);

        // The dot product of two rotations is the cosine of half the angle between them: below
        // 0.95 means more than about 36 degrees, above 0.9999 less than about 2.
        Assert.True(Quaternion.Dot(free.Rotation, turned) < 0.95f, "the free post fell over");
        Assert.True(frozen.Position.X > 1f, "the frozen post was pushed away");
        Assert.Equal(1f, frozen.Position.Y, 1);
        Assert.True(MathF.Abs(Quaternion.Dot(frozen.Rotation, turned)) > 0.9999f, $"the frozen post turned to {frozen.Rotation}");

        // Left to act, this spin would turn the post 2.5 radians in half a second; only the
        // rotation set on the transform may remain.
        frozen.AngularVelocity = new Vector3(0, 5, 0);
        frozen.Transform.Rotation = Quaternion.Identity;
        t.Seconds(0.5f);
        Assert.True(MathF.Abs(frozen.Rotation.W) > 0.9999f, "turned by code, it keeps the new rotation");
    }

    [Fact]
    public void KinematicMovePositionPushesDynamicBodies()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var pusher = t.Scene.Box("pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        var rb = pusher.Body();
        rb.IsKinematic = true;
        var crate = t.Scene.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.Body();
        t.Seconds(0.5f);

        // A hundred moves of 0.05 make 5 units at most. Even if the one frame in six without a
        // step adds nothing, the pusher gets from -2 to about 2.
        for (var i = 0; i < 100; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.05f, 0, 0));
            t.Frames(1);
        }

        Assert.True(pusher.Transform.Position.X > 1.5f, $"pusher at {pusher.Transform.Position}");
        // Touching unit boxes have centres 1 apart; 0.9 leaves room for slight overlap.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void DragIsPerSecond(float drag)
    {
        using var t = PhysicsFixture.EmptyScene();
        var puck = t.Scene.Sphere("puck", Vector3.Zero, 0.5f);
        var rb = puck.Body();
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);

        t.Host.Physics.Step(0.02f);
        // Together with the step above this runs for 1 / drag seconds: 100 steps for 0.5, 25 for
        // 2. Speed must then be 10 / e, about 3.68, in both cases. Cutting it by drag times the
        // step length each step would give 3.60 for a drag of 2 and fail.
        for (var i = 1; i < (int)MathF.Round(1f / drag / 0.02f); i++)
            t.Host.Physics.Step(0.02f);

        Assert.Equal(10f / MathF.E, rb.Velocity.X, 1);
    }

    [Theory]
    // Friction alone turns a slide into a roll that carries on across the floor.
    [InlineData(0.2f, 0f, 15f, 40f)]
    // Resisting the roll, the same ball stops within a few metres: v² / (2 · 2.5 g) is about 2 m.
    [InlineData(1f, 2.5f, 1f, 3f)]
    public void RollingResistanceStopsABallThatFrictionAloneLetsRollOn(float friction, float resistance, float min, float max)
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var ball = t.Scene.Sphere("ball", new Vector3(-15f, 0.1f, 0f), 0.1f);
        var rb = ball.Body(0.4f);
        rb.Friction = friction;
        rb.RollingResistance = resistance;
        rb.Velocity = new Vector3(10f, 0f, 0f);

        t.Seconds(4f);

        // Adding 15 turns the position into distance travelled. Unslowed, the ball would cover 40;
        // a solid ball that friction brings to rolling keeps 5/7 of its speed and covers about 30.
        Assert.InRange(ball.Transform.Position.X + 15f, min, max);
        if (resistance > 0f)
        {
            Assert.True(rb.Velocity.Length() < 0.05f && rb.AngularVelocity.Length() < 0.05f, $"{rb.Velocity} {rb.AngularVelocity}");
            // Touching nothing, it flies on unslowed.
            var flying = t.Scene.Sphere("flying", new Vector3(0f, 10f, 5f), 0.1f).Body(0.4f);
            flying.UseGravity = false;
            flying.RollingResistance = resistance;
            flying.Velocity = new Vector3(5f, 0f, 0f);
            t.Seconds(0.5f);
            Assert.Equal(5f, flying.Velocity.X, 2);
        }
    }

    [Fact]
    public void BouncinessSendsADroppedBallBackUp()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var dead = t.Scene.Sphere("dead", new Vector3(-2f, 2f, 0f), 0.1f).Body();
        var lively = t.Scene.Sphere("lively", new Vector3(2f, 2f, 0f), 0.1f).Body();
        lively.Bounciness = 0.6f;
        var highest = 0f;
        var deadHighest = 0f;
        // Falling 1.9 m takes about 0.62 s; watch the half second after the first touch.
        t.Seconds(0.7f);
        for (var i = 0; i < 30; i++)
        {
            // Stepping directly and reading the simulated position catches the peak to within one
            // step. The 30 steps run from 0.7 s to 1.3 s, and the lively ball peaks at about 1 s.
            t.Host.Physics.Step(0.02f);
            highest = MathF.Max(highest, lively.Position.Y);
            deadHighest = MathF.Max(deadHighest, dead.Position.Y);
        }
        // 0.6 of the speed back rises 0.36 of the height: about 0.7 m.
        Assert.InRange(highest, 0.4f, 1f);
        Assert.True(deadHighest < 0.2f, $"{deadHighest}");
    }
}
