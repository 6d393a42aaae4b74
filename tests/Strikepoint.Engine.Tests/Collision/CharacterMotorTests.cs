/*
 * Walks a character motor through small scenes and checks its position, grounded state and
 * collision flags. Each test builds a scene, puts a walker into it and lets it settle for some
 * frames, then sets DesiredVelocity or calls Jump and runs on. A velocity once set keeps acting
 * over the frames that follow. The bounds come from the scene's geometry and the time run, at 60
 * frames a second, so a changed size, speed or duration means working them out again.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

public sealed class CharacterMotorTests
{
    static CharacterMotor Walker(Scene scene, Vector3 feet)
    {
        var obj = scene.CreateObject("walker");
        obj.Transform.Position = feet;
        return obj.AddComponent<CharacterMotor>();
    }

    /// <summary>Ground rising along +X at <paramref name="degrees"/> from <paramref name="toe"/> on, flat before it.</summary>
    static TerrainCollider Slope(Scene scene, float degrees, float toe)
    {
        const int width = 41;
        const int depth = 9;
        var heights = new float[width * depth];
        // Height gained per cell: samples lie 0.5 apart, so 30° gives 0.577 × 0.5 ≈ 0.289.
        var rise = MathF.Tan(degrees * MathF.PI / 180f) * 0.5f;
        for (var z = 0; z < depth; z++)
        {
            // Height depends on X alone: zero up to the toe, then the distance past it times the
            // tangent. With 30° and a toe of 2, the sample at x = 6 is 4 × 0.577 ≈ 2.31 high.
            for (var x = 0; x < width; x++)
                heights[z * width + x] = MathF.Max(0f, x * 0.5f - toe) * rise / 0.5f;
        }
        var ground = scene.CreateObject("slope");
        // Nine rows 0.5 apart make a strip 4 deep; the shift by -2 centres it on z = 0, where the
        // walkers go.
        ground.Transform.Position = new Vector3(0, 0, -2);
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(width, depth, 0.5f, heights);
        return terrain;
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void WalksUpAStepButNotAHigherLedge(float stepHeight, bool climbs)
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        // The step spans x = 3 to 9 with its top at stepHeight. Two seconds at 3 units a second
        // lead to about x = 6, well onto it, so a climber can't have walked off the far end.
        t.Scene.Box("step", new Vector3(6, stepHeight / 2f, 0), new Vector3(6, stepHeight, 6));
        var motor = Walker(t.Scene, new Vector3(0, 0, 0));
        t.Frames(5);

        motor.DesiredVelocity = new Vector3(3, 0, 0);
        t.Seconds(2f);

        var feet = motor.Transform.Position;
        Assert.True(motor.IsGrounded);
        if (climbs)
        {
            Assert.InRange(feet.X, 5f, 7f);
            Assert.InRange(feet.Y, stepHeight, stepHeight + 0.05f);
        }
        else
        {
            // Blocked by the ledge's face at x = 3, the feet stop short of it by the motor's
            // radius.
            Assert.InRange(feet.X, 2.4f, 2.6f);
            Assert.InRange(feet.Y, 0f, 0.05f);
        }
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        t.Scene.Box("wall", new Vector3(0, 1, 2.5f), new Vector3(20, 2, 1));
        var motor = Walker(t.Scene, Vector3.Zero);
        t.Frames(5);

        motor.DesiredVelocity = Vector3.Normalize(new Vector3(1, 0, 1)) * 4f;
        t.Seconds(1f);

        var feet = motor.Transform.Position;
        // The wall's near face is at z = 2. Unblocked, the walker would reach 4 / √2 ≈ 2.83 on
        // both axes; here Z ends a radius short of the face.
        Assert.InRange(feet.Z, 1.5f, 2f - motor.Radius + 0.001f);
        // Blocked across the wall, it keeps the speed along it.
        Assert.InRange(feet.X, 2.5f, 3f);
        // Flags can hold several bits at once, so the sides bit is masked out instead of comparing
        // the whole value.
        Assert.True((motor.Flags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void StaysGroundedWalkingUpAndDownAWalkableSlope()
    {
        using var t = PhysicsFixture.EmptyScene();
        var terrain = Slope(t.Scene, 30f, toe: 2f);
        var motor = Walker(t.Scene, new Vector3(1, 0.05f, 0));
        t.Frames(5);
        Assert.True(motor.IsGrounded);

        void WalkAndCheck(Vector3 velocity)
        {
            motor.DesiredVelocity = velocity;
            // 90 frames are 1.5 s, or 6 units at speed 4: up from x = 1 to about 7, then back to
            // the flat before the toe at 2. Checking after each single frame catches even a brief
            // loss of contact, which a check at the end would miss.
            for (var i = 0; i < 90; i++)
            {
                t.Frames(1);
                Assert.True(motor.IsGrounded, $"airborne at {motor.Transform.Position}");
                Assert.True(terrain.TryGetHeight(motor.Transform.Position, out var ground));
                Assert.InRange(motor.Transform.Position.Y - ground, -0.01f, 0.15f);
            }
        }

        WalkAndCheck(new Vector3(4, 0, 0));
        Assert.True(motor.Transform.Position.X > 6f);
        WalkAndCheck(new Vector3(-4, 0, 0));
        Assert.True(motor.Transform.Position.X < 2f);
    }

    [Fact]
    public void CannotClimbATooSteepSlope()
    {
        using var t = PhysicsFixture.EmptyScene();
        Slope(t.Scene, 60f, toe: 4f);
        var motor = Walker(t.Scene, new Vector3(1, 0.05f, 0));
        t.Frames(5);

        motor.DesiredVelocity = new Vector3(4, 0, 0);
        t.Seconds(3f);

        var feet = motor.Transform.Position;
        Assert.InRange(feet.X, 3f, 4.2f);
        // On a free path 3 s at speed 4 would lead to x = 13. The height limit matches the X
        // limit: 0.2 past the toe at 60° is 0.2 × 1.73 ≈ 0.35.
        Assert.InRange(feet.Y, -0.01f, 0.35f);
    }

    [Fact]
    public void LandsAfterAJump()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        var motor = Walker(t.Scene, new Vector3(0, 0.5f, 0));
        t.Seconds(0.5f);
        Assert.True(motor.IsGrounded);
        Assert.True(motor.Jump());

        var top = 0f;
        var landedAfter = -1;
        for (var frame = 0; frame < 120; frame++)
        {
            t.Frames(1);
            top = MathF.Max(top, motor.Transform.Position.Y);
            // Keeps only the first grounded frame. A motor still reported as grounded straight
            // after the jump would record 0 and fail the range below.
            if (motor.IsGrounded && landedAfter < 0)
                landedAfter = frame;
        }

        Assert.InRange(top, motor.JumpHeight - 0.1f, motor.JumpHeight + 0.1f);
        // Up and down again takes 2 × sqrt(2h/g) ≈ 0.99 s.
        Assert.InRange(landedAfter, 55, 65);
        Assert.True(motor.IsGrounded);
        Assert.InRange(motor.Transform.Position.Y, 0f, 0.05f);
        Assert.Equal(0f, motor.VerticalSpeed);
    }

    sealed class EntryCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Count++;
    }

    [Fact]
    public void WalksOffALedgeFallsAndWalksIntoATrigger()
    {
        using var t = PhysicsFixture.EmptyScene();
        t.Scene.Floor();
        // The roof's top is at y = 3 and its edge at x = 2; the trigger beyond spans x = 4.5 to
        // 5.5 on the floor.
        t.Scene.Box("roof", new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4));
        var pickup = t.Scene.Box("pickup", new Vector3(5, 0.5f, 0), Vector3.One);
        pickup.GetComponent<BoxCollider>()!.IsTrigger = true;
        var entries = pickup.AddComponent<EntryCounter>();
        var motor = Walker(t.Scene, new Vector3(0, 3.05f, 0));
        t.Frames(5);
        Assert.True(motor.IsGrounded);

        motor.DesiredVelocity = new Vector3(3, 0, 0);
        var fell = false;
        for (var i = 0; i < 120; i++)
        {
            t.Frames(1);
            // Remembers any airborne frame, since the motor is grounded again by the end.
            fell |= !motor.IsGrounded;
        }

        Assert.True(fell);
        Assert.True(motor.IsGrounded);
        Assert.InRange(motor.Transform.Position.Y, 0f, 0.05f);
        // Past the trigger's far face, so the walker went right through it and the count must
        // still be one.
        Assert.True(motor.Transform.Position.X > 5.5f);
        Assert.Equal(1, entries.Count);
    }
}
