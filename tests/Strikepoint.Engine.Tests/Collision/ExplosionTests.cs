/*
 * Checks the velocity that explosion forces give to rigid bodies. Each test turns gravity off,
 * runs a frame, applies the force and then steps the physics before it reads the velocity. The
 * expected speeds follow a linear fall-off, strength × (1 - distance / radius), with the distance
 * taken to the body's position.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

public sealed class ExplosionTests
{
    [Fact]
    public void ExplosionPushesNearerBodiesHarderAndNoneBeyondTheRadius()
    {
        using var t = PhysicsFixture.EmptyScene();
        var distances = new[] { 1f, 3.5f, 6.5f, 7f, 9f };
        var bodies = new List<RigidBody>();
        foreach (var d in distances)
        {
            // Spacing the crates along Z as well keeps them apart, and each gets its own centre at
            // its own Z below, so its distance from the blast is exactly d along X.
            var rb = t.Scene.Box($"crate {d}", new Vector3(d, 0, d * 3f), new Vector3(0.5f, 0.5f, 0.5f)).Body(2f);
            rb.UseGravity = false;
            bodies.Add(rb);
        }
        t.Frames(1);

        foreach (var rb in bodies)
        {
            var centre = new Vector3(0, 0, rb.Position.Z);
            // The impulse is multiplied by the mass, which cancels out: 30 / 2 = 15 units a second
            // at full strength.
            rb.AddExplosionForce(15f * rb.Mass, centre, 7f, 0f, ForceMode.Impulse);
        }
        t.Frames(2);

        var speeds = bodies.Select(b => b.Velocity.Length()).ToArray();
        Assert.Equal(15f * (1f - 1f / 7f), speeds[0], 2);
        Assert.Equal(15f * 0.5f, speeds[1], 2);
        // At 6.5 of 7 about 15 × 0.071 ≈ 1.07 is left; at the radius itself nothing is.
        Assert.True(speeds[2] > 0f && speeds[2] < speeds[1]);
        Assert.Equal(0f, speeds[3]);
        Assert.Equal(0f, speeds[4]);
        Assert.True(bodies[0].Velocity.X > 0f && Math.Abs(bodies[0].Velocity.Y) < 1e-4f);
    }

    [Fact]
    public void UpwardModifierThrowsBodiesUpAsWellAsOut()
    {
        using var t = PhysicsFixture.EmptyScene();
        var rb = t.Scene.Box("crate", new Vector3(3, 0, 0), Vector3.One).Body();
        rb.UseGravity = false;
        t.Frames(1);

        rb.AddExplosionForce(10f, Vector3.Zero, 7f, 3f, ForceMode.VelocityChange);
        t.Frames(2);

        // Pushed from 3 units below the centre: along (3, 3, 0), at full strength times the fall-off of 3 of 7.
        var v = rb.Velocity;
        Assert.Equal(v.X, v.Y, 2);
        // The fall-off uses the distance 3 from the given centre, not the 4.24 from the lowered
        // point.
        Assert.Equal(10f * (1f - 3f / 7f), v.Length(), 2);
    }

    [Fact]
    public void ForceModeForceActsOverOneStepAndScalesWithMass()
    {
        using var t = PhysicsFixture.EmptyScene();
        var light = t.Scene.Sphere("light", new Vector3(0, 0, 0), 0.5f).Body(1f);
        var heavy = t.Scene.Sphere("heavy", new Vector3(0, 0, 5), 0.5f).Body(4f);
        light.UseGravity = heavy.UseGravity = false;
        t.Frames(1);

        // A radius of 0 means no fall-off: the full 100 acts from 1 unit away.
        light.AddExplosionForce(100f, new Vector3(-1, 0, 0), 0f);
        heavy.AddExplosionForce(100f, new Vector3(-1, 0, 5), 0f);
        t.Host.Physics.Step(0.02f);
        // The second step must add nothing: a force that stayed on would double the speeds to 4
        // and 1 instead of 2 and 0.5.
        t.Host.Physics.Step(0.02f);

        Assert.Equal(100f * 0.02f, light.Velocity.X, 2);
        Assert.Equal(100f * 0.02f / 4f, heavy.Velocity.X, 2);
    }
}
