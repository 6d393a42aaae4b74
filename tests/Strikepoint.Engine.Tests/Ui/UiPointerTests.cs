/*
 * Checks which element receives the pointer and which events follow, by recording handler calls in
 * order and comparing the whole sequence. Each test builds its own overlapping scene, moves or
 * presses through the host, and runs frames where hover or dragging has to be noticed. IndexOf
 * reads a button's place in the drawing order. The nested Stick is a control written outside the
 * engine that logs the pointer hooks it overrides, so presses, drags and cancelled presses can be
 * checked without a button.
 */
using System.Numerics;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

/// <summary>Where the pointer lands: sibling order, what counts as over the UI, hover, and controls built outside the engine.</summary>
public class UiPointerTests
{
    [Fact]
    public void A_dialog_moved_over_the_hud_draws_last_and_takes_the_click()
    {
        var clicks = new List<string>();
        SceneObject dialog = null!, hud = null!, inCanvasA = null!;
        using var t = TestHost.WithScene(scene =>
        {
            // Built before the HUD, so it starts under it.
            dialog = scene.CreateObject("Dialog");
            // The dialog and the HUD have a rect but no image of their own, so just their buttons
            // compete for the pointer.
            UiFixture.Box(dialog, 0, 0, 1280, 720);
            UiFixture.Button(scene, "Ok", 500, 300, 200, 100, dialog).OnClick += () => clicks.Add("ok");
            hud = scene.CreateObject("Hud");
            UiFixture.Box(hud, 0, 0, 1280, 720);
            // Both buttons contain the point (600, 350), so the sibling order of their parents
            // alone decides which is clicked.
            UiFixture.Button(scene, "Fire", 450, 250, 300, 200, hud).OnClick += () => clicks.Add("fire");

            var canvas = scene.CreateObject("Canvas");
            UiFixture.Box(canvas, 0, 0, 1280, 720);
            inCanvasA = UiFixture.Button(scene, "A", 0, 600, 100, 100, canvas).SceneObject;
            UiFixture.Button(scene, "B", 0, 600, 100, 100, canvas).OnClick += () => clicks.Add("b");
            inCanvasA.GetComponent<UiButton>()!.OnClick += () => clicks.Add("a");
        });
        t.Frames(1);
        t.Click(600, 350);
        Assert.Equal(["fire"], clicks);

        // The order among the root objects changes here, and the very next click has to respect
        // it.
        dialog.Transform.SetAsLastSibling();
        t.Click(600, 350);
        Assert.Equal("ok", clicks[^1]);
        var order = t.Host.Ui.DrawOrder;
        // A later place in the order means drawn on top, and the pointer must agree with what is
        // drawn.
        Assert.True(IndexOf(order, "Ok") > IndexOf(order, "Fire"), "the dialog draws over the HUD");

        dialog.Transform.SetAsFirstSibling();
        t.Click(600, 350);
        Assert.Equal("fire", clicks[^1]);

        // Children reorder the same way inside their parent.
        t.Click(50, 650);
        inCanvasA.Transform.SetAsLastSibling();
        // The canvas has two children, so the last one has index 1.
        Assert.Equal(1, inCanvasA.Transform.SiblingIndex);
        t.Click(50, 650);
        // At (50, 650) the buttons A and B coincide: B wins first because it was created later,
        // then A after it has moved to the end.
        Assert.Equal(["fire", "ok", "fire", "b", "a"], clicks);
    }

