using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

public class UiScaleTests
{
    [Fact]
    public void The_interface_size_lays_out_on_a_smaller_canvas_and_presses_land_where_the_button_is_drawn()
    {
        UiButton button = null!;
        UiRect corner = null!;
        var clicks = 0;
        using var t = TestHost.WithScene(scene =>
        {
            button = UiFixture.Button(scene, "Play", 100, 100, 200, 80, label: "Start mission");
            button.OnClick += () => clicks++;
            var pinned = UiFixture.Object(scene, "Corner");
            corner = pinned.AddComponent<UiRect>();
            corner.AnchorAt(1f, 1f);
            corner.Place(new Vector2(-20f, -20f), new Vector2(100f, 40f));
        });
        t.Frames(1);
        Assert.Equal(new ScreenRect(100f, 100f, 200f, 80f), button.Rect!.ScreenRect);

        // Changed between frames, as the options do: the next layout follows with nothing else changed.
        t.Host.View.UiScale = 1.5f;
        Assert.Equal(new ScreenRect(150f, 150f, 300f, 120f), button.Rect.ScreenRect);
        Assert.Equal(new Vector2(1280f / 1.5f, 720f / 1.5f), t.Host.Ui.CanvasSize);
        // A rect pinned to the bottom-right corner keeps to the window's corner, 1.5 times larger.
        var c = corner.ScreenRect;
        Assert.Equal((1280f - 30f, 720f - 30f, 150f, 60f), (c.Right, c.Bottom, c.Width, c.Height));

        // Inside the rect at 1 but not at 1.5, then inside at 1.5 but not at 1.
        t.Click(120f, 120f);
        Assert.Equal(0, clicks);
        t.Click(420f, 250f);
        Assert.Equal(1, clicks);

        t.Host.View.UiScale = 1f;
        t.Click(420f, 250f);
        Assert.Equal(1, clicks);
        t.Click(120f, 120f);
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(0.2f, 1f)]
    [InlineData(3f, 1.5f)]
    [InlineData(float.NaN, 1f)]
    public void An_interface_size_out_of_range_is_kept_to_the_sizes_offered(float asked, float used)
    {
        using var t = TestHost.WithScene(_ => { });
        t.Host.View.UiScale = asked;
        Assert.Equal(used, t.Host.Ui.Scale);
    }

    [Fact]
    public void A_page_fills_a_larger_view_scrolls_in_a_smaller_one_and_is_in_place_on_its_first_layout()
    {
        UiRect middle = null!;
        SceneObject dialog = null!;
        UiScrollView view = null!;
        using var t = TestHost.WithScene(scene =>
        {
            dialog = UiFixture.Object(scene, "Dialog");
            dialog.AddComponent<UiRect>().Stretch();
            var page = UiScrollView.Page(dialog, new Vector2(1000f, 600f));
            view = dialog.Transform.GetChild(0).SceneObject.GetComponent<UiScrollView>()!;
            middle = page.CreateChild("Middle").AddComponent<UiRect>();
            middle.Place(Vector2.Zero, new Vector2(200f, 100f));
            dialog.SetActive(false);
        });
        t.Frames(1);

        // Shown and read at once, before any frame: laid out in the middle of the window, which is larger than the page.
        dialog.SetActive(true);
        Assert.Equal(new Vector2(640f, 360f), middle.ScreenRect.Center);
        t.Frames(1);
        Assert.Equal(Vector2.Zero, view.MaxScrollPosition);

        // At 1.5 the window holds 853 x 480 units: the page keeps its 1000 x 600 and scrolls to its far corner.
        t.Host.View.UiScale = 1.5f;
        t.Frames(1);
        Assert.Equal(new Vector2(1000f - 1280f / 1.5f, 600f - 480f), view.MaxScrollPosition, new Vector2Comparer(0.01f));
        Assert.Equal(new Vector2(500f * 1.5f, 300f * 1.5f), middle.ScreenRect.Center);
        view.ScrollPosition = new Vector2(1000f, 1000f);
        t.Frames(1);
        Assert.Equal(new Vector2(1280f, 720f) - new Vector2(500f, 300f) * 1.5f, middle.ScreenRect.Center, new Vector2Comparer(0.01f));
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
