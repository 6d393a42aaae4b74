using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

/// <summary>Frames of 1/60 s over physics steps of 1/50 s: what a rigid body's transform shows in each frame.</summary>
public sealed class InterpolationTests
{
    /// <summary>A body gliding along +X at 3 units a second, with nothing to slow it.</summary>
    static RigidBody Glider(TestHost t, string name, float z)
    {
        var rb = t.Scene.Sphere(name, new Vector3(0, 5, z), 0.5f).Body();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(3, 0, 0);
        return rb;
    }

    static List<float> FrameSteps(TestHost t, RigidBody rb, int frames)
    {
        var steps = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            var before = rb.Transform.Position.X;
            t.Frames(1);
            steps.Add(rb.Transform.Position.X - before);
        }
        return steps;
    }

    [Fact]
    public void BodyMovesTheSameDistanceEveryFrameWhileOneThatDoesNotInterpolateJudders()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var smooth = Glider(t, "smooth", 0f);
        var judder = Glider(t, "judder", 5f);
        judder.Interpolate = false;
        t.Frames(3);

        var smoothSteps = FrameSteps(t, smooth, 30);
        Assert.All(smoothSteps, d => Assert.Equal(0.05f, d, 3));
        // Without it, a frame moves a whole step (0.06) or not at all.
        t.Frames(3);
        var judderSteps = FrameSteps(t, judder, 30);
        Assert.Contains(0f, judderSteps);
        Assert.Contains(judderSteps, d => MathF.Abs(d - 0.06f) < 1e-3f);

        // The transform trails the simulated pose, which queries see, by one step at most.
        var lag = smooth.Position.X - smooth.Transform.Position.X;
        Assert.InRange(lag, 0f, 0.0601f);
        Assert.True(Physics.Raycast(new Vector3(smooth.Position.X, 10, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(smooth.SceneObject, hit.Collider.SceneObject);

        // Switched off, the transform goes back to the simulated pose in the next frame.
        smooth.Interpolate = false;
        t.Frames(1);
        Assert.Equal(smooth.Position, smooth.Transform.Position);
    }

    [Fact]
    public void BodyPlacedByCodeIsShownWhereItWasPutInWhateverFrameThatHappens()
    {
        using var t = PhysicsFixture.EmptyScene();
        var rb = Glider(t, "crate", 0f);
        // Six frames hold five steps; each round moves the placing one frame on in that pattern, so that every
        // phase is met, the frame without a step among them.
        for (var phase = 0; phase < 6; phase++)
        {
            t.Frames(6);
            var target = new Vector3(100 * (phase + 1), 5, 0);
            rb.Transform.Position = target;
            t.Frames(1);
            Assert.InRange(rb.Transform.Position.X, target.X, target.X + 0.0601f);
            Assert.Equal(rb.Position.X, target.X, 0.0601f);
            // From there on it moves on from the new place, never back through the way from the old one.
            var last = rb.Transform.Position.X;
            for (var i = 0; i < 6; i++)
            {
                t.Frames(1);
                Assert.InRange(rb.Transform.Position.X - last, 0f, 0.0601f);
                last = rb.Transform.Position.X;
            }
        }
    }

    [Fact]
    public void BodyThatComesToRestShowsExactlyItsSimulatedPose()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var crate = t.Scene.Box("crate", new Vector3(0, 3, 0), Vector3.One, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f)).Body();

        t.Seconds(6f);

        Assert.True(crate.IsSleeping);
        Assert.Equal(crate.Position, crate.Transform.Position);
        Assert.Equal(crate.Rotation, crate.Transform.Rotation);
    }
}
