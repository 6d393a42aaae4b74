/*
 * Checks when a button turns pointer input into a click, and which colour it shows, by driving a
 * scene through the test host. OneButton builds a scene with a single button, attaches a handler
 * that records clicks, runs one frame and hands back host, button and record. Tests then press,
 * move and release at screen points and compare the record. Those that need overlapping or nested
 * elements build their own scene instead. Whoever receives the host disposes it, here through a
 * using declaration.
 */
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

public class UiButtonTests
{
    /// <summary>
    /// The extra setup runs inside the scene callback, after the recorder has subscribed, so it can
    /// still set up the button before the first frame.
    /// </summary>
    static (TestHost Host, UiButton Button, List<string> Clicks) OneButton(Action<Scene, UiButton>? more = null)
    {
        UiButton button = null!;
        var clicks = new List<string>();
        var t = TestHost.WithScene(scene =>
        {
            button = UiFixture.Button(scene, "Play", 100, 100, 200, 80, label: "Start mission");
            button.OnClick += () => clicks.Add("Play");
            more?.Invoke(scene, button);
        });
        t.Frames(1);
        return (t, button, clicks);
    }

    [Fact]
    public void Press_and_release_inside_clicks_once_and_release_outside_does_not()
    {
        var (t, _, clicks) = OneButton();
        using var _ = t;
        // The button spans x 100 to 300 and y 100 to 180. A press alone records nothing; the
        // release completes the click, and three frames of holding add no second one.
        t.Down(150, 120);
        Assert.Empty(clicks);
        t.Frames(3);
        t.Up(160, 130);
        Assert.Single(clicks);

        t.Down(150, 120);
        t.MoveTo(600, 600);
        t.Frames(1);
        t.Up(600, 600);
        Assert.Single(clicks);

        // Pressing outside and releasing over the button is not a click either.
        t.Down(600, 600);
        t.Up(150, 120);
        Assert.Single(clicks);
    }

    [Fact]
    public void Buttons_that_are_disabled_not_interactable_or_inactive_do_not_click()
    {
        var (t, button, clicks) = OneButton();
        using var _ = t;
        // Each switch is restored before the next is tried, so a refusal has one cause at a time.
        // The working click at the end shows that the point and the recorder were good throughout.
        button.Interactable = false;
        t.Click(150, 120);
        Assert.False(t.Host.Ui.TryPress("Play"));
        button.Interactable = true;
        button.Enabled = false;
        t.Click(150, 120);
        Assert.False(button.Click());
        button.Enabled = true;
        button.SceneObject.SetActive(false);
        t.Click(150, 120);
        Assert.False(t.Host.Ui.TryPress("Play"));
        Assert.Empty(clicks);

        button.SceneObject.SetActive(true);
        t.Click(150, 120);
        Assert.Single(clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_and_labels_let_it_through()
    {
        var order = new List<string>();
        using var t = TestHost.WithScene(scene =>
        {
            var under = UiFixture.Button(scene, "Under", 100, 100, 200, 200, label: "under");
            var over = UiFixture.Button(scene, "Over", 150, 150, 200, 200, label: "over");
            under.OnClick += () => order.Add("under");
            over.OnClick += () => order.Add("over");
            // A plain panel covers the right part of both.
            var cover = scene.CreateObject("cover");
            UiFixture.Box(cover, 320, 100, 100, 300);
            cover.AddComponent<UiImage>();
        });
        t.Frames(1);
        t.Click(200, 200);  // both buttons and the label of the upper one are here
        t.Click(120, 120);  // only the lower one
        t.Click(330, 200);  // the panel covers the upper button here
        // Three clicks give two entries: the panel has no handler, yet its image swallows the
        // third click instead of passing it down.
        Assert.Equal(["over", "under"], order);
    }

    [Fact]
    public void A_pointer_on_a_child_image_clicks_the_button_above_it()
    {
        var clicks = 0;
        using var t = TestHost.WithScene(scene =>
        {
            var button = UiFixture.Button(scene, "Fire", 100, 100, 100, 100);
            button.OnClick += () => clicks++;
            var icon = scene.CreateObject("icon", button.SceneObject);
            icon.AddComponent<UiRect>().Stretch(10);
            // Unlike a label, an image takes the pointer. The click can reach the button only by
            // going from the image up to its parent.
            icon.AddComponent<UiImage>();
        });
        t.Frames(1);
        t.Click(150, 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Target_image_shows_the_colour_of_each_state()
    {
        var (t, button, _) = OneButton((_, b) =>
        {
            b.NormalColor = Color.White;
            b.HoverColor = Color.Yellow;
            b.PressedColor = Color.Red;
            b.DisabledColor = Color.Grey;
        });
        using var _ = t;
        var image = button.TargetImage!;
        Assert.Equal(Color.White, image.Color);
        t.MoveTo(150, 120);
        t.Frames(1);
        Assert.Equal(Color.Yellow, image.Color);
        t.Down(150, 120);
        Assert.Equal(Color.Red, image.Color);
        // Leaving while the mouse button is still held drops the pressed colour and goes back to
        // normal.
        t.MoveTo(600, 600);
        t.Frames(1);
        Assert.Equal(Color.White, image.Color);
        t.Up(600, 600);
        button.Interactable = false;
        // Read right after the setter with no frame between, so the disabled colour must apply at
        // once.
        Assert.Equal(Color.Grey, image.Color);
    }

    [Fact]
    public void A_locked_cursor_reaches_no_button()
    {
        var (t, _, clicks) = OneButton();
        using var _ = t;
        t.Host.Input.CursorLocked = true;
        t.Click(150, 120);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_ui_carries_on()
    {
        var (t, button, clicks) = OneButton();
        using var _ = t;
        button.OnClick += () => throw new InvalidOperationException("boom");
        t.Click(150, 120);
        t.Click(150, 120);
        // Two records show that the exception from the first click did not stop the second from
        // being delivered.
        Assert.Equal(2, clicks.Count);
        Assert.True(t.Host.Log.Contains("boom"));
    }
}
