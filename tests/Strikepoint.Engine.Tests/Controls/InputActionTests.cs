/*
 * Checks how keys, mouse, gamepad, scripts and overrides become actions, movement and look. A test
 * sets device state on the host's input object and then runs a frame, which is when the change
 * takes effect. Player builds a one-scene host whose Controller reads the static Input facade each
 * frame and journals events with the frame number, so an expected entry such as jump@1 pins the
 * exact frame. Look and saved bindings are read from the host directly.
 */
using System.Numerics;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Scripting;

namespace Strikepoint.Engine.Tests.Controls;

public sealed class InputActionTests
{
    /// <summary>What a player's controller reads each frame, through the facade, as the kit will.</summary>
    sealed class Controller : Component
    {
        public List<string> Journal { get; } = [];

        public Vector2 Move { get; private set; }

        protected override void OnFrame()
        {
            Move = Input.Move;
            if (Input.GetActionDown(InputAction.Jump))
                Journal.Add($"jump@{Clock.FrameCount}");
            if (Input.GetActionUp(InputAction.Jump))
                Journal.Add($"land@{Clock.FrameCount}");
            if (Input.GetAction(InputAction.Fire))
                Journal.Add($"fire@{Clock.FrameCount}");
        }
    }

    static TestHost Player(out Controller controller, string? dataDirectory = null)
    {
        Controller? made = null;
        var test = new TestHost(new SceneCatalog().Add(0, "range", s => made = s.CreateObject("player").AddComponent<Controller>()));
        // Loading runs the scene's builder, which fills made; before this call it is null.
        test.Host.Scenes.Load(0);
        controller = made!;
        return test;
    }

    [Fact]
    public void Keys_mouse_and_gamepad_all_drive_the_same_actions_and_an_action_starts_once()
    {
        using var t = Player(out var player);
        var input = t.Host.Input;

        input.SetKey(Key.Space, true);
        t.Frames(1);
        input.SetGamepadConnected(true);
        input.SetGamepadButton(GamepadButton.South, true); // a second binding while the first is held
        t.Frames(1);
        input.SetKey(Key.Space, false);
        t.Frames(1);
        input.SetGamepadButton(GamepadButton.South, false);
        input.SetMouseButton(MouseButton.Left, true);
        t.Frames(1);
        input.SetMouseButton(MouseButton.Left, false);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f);
        t.Frames(1);

