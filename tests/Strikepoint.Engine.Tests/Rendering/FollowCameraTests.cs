/*
 * Checks that a follow camera keeps its offset from a target, looks at a second one, and smooths
 * its motion by a damping time. The Scene helper builds a walking soldier with a head and a camera
 * rig, runs one frame and hands everything to the test. The tests then step the host and compare
 * the camera's position with DesiredPosition or with an offset worked out from the soldier.
 * Stopping the soldier is how a test separates the camera's own settling from the target's motion.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public sealed class FollowCameraTests
{
    /// <summary>A soldier walking along +x and turning slowly, until told to stop.</summary>
    sealed class Walker : Component
    {
        public bool Walking { get; set; } = true;

        protected override void OnFrame()
        {
            if (!Walking)
                return;
            // Scaling by the frame time gives 3 units and 20 degrees per second at any frame
            // length.
            var dt = Host.Clock.DeltaTime;
            Transform.Position += new Vector3(3f * dt, 0f, 0f);
            Transform.Rotate(new Vector3(0f, 20f * dt, 0f));
        }
    }

    /// <summary>
    /// The same damping goes to position and rotation. The caller owns the returned host and has to
    /// dispose it, which the tests do with a using on the deconstructed value.
    /// </summary>
    static (TestHost Test, Walker Soldier, FollowCamera Vcam) Scene(float damping, float frameSeconds = 1f / 60f)
    {
        Walker soldier = null!;
        FollowCamera vcam = null!;
        var test = TestHost.WithScene(scene =>
        {
            soldier = scene.CreateObject("Soldier").AddComponent<Walker>();
            var head = scene.CreateObject("Head", soldier.SceneObject);
            head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
            var rig = scene.CreateObject("Group Camera");
            rig.AddComponent<Camera>().Order = 10;
            vcam = rig.AddComponent<FollowCamera>();
            vcam.Follow = soldier.Transform;
            vcam.LookAt = head.Transform;
            vcam.PositionDamping = damping;
            vcam.RotationDamping = damping;
        });
        // One frame lets the camera take its first position, so the tests start from a placed
        // camera and not from the rig's spawn point.
        test.Host.RunFrames(1, frameSeconds);
        return (test, soldier, vcam);
    }

    static void Faces(FollowCamera vcam)
    {
        var toHead = Vector3.Normalize(vcam.LookAt!.Position - vcam.Transform.Position);
        // A dot product above 0.9999 allows about 0.8 degrees between the view and the line to the
        // head.
        Assert.True(Vector3.Dot(toHead, vcam.Transform.Forward) > 0.9999f, $"looks along {vcam.Transform.Forward}, the head is along {toHead}");
    }

    [Fact]
    public void Without_damping_the_camera_keeps_its_offset_behind_the_target_and_faces_its_look_at()
    {
        var (t, soldier, vcam) = Scene(damping: 0f);
        using var _ = t;
        for (var i = 0; i < 90; i++)
        {
            t.Frames(1);
            // The offset is turned with the soldier, and the expected point uses his position
            // after this frame. The camera therefore has to move after him within the frame: one
            // frame late, at 3 units per second and 60 frames, would be 0.05 off against a
            // tolerance of 0.0001.
            var behind = soldier.Transform.Position + Vector3.Transform(vcam.Offset, soldier.Transform.Rotation);
            Assert.True(Vector3.Distance(behind, vcam.Transform.Position) < 1e-4f, $"frame {i}: {vcam.Transform.Position}, expected {behind}");
            Faces(vcam);
        }
    }

    [Fact]
    public void With_damping_the_camera_trails_a_moving_target_and_settles_on_its_offset_when_it_stops()
    {
        var (t, soldier, vcam) = Scene(damping: 0.3f);
        using var _ = t;
        t.Seconds(1f);
        var lag = Vector3.Distance(vcam.DesiredPosition, vcam.Transform.Position);
        // A camera with damping time 0.3 trails a target moving at 3 units per second by about 3 ·
        // 0.3 = 0.9 units; the soldier's turning shifts that a little, so the range is wide.
        Assert.InRange(lag, 0.3f, 2f);

        soldier.Walking = false;
        // Three seconds are ten damping times, which leave about e^−10 of the lag.
        t.Seconds(3f);

        Assert.True(Vector3.Distance(vcam.DesiredPosition, vcam.Transform.Position) < 0.01f);
        Faces(vcam);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Damping_closes_the_same_share_of_the_way_at_any_frame_rate(float frameSeconds)
    {
        var (t, soldier, vcam) = Scene(0.3f, frameSeconds);
        using var _ = t;
        // With the soldier at rest for 2 seconds the camera settles, so start is a resting place
        // and the jump below is the only distance left to close.
        soldier.Walking = false;
        t.Host.RunFor(2f, frameSeconds);
        var start = vcam.Transform.Position;

        // The same target jumping is smoothed, unlike a change of target. Each frame leaves e^(−dt
        // / 0.3) of the way, and those shares multiply to e^−1 over 0.3 seconds however the time
        // is cut into frames.
        soldier.Transform.Position += new Vector3(0f, 0f, 10f);
        t.Host.RunFor(0.3f, frameSeconds);

        // After one damping time about two thirds of the way are behind it: e^-1 of it is left.
        var left = Vector3.Distance(vcam.DesiredPosition, vcam.Transform.Position) / Vector3.Distance(vcam.DesiredPosition, start);
        Assert.InRange(left, MathF.Exp(-1f) - 0.01f, MathF.Exp(-1f) + 0.01f);
    }

    [Fact]
    public void A_new_target_or_a_reenabled_camera_cuts_instead_of_sweeping_across()
    {
        var (t, _, vcam) = Scene(damping: 0.5f);
        using var _ = t;
        var other = t.Scene.CreateObject("Other Soldier");
        other.Transform.Position = new Vector3(40f, 0f, 40f);

        vcam.Follow = other.Transform;
        vcam.LookAt = other.Transform;
        // With damping 0.5 a smoothed camera would have covered only a small part of the way after
        // one frame, so arriving within 0.0001 proves a cut.
        t.Frames(1);
        Assert.True(Vector3.Distance(vcam.DesiredPosition, vcam.Transform.Position) < 1e-4f);

        vcam.SceneObject.SetActive(false);
        other.Transform.Position = new Vector3(-40f, 0f, 0f);
        vcam.SceneObject.SetActive(true);
        t.Frames(1);
        Assert.True(Vector3.Distance(vcam.DesiredPosition, vcam.Transform.Position) < 1e-4f);

        // Once its target is destroyed, the camera stays where it is and Follow reads as null.
        other.Destroy();
        var keptAt = vcam.Transform.Position;
        t.Frames(3);
        Assert.Equal(keptAt, vcam.Transform.Position);
        Assert.Null(vcam.Follow);
    }
}
