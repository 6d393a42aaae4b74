/*
 * Measures the player's movement from the outside: speeds, acceleration, jumping, crouching, mouse
 * look, teleports and sprinting with a gun. The tests feed keys and mouse into the input state,
 * step time, and compare the distance or angle reached with a range that leaves room for frame
 * steps. Keys stay down until a test releases them, so the order of pressing and stepping matters.
 */
using System.Numerics;
using Strikepoint.Engine.Controls;

namespace Strikepoint.Kit.Tests.Player;

public class PlayerMotionTests
{
    [Theory]
    [InlineData(new Key[0], 4.3f)]
    [InlineData(new[] { Key.LeftShift }, 6.8f)]
    [InlineData(new[] { Key.C }, 2.1f)]
    [InlineData(new[] { Key.C, Key.LeftShift }, 2.1f)]
    public void Walking_sprinting_and_crouching_reach_their_speeds_with_empty_hands(Key[] held, float speed)
    {
        using var s = PlayerScene.With();
        foreach (var key in held)
            s.Input.SetKey(key, true);
        s.Input.SetKey(Key.W, true);
        s.Test.Seconds(1f);
        // The first second is left for speeding up; only the next is measured, so the distance
        // equals the speed. For walking that allows 4.085 to 4.386.
        var from = s.Player.Transform.Position.Z;
        s.Test.Seconds(1f);
        Assert.InRange(s.Player.Transform.Position.Z - from, speed * 0.95f, speed * 1.02f);
    }

    [Fact]
    public void Walking_speeds_up_and_slows_down_rather_than_jumping_to_speed()
    {
        using var s = PlayerScene.With();
        s.Input.SetKey(Key.W, true);
        s.Test.Seconds(0.1f);
        var early = s.Player.Transform.Position.Z / 0.1f;
        // An average over the first 0.1 s, well below the full 4.3 but not zero.
        Assert.InRange(early, 0.5f, 3f);
        s.Test.Seconds(1f);
        s.Input.SetKey(Key.W, false);
        // One frame lets the release be read before the stopping distance is measured.
        s.Test.Frames(1);
        var stopAt = s.Player.Transform.Position.Z;
        s.Test.Seconds(1f);
        Assert.InRange(s.Player.Transform.Position.Z - stopAt, 0.2f, 0.8f);
    }

    [Fact]
    public void A_jump_rises_to_the_jump_height_and_lands_again()
    {
        using var s = PlayerScene.With();
        s.Test.Tap(Key.Space);
        var top = 0f;
        for (var i = 0; i < 90; i++)
        {
            s.Test.Frames(1);
            // The peak has to be caught frame by frame, and may fall between two of them, hence
            // the margin below the jump height.
            top = MathF.Max(top, s.Player.Transform.Position.Y);
        }
        Assert.InRange(top, s.Player.JumpHeight * 0.85f, s.Player.JumpHeight * 1.05f);
        Assert.True(s.Player.IsGrounded);
        Assert.InRange(s.Player.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Crouching_lowers_the_eye_and_under_a_low_roof_the_player_stays_down()
    {
        using var s = PlayerScene.With(0, scene =>
        {
            var roof = scene.CreateObject("Roof");
            // The roof's underside is at 1.55 - 0.1 = 1.45, and it covers z from 2.5 to 5.5.
            roof.Transform.Position = new Vector3(0f, 1.55f, 4f);
            roof.AddComponent<Strikepoint.Engine.Collision.BoxCollider>().Size = new Vector3(4f, 0.2f, 3f);
        });
        var standing = s.Player.Camera!.Transform.Position.Y;
        s.Input.SetKey(Key.C, true);
        s.Input.SetKey(Key.W, true);
        // Two seconds at the crouching speed of 2.1 bring him to about z = 4, under the roof.
        s.Test.Seconds(2f);
        s.Input.SetKey(Key.W, false);
        s.Input.SetKey(Key.C, false);
        s.Test.Seconds(0.5f);
        Assert.InRange(s.Player.Transform.Position.Z, 3f, 5f);
        // The key is up, so only the missing headroom keeps him down.
        Assert.True(s.Player.IsCrouching, "stood up under the roof");
        Assert.True(s.Player.Camera.Transform.Position.Y < standing - 0.5f);
    }

    /// <summary>
    /// Degrees are delta * sensitivity * 0.022: 100 * 3 * 0.022 = 6.6 and 50 * 3 * 0.022 = 3.3.
    /// Half the sensitivity halves both, and invert changes the sign of the pitch only.
    /// </summary>
    [Theory]
    [InlineData(3f, false, 100f, 50f, 6.6f, 3.3f)]
    [InlineData(1.5f, true, 100f, 50f, 3.3f, -1.65f)]
    public void Mouse_look_turns_by_the_sensitivity_and_invert_flips_up_and_down(float sensitivity, bool invert, float dx, float dy, float yaw, float pitch)
    {
        using var s = PlayerScene.With();
        s.Player.Sensitivity = sensitivity;
        s.Player.InvertY = invert;
        // PlayerScene turns off the player's own cursor lock, so the test locks it by hand.
        s.Input.CursorLocked = true;
        s.Input.AddMouseDelta(new Vector2(dx, -dy));
        s.Test.Frames(1);
        var forward = s.Player.Transform.Forward;
        Assert.Equal(yaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
        Assert.Equal(pitch, s.Player.Pitch, 2);
    }

    [Fact]
    public void A_teleport_puts_the_player_at_the_pose_and_the_motor_carries_on_from_there()
    {
        using var s = PlayerScene.With();
        s.Input.SetKey(Key.W, true);
        s.Test.Seconds(0.5f);
        // Teleported while walking and turned to face +x, so leftover speed or the old heading
        // would show in the checks below.
        s.Player.Teleport(new Vector3(20f, 0f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        s.Input.SetKey(Key.W, false);
        s.Test.Frames(1);
        Assert.InRange(Vector3.Distance(s.Player.Transform.Position, new Vector3(20f, 0f, -10f)), 0f, 0.05f);
        s.Input.SetKey(Key.W, true);
        s.Test.Seconds(1f);
        Assert.True(s.Player.Transform.Position.X > 22f, $"{s.Player.Transform.Position}");
        // Hardly any drift in z: the walk follows the new heading alone.
        Assert.InRange(s.Player.Transform.Position.Z, -10.1f, -9.9f);
    }

    [Fact]
    public void A_sprint_holds_the_gun_down_until_the_trigger_breaks_it()
    {
        using var s = PlayerScene.With(15);
        s.Input.SetKey(Key.W, true);
        s.Input.SetKey(Key.LeftShift, true);
        s.Test.Seconds(1f);
        Assert.True(s.Player.IsSprinting);
        Assert.Equal(0, s.Player.Weapons!.ShotsFired);
        s.Input.SetMouseButton(MouseButton.Left, true);
        // Shift is still held, so it is the trigger that ends the sprint; the range of shots
        // leaves time for raising the gun.
        s.Test.Seconds(0.4f);
        Assert.False(s.Player.IsSprinting);
        Assert.InRange(s.Player.Weapons.ShotsFired, 2, 4);
    }
}