    [Fact]
    public void The_pointer_is_over_the_ui_on_anything_that_blocks_it_or_while_a_control_holds_it()
    {
        using var t = TestHost.WithScene(scene =>
        {
            UiFixture.Button(scene, "Jump", 100, 100, 100, 100, label: "Jump");
            var panel = scene.CreateObject("Panel");
            UiFixture.Box(panel, 400, 100, 200, 200);
            panel.AddComponent<UiImage>();
            var caption = scene.CreateObject("Caption");
            UiFixture.Box(caption, 700, 100, 200, 50);
            caption.AddComponent<UiText>().Text = "Kills 3 / 20";
        });
        (float X, float Y, bool Over)[] cases =
        [
            (150, 150, true),   // a button
            (500, 200, true),   // a plain panel
            (750, 120, false),  // a text lets the pointer through to the world
            (1000, 600, false), // nothing
        ];
        foreach (var (x, y, over) in cases)
        {
            t.MoveTo(x, y);
            t.Frames(1);
            // The message names the point, since the loop would otherwise hide which case failed.
            Assert.True(over == t.Host.Ui.IsPointerOverUi, $"at {x}, {y}");
        }

        // A press that began on the button keeps the pointer, wherever it goes.
        t.Down(150, 150);
        t.MoveTo(1000, 600);
        t.Frames(1);
        // There is nothing at (1000, 600), so only the held press can make this true.
        Assert.True(t.Host.Ui.IsPointerOverUi);
        t.Up(1000, 600);
        Assert.False(t.Host.Ui.IsPointerOverUi);

        t.MoveTo(150, 150);
        // The pointer is back on the button, so the locked cursor is what makes the answer false.
        t.Host.Input.CursorLocked = true;
        t.Frames(1);
        Assert.False(t.Host.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Hover_enters_the_element_hit_and_those_above_it_and_exits_when_the_pointer_leaves_or_it_hides()
    {
        var log = new List<string>();
        UiImage panel = null!, cover = null!;
        UiButton button = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var p = scene.CreateObject("Panel");
            UiFixture.Box(p, 100, 100, 400, 400);
            panel = p.AddComponent<UiImage>();
            // The position is relative to the panel, so on screen the button spans 150 to 250 both
            // ways.
            button = UiFixture.Button(scene, "Buy", 50, 50, 100, 100, p);
            var c = scene.CreateObject("Cover");
            UiFixture.Box(c, 300, 100, 300, 400);
            cover = c.AddComponent<UiImage>();
        });
        panel.OnPointerEnter += () => log.Add("+panel");
        panel.OnPointerExit += () => log.Add("-panel");
        button.OnPointerEnter += () => log.Add("+buy");
        button.OnPointerExit += () => log.Add("-buy");
        cover.OnPointerEnter += () => log.Add("+cover");
        cover.OnPointerExit += () => log.Add("-cover");

        // Two frames at each stop show that the events fire on a change and do not repeat while
        // the pointer rests.
        foreach (var (x, y) in new[] { (200f, 200f), (120f, 400f), (400f, 400f), (900f, 600f) })
        {
            t.MoveTo(x, y);
            t.Frames(2);
        }
        // Over the button and so its panel; then the panel alone; then the cover, which hides the panel there.
        Assert.Equal(["+buy", "+panel", "-buy", "-panel", "+cover", "-cover"], log);

        log.Clear();
        t.MoveTo(200, 200);
        t.Frames(1);
        // Hiding clears the hover flag at once, before any frame. The panel stays under the
        // pointer, so it gets neither an exit nor a second enter.
        button.SceneObject.SetActive(false);
        Assert.False(button.IsPointerOver);
        t.Frames(1);
        Assert.Equal(["+buy", "+panel", "-buy"], log);
        Assert.True(panel.IsPointerOver);
    }

    [Fact]
    public void A_control_of_another_assembly_gets_press_drag_and_release_and_a_cancelled_press_releases_outside()
    {
        Stick stick = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var obj = scene.CreateObject("Stick");
            UiFixture.Box(obj, 100, 500, 200, 200);
            // The object has no image; the control takes the pointer by itself.
            stick = obj.AddComponent<Stick>();
        });
        t.Frames(1);
        t.Down(200, 600);
        t.MoveTo(260, 560);
        t.Frames(1);
        // 260 - 200 = 60 and 560 - 600 = -40: upwards is negative.
        Assert.Equal(new Vector2(60, -40), stick.Offset);
        t.MoveTo(900, 100);  // outside the stick: the drag goes on
        t.Frames(1);
        t.Up(900, 100);
        Assert.Equal(["press 200,600", "drag 260,560", "drag 900,100", "release outside"], stick.Calls);
        Assert.Equal(Vector2.Zero, stick.Offset);

        stick.Calls.Clear();
        t.Down(200, 600);
        // Disabling the control in mid-press cancels it. The release is reported as outside
        // although the pointer has not left the stick.
        stick.Enabled = false;
        Assert.Equal(["press 200,600", "release outside"], stick.Calls);
        Assert.False(stick.IsPressed);
        // Letting go of the real mouse button afterwards must not cause a second release, so the
        // count stays at two.
        t.Host.Input.SetMouseButton(MouseButton.Left, false);
        t.Frames(1);
        Assert.Equal(2, stick.Calls.Count);
    }

    /// <summary>
    /// Returns the position of the button with that name, or -1 when there is none. The type check
    /// passes over other elements, such as the image that shares the button's object.
    /// </summary>
    static int IndexOf(IReadOnlyList<UiElement> order, string name)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is UiButton && order[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>An on-screen stick as the combat kit would write one: an ordinary control overriding the pointer hooks.</summary>
    sealed class Stick : UiControl
    {
        /// <summary>
        /// The point where the press began, not the middle of the rect; Offset is measured from it.
        /// </summary>
        Vector2 centre;

        /// <summary>
        /// Holds the calls in the order they came. Whole-number positions keep the entries free of
        /// a culture's decimal separator.
        /// </summary>
        public List<string> Calls { get; } = [];

        public Vector2 Offset { get; private set; }

        protected override void OnPress(Vector2 position)
        {
            centre = position;
            Calls.Add($"press {position.X},{position.Y}");
        }

        protected override void OnDrag(Vector2 position)
        {
            Offset = position - centre;
            Calls.Add($"drag {position.X},{position.Y}");
        }

        /// <summary>
        /// Ends a normal release and a cancelled press alike, so the reset here returns the stick
        /// to rest in both cases.
        /// </summary>
        protected override void OnRelease(bool inside)
        {
            Offset = Vector2.Zero;
            Calls.Add(inside ? "release inside" : "release outside");
        }
    }
}
