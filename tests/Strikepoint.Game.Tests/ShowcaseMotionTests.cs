/*
 * Runs the showcase scene as built and checks what moves in it: a falling crate, a walking camera
 * that sets off a pad, patrols, a soldier who changes pose, and the mouse look. Objects are looked
 * up by name through Find, time is advanced with Seconds or Frames, and positions or counters are
 * then compared.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Dev.Showcase;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests;

public class ShowcaseMotionTests
{
    /// <summary>
    /// Throws with the missing name, so a renamed object gives a clear message instead of a null
    /// reference further on.
    /// </summary>
    static SceneObject Find(TestHost game, string name) => game.Host.Scenes.Current.Find(name) ?? throw new InvalidOperationException($"no '{name}' in the showcase");

    [Fact]
    public void The_crate_falls_and_comes_to_rest_on_the_terrain()
    {
        using var game = TestHost.Game(GameScenes.Showcase);
        using var entered = game.Host.Enter();
        var crate = Find(game, "Falling Crate");
        var start = crate.Transform.Position.Y;
        game.Seconds(3.5f);
        var rest = crate.Transform.Position;
        Assert.True(start - rest.Y > 5f, $"fell only from {start} to {rest.Y}");
        // The nearest nav mesh point within 2 units stands in for the terrain height. The crate's
        // origin must lie 0 to 1 above it, neither sunk in nor still in the air.
        Assert.True(NavMesh.SamplePosition(rest, 2f, out var ground));
        Assert.InRange(rest.Y - ground.Position.Y, 0f, 1f);
    }

    [Fact]
    public void The_walking_camera_lights_the_trigger_pad_and_the_ray_finds_something()
    {
        using var game = TestHost.Game(GameScenes.Showcase);
        var pad = Find(game, "Trigger Pad").GetComponent<TriggerPad>()!;
        var scanner = Find(game, "Scanner").GetComponent<RayScanner>()!;
        game.Seconds(1f);
        // Read once before the camera reaches the pad and once after, at eight seconds. A single
        // entry also shows that staying on the pad does not count again.
        Assert.Equal(0, pad.Entries);
        Assert.NotNull(scanner.LastHit);
        game.Seconds(7f);
        Assert.Equal(1, pad.Entries);
    }

    [Fact]
    public void The_patrols_walk_round_the_wall_and_the_posing_soldier_goes_through_every_pose()
    {
        using var game = TestHost.Game(GameScenes.Showcase);
        var patrol = Find(game, "Patrol A");
        var wall = Find(game, "Stone Wall").Transform.Position;
        var start = patrol.Transform.Position;
        var poses = new HashSet<string>();
        var farthest = 0f;
        // Looks 96 times at quarter-second steps, 24 seconds in all, which must be long enough for
        // the posing soldier's whole round.
        for (var i = 0; i < 24 * 4; i++)
        {
            game.Seconds(0.25f);
            var p = patrol.Transform.Position;
            // The wall is treated as a box around its position, 0.4 either way in X and 3 in Z.
            // Being inside it at a sample means that the path did not go round.
            Assert.False(MathF.Abs(p.X - wall.X) < 0.4f && MathF.Abs(p.Z - wall.Z) < 3f, $"walked through the wall at {p}");
            farthest = MathF.Max(farthest, Vector3.Distance(start, p));
            foreach (var pose in new[] { "Idle", "Walk", "Run", "Driving", "StandTwoLegs", "Descend", "JumpRoll", "LandingRoll", "DeathFall" })
            {
                // The pose is read from the label on screen, and the set keeps a name once however
                // often it is seen.
                if (game.Host.Ui.Automation.AnyVisibleTextContains("Pose: " + pose))
                    poses.Add(pose);
            }
        }
        Assert.True(farthest > 6f, $"the patrol got only {farthest} m from its start");
        Assert.Equal(9, poses.Count);
    }

    [Fact]
    public void Holding_the_right_button_locks_the_cursor_and_the_mouse_turns_the_view()
    {
        using var game = TestHost.Game(GameScenes.Showcase);
        var eye = Find(game, "Main Camera").Transform;
        game.Frames(2);
        var before = eye.Forward;
        Assert.False(game.Host.Input.CursorLocked);

        game.Host.Input.SetMouseButton(Strikepoint.Engine.Controls.MouseButton.Right, true);
        for (var i = 0; i < 10; i++)
        {
            // Ten frames of -30 add up to -300, so the expected 45 degrees mean about 0.15 degrees
            // per unit of mouse movement.
            game.Host.Input.AddMouseDelta(new Vector2(-30f, 0f));
            game.Frames(1);
        }
        Assert.True(game.Host.Input.CursorLocked);
        var turned = eye.Forward;
        // Forty-five degrees to the left, give or take the walk.
        Assert.InRange(MathF.Acos(Vector3.Dot(before, turned)) * 180f / MathF.PI, 35f, 55f);
        // Acos gives the size of the angle but not its side, so the cross product decides. Turning
        // from +Z towards -X, which is left, gives (0, -1, 0), a negative Y.
        Assert.True(Vector3.Cross(before, turned).Y < 0f, "the view turned right instead of left");

        game.Host.Input.SetMouseButton(Strikepoint.Engine.Controls.MouseButton.Right, false);
        game.Frames(2);
        Assert.False(game.Host.Input.CursorLocked);
    }
}
