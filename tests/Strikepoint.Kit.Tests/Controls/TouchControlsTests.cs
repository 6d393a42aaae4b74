/*
 * Checks how the on-screen buttons share mouse and keyboard input with the fire action. Hud builds
 * the standard button set and a StubPlayer that polls TouchControls each frame, as game code
 * would. The tests press at screen positions from CentreOf or tap keys, step frames, and then read
 * what the stub has gathered. Calls made to TouchControls from a test are wrapped in Host.Enter.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Controls;

namespace Strikepoint.Kit.Tests.Controls;

public class TouchControlsTests
{
    /// <summary>Reads the actions every frame the way the player does, and counts what it saw.</summary>
    sealed class StubPlayer : Component
    {
        public int FireFrames { get; private set; }

        public int FirePresses { get; private set; }

        public List<string> HeldButtons { get; } = [];

        /// <summary>
        /// Polling happens once per frame, so a press is only seen if a frame runs while it is
        /// active. Names are added once, in the order first seen, which the tests compare exactly.
        /// </summary>
        protected override void OnFrame()
        {
            if (TouchControls.GetAction(InputAction.Fire))
                FireFrames++;
            if (TouchControls.GetActionDown(InputAction.Fire))
                FirePresses++;
            foreach (var name in (string[])[TouchControls.Reload, TouchControls.ThrowGrenade, TouchControls.Jump])
            {
                if (TouchControls.IsHeld(name) && !HeldButtons.Contains(name))
                    HeldButtons.Add(name);
            }
        }
    }

    /// <summary>
    /// The two frames run before the caller looks up any button position. The caller owns the
    /// returned host and must dispose it.
    /// </summary>
    static (TestHost Host, StubPlayer Player) Hud()
    {
        var t = TestHost.WithScene(scene =>
        {
            var hud = scene.CreateObject("HUD");
            hud.AddComponent<UiRect>().Stretch();
            TouchControls.BuildStandardSet(hud);
            scene.CreateObject("player").AddComponent<StubPlayer>();
        });
        t.Frames(2);
        using (t.Host.Enter())
            return (t, t.Scene.FindObjectOfType<StubPlayer>()!);
    }

    /// <summary>
    /// Reads the position from the laid-out rectangle, so the tests keep working when a button is
    /// moved.
    /// </summary>
    static Vector2 CentreOf(TestHost t, string name)
    {
        using var entered = t.Host.Enter();
        return TouchControls.Find(name)!.Rect!.ScreenRect.Center;
    }

    [Theory]
    [InlineData(TouchControls.Reload, 0)]
    [InlineData(TouchControls.ThrowGrenade, 0)]
    [InlineData(TouchControls.Jump, 0)]
    [InlineData(TouchControls.Fire, 1)]
    public void A_click_on_an_on_screen_button_holds_that_button_and_fires_only_for_the_fire_button(string name, int firePresses)
    {
        var (t, player) = Hud();
        using var host = t;
        var at = CentreOf(t, name);

        t.Down(at.X, at.Y);
        t.Frames(3);
        t.Up(at.X, at.Y);
        t.Frames(2);

        Assert.Equal(firePresses, player.FirePresses);
        // One equality covers both cases: the Fire row needs at least four frames of fire and the
        // other rows must stay below four. Only three frames are stepped explicitly between Down
        // and Up, so the press and release must add to them.
        Assert.Equal(firePresses == 1, player.FireFrames >= 4);
        if (name != TouchControls.Fire)
            Assert.Equal([name], player.HeldButtons);
    }

    [Fact]
    public void A_click_in_the_world_fires_and_a_press_that_drags_off_a_button_still_does_not()
    {
        var (t, player) = Hud();
        using var host = t;

        // A click clear of the buttons sets the count to 1, proving that this spot does fire. The
        // drag below ends at the same spot and must leave the count at 1.
        t.Click(300f, 300f);
        Assert.Equal(1, player.FirePresses);

        var reload = CentreOf(t, TouchControls.Reload);
        t.Down(reload.X, reload.Y);
        // The pointer is now over the world but the press began on Reload, so where a press starts
        // decides whether it may fire.
        t.MoveTo(300f, 300f);
        t.Frames(3);
        t.Up(300f, 300f);
        Assert.Equal(1, player.FirePresses);
    }

    [Fact]
    public void A_switched_off_button_takes_neither_clicks_nor_its_key_and_its_click_still_does_not_fire()
    {
        var (t, player) = Hud();
        using var host = t;
        using (t.Host.Enter())
            TouchControls.SetEnabled(TouchControls.ThrowGrenade, false);
        var grenade = CentreOf(t, TouchControls.ThrowGrenade);

        t.Click(grenade.X, grenade.Y);
        t.Tap(Key.G);
        // Jump is the control case: its key registers, so the missing grenade entry comes from the
        // disabled button and not from lost key input.
        t.Tap(Key.Space);

        Assert.Equal([TouchControls.Jump], player.HeldButtons);
        Assert.Equal(0, player.FirePresses);
        using (t.Host.Enter())
        {
            var button = TouchControls.Find(TouchControls.ThrowGrenade)!;
            Assert.False(button.Enabled);
            button.Enabled = true;
        }
        // The same key works once the button is enabled again. The list keeps earlier entries, so
        // the grenade comes after Jump.
        t.Tap(Key.G);
        Assert.Equal([TouchControls.Jump, TouchControls.ThrowGrenade], player.HeldButtons);
    }

    [Fact]
    public void Each_button_shows_the_key_its_action_is_bound_to_and_follows_a_rebinding()
    {
        var (t, _) = Hud();
        using var host = t;
        string Caption(string name)
        {
            using var entered = t.Host.Enter();
            return TouchControls.Find(name)!.KeyCaption!.Text;
        }

        Assert.Equal("LMB", Caption(TouchControls.Fire));
        Assert.Equal("RMB", Caption(TouchControls.Aim));
        Assert.Equal("G", Caption(TouchControls.ThrowGrenade));
        Assert.Equal("Space", Caption(TouchControls.Jump));
        Assert.Equal("E", Caption(TouchControls.Use));

        // The binding is changed on the host's input and no button is told directly. One frame is
        // enough for the caption to pick it up.
        t.Host.Input.Bindings.Rebind(InputAction.Grenade, InputBinding.Of(Key.F));
        t.Frames(1);
        Assert.Equal("F", Caption(TouchControls.ThrowGrenade));
    }
}