        // Jump is held through frames 1 to 3, first by the key, then by both, then by the pad
        // alone, so it ends in frame 4. Fire passes from the mouse to the trigger at 0.8 without a
        // gap.
        Assert.Equal(["jump@1", "land@4", "fire@4", "fire@5"], player.Journal);
    }

    /// <summary>
    /// The 0.575 row fits a dead zone of 0.15 with the rest rescaled: (0.575 - 0.15) / 0.85 = 0.5.
    /// Opposite keys cancel, and a diagonal is cut to length one, 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.D }, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f, 0f, 0f)]
    [InlineData(new Key[0], 0.1f, 0.05f, 0f, 0f)] // inside the dead zone
    [InlineData(new Key[0], 0f, -1f, 0f, -1f)]
    [InlineData(new Key[0], 0.575f, 0f, 0.5f, 0f)] // half way past the dead zone
    [InlineData(new[] { Key.W }, 0f, 1f, 0f, 1f)] // never faster than full
    public void Move_comes_from_the_move_keys_and_the_left_stick_and_is_at_most_one_long(Key[] keys, float stickX, float stickY, float x, float y)
    {
        using var t = Player(out var player);
        var input = t.Host.Input;
        foreach (var key in keys)
            input.SetKey(key, true);
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.LeftX, stickX);
        input.SetGamepadAxis(GamepadAxis.LeftY, stickY);

        t.Frames(1);

        Assert.Equal(new Vector2(x, y), player.Move, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void Look_counts_the_mouse_only_while_the_cursor_is_locked_and_the_right_stick_by_time()
    {
        using var t = Player(out _);
        var input = t.Host.Input;
        input.AddMouseDelta(new Vector2(10f, -4f));
        t.Frames(1);
        Assert.Equal(Vector2.Zero, input.Look);

        // Motion made while unlocked is dropped, not saved up: the next look is 10, not 20. Its Y
        // changes sign, from -4 to 4.
        input.CursorLocked = true;
        input.AddMouseDelta(new Vector2(10f, -4f));
        t.Frames(1);
        Assert.Equal(new Vector2(10f, 4f), input.Look);

        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        // The stick gives a rate, so half a second at full tilt yields half of GamepadLookSpeed.
        // The mouse motion of the last frame is gone.
        t.Host.RunFrame(0.5f);
        Assert.Equal(new Vector2(input.GamepadLookSpeed * 0.5f, 0f), input.Look, new Vector2Comparer(1e-3f));

        // A pad that goes away lets go of everything it held.
        input.SetGamepadConnected(false);
        t.Frames(1);
        Assert.Equal(Vector2.Zero, input.Look);
    }

    [Fact]
    public void Rebound_actions_are_kept_in_the_store_and_read_back_by_the_next_run()
    {
        var directory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", Guid.NewGuid().ToString("N"));
        EngineHost Run() => new(new EngineOptions { DataDirectory = directory, LogToConsole = false });
        try
        {
            using (var settings = Run())
            {
                settings.Input.Bindings.Rebind(InputAction.Jump, InputBinding.Of(Key.J));
                settings.Input.Bindings.Save(settings.Prefs);
            }

            // The first host is already disposed. This one is disposed on leaving the try block,
            // before the directory is deleted.
            using var next = Run();
            // Space must no longer jump, since Rebind replaces an action's bindings and does not
            // add to them.
            next.Input.SetKey(Key.Space, true);
            next.RunFrame(1f / 60f);
            Assert.False(next.Input.IsHeld(InputAction.Jump));
            next.Input.SetKey(Key.J, true);
            next.RunFrame(1f / 60f);
            Assert.True(next.Input.WasPressed(InputAction.Jump));
            Assert.True(next.Prefs.HasKey(InputBindings.PrefKey));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void A_binding_string_reads_back_what_it_wrote_and_a_damaged_one_keeps_the_defaults_it_cannot_read()
    {
        var bindings = InputBindings.Default();
        bindings.Rebind(InputAction.Jump, InputBinding.Of(Key.J), InputBinding.Of(MouseButton.Middle));
        // With no bindings given, the action is left unbound and written as an empty list, so
        // reading it back does not restore the default.
        bindings.Rebind(InputAction.Grenade);
        var text = bindings.ToString();

        Assert.Equal(text, InputBindings.Parse(text).ToString());
        Assert.Contains("Jump=J,Mouse.Middle;", text, StringComparison.Ordinal);
        Assert.Contains("Grenade=;", text, StringComparison.Ordinal);

        var problems = new List<string>();
        // Five parts are rejected and reported: Pad.Nowhere, the bare 5, the unknown action Fly,
        // the numeric action 3 and garbage. The K still replaces Jump's bindings, though jump is
        // in lower case, and Fire, not mentioned, keeps its defaults.
        var damaged = InputBindings.Parse("jump = K, Pad.Nowhere, 5 ; Fly=Space; 3=W; garbage", problems);
        Assert.Equal([InputBinding.Of(Key.K)], damaged.For(InputAction.Jump));
        Assert.Equal(InputBindings.Default().For(InputAction.Fire), damaged.For(InputAction.Fire));
        Assert.Equal(5, problems.Count);
    }

    [Fact]
    public void Script_keys_press_the_actions_they_are_bound_to()
    {
        using var t = Player(out var player);
        var runner = new ScriptRunner(Script.Parse("hold w 0.25\nkey space"), t.Host, t.DataDirectory);
        var forward = 0;
        while (!runner.IsFinished)
        {
            // The script ticks before the frame so that its key changes are read in that frame.
            // Holding W for 0.25 seconds gives 15 frames, at 60 a second.
            runner.Tick();
            t.Frames(1);
            if (player.Move.Y > 0f)
                forward++;
        }

        Assert.Equal(15, forward);
        Assert.Single(player.Journal, e => e.StartsWith("jump@", StringComparison.Ordinal));
    }

    [Fact]
    public void An_override_presses_and_holds_back_actions_with_their_edges_until_handed_back()
    {
        using var t = Player(out var player);
        var input = t.Host.Input;

        input.SetActionOverride(InputAction.Jump, true);
        input.SetActionOverride(InputAction.MoveForward, true);
        input.SetActionOverride(InputAction.MoveRight, true);
        t.Frames(2);
        var diagonal = player.Move;
        // Null hands the action back. No key holds Jump, so it ends in frame 3. False holds Fire
        // back while the button is down, so handing it back makes it fire in frame 4.
        input.SetActionOverride(InputAction.Jump, null);
        input.SetMouseButton(MouseButton.Left, true); // the person's fire, held back by the override
        input.SetActionOverride(InputAction.Fire, false);
        t.Frames(1);
        input.SetActionOverride(InputAction.Fire, null);
        t.Frames(1);

        Assert.Equal(["jump@1", "land@3", "fire@4"], player.Journal);
        Assert.Equal(new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), diagonal, new Vector2Comparer(1e-5f));
    }

    [Fact]
    public void Added_look_reaches_the_next_frame_only_and_adds_to_the_mouse()
    {
        using var t = Player(out _);
        var input = t.Host.Input;
        input.CursorLocked = true;

        input.AddLook(new Vector2(3f, -1f));
        input.AddLook(new Vector2(2f, 0f));
        input.AddMouseDelta(new Vector2(1f, 1f));
        t.Frames(1);
        var first = input.Look;
        t.Frames(1);

        // Added look sums as given, while the mouse's Y is flipped: 3 + 2 + 1 = 6 and -1 + 0 - 1 =
        // -2.
        Assert.Equal(new Vector2(6f, -2f), first);
        Assert.Equal(Vector2.Zero, input.Look);
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant
        /// satisfies that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
