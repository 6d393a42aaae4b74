/*
 * Checks the screen rectangle a UiRect works out from its anchors, pivot, offset and size, alone
 * and inside parents. Rect values are in units of a 1280 x 720 screen, and the result is in window
 * pixels, so a 2560 x 1440 window doubles them. The table of cases covers single rects placed
 * directly on the screen; the nested test covers parents, objects without a rect, and changes made
 * after the first layout.
 */
using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors, and the pivot says which point of the rect
    /// sits on the anchor. Centred: 640 - 0.5 * 100 = 590. Bottom right: 1280 - 10 - 100 = 1170.
    /// Stretched: 1280 - 20 = 1260 wide, leaving 10 on each side. Where the sum goes below zero, as
    /// in 1280 - 2000, the size stops at 0.
    /// </summary>
    public static TheoryData<string, float[], int, int, float[]> Cases => new()
    {
        // name, { anchorMin, anchorMax, pivot, offset, size } as x/y pairs, window, expected { x, y, w, h }
        { "centred", [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50], 1280, 720, [590, 335, 100, 50] },
        { "centred", [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 50], 2560, 1440, [1180, 670, 200, 100] },
        { "top left", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], 1280, 720, [10, 20, 100, 50] },
        { "top left", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], 2560, 1440, [20, 40, 200, 100] },
        { "bottom right", [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], 1280, 720, [1170, 660, 100, 50] },
        { "bottom right", [1, 1, 1, 1, 1, 1, -10, -10, 100, 50], 2560, 1440, [2340, 1320, 200, 100] },
        { "stretched with inset", [0, 0, 1, 1, .5f, .5f, 0, 0, -20, -20], 1280, 720, [10, 10, 1260, 700] },
        { "stretched with inset", [0, 0, 1, 1, .5f, .5f, 0, 0, -20, -20], 2560, 1440, [20, 20, 2520, 1400] },
        { "top bar", [0, 0, 1, 0, .5f, 0, 0, 0, 0, 80], 1280, 720, [0, 0, 1280, 80] },
        // A wider window keeps the scale of its height and stretches the bar to the full width.
        { "top bar", [0, 0, 1, 0, .5f, 0, 0, 0, 0, 80], 1920, 720, [0, 0, 1920, 80] },
        { "pivot off the anchor", [.25f, .5f, .25f, .5f, 0, .5f, 0, 0, 100, 100], 1280, 720, [320, 310, 100, 100] },
        { "pivot off the anchor", [.25f, .5f, .25f, .5f, 0, .5f, 0, 0, 100, 100], 2560, 1440, [640, 620, 200, 200] },
        { "shrunk past nothing", [0, 0, 1, 1, .5f, .5f, 0, 0, -2000, -2000], 1280, 720, [640, 360, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_is_placed_by_anchors_pivot_offset_and_size(string name, float[] p, int width, int height, float[] expected)
    {
        // The name only tells the cases apart in the test results.
        _ = name;
        UiRect rect = null!;
        using var t = TestHost.WithScene(scene =>
        {
            rect = scene.CreateObject("r").AddComponent<UiRect>();
            rect.AnchorMin = new Vector2(p[0], p[1]);
            rect.AnchorMax = new Vector2(p[2], p[3]);
            rect.Pivot = new Vector2(p[4], p[5]);
            rect.Offset = new Vector2(p[6], p[7]);
            rect.Size = new Vector2(p[8], p[9]);
        });
        // The window changes after the scene is built, so the rect has to follow a resize.
        t.Host.Ui.ScreenWidth = width;
        t.Host.Ui.ScreenHeight = height;
        t.Frames(1);
        Assert.Equal(new ScreenRect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
    }

    [Fact]
    public void Nested_rects_lay_out_inside_the_nearest_rect_above_them_and_follow_changes()
    {
        UiRect panel = null!, child = null!, grouped = null!, loose = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var p = scene.CreateObject("panel");
            panel = p.AddComponent<UiRect>();
            panel.Size = new Vector2(400, 300);
            child = UiFixture.Box(scene.CreateObject("child", p), 10, 10, 50, 50);
            // An object without a rect is skipped when looking for the parent area, so the
            // stretched rect below it fills the panel.
            var group = scene.CreateObject("group without rect", p);
            grouped = scene.CreateObject("grouped", group).AddComponent<UiRect>().Stretch();
            var plain = scene.CreateObject("plain root");
            loose = UiFixture.Box(scene.CreateObject("loose", plain), 10, 10, 50, 50);
        });
        t.Frames(1);
        // With anchors left at their defaults the panel is centred: (1280 - 400) / 2 = 440 and
        // (720 - 300) / 2 = 210.
        Assert.Equal(new ScreenRect(440, 210, 400, 300), panel.ScreenRect);
        Assert.Equal(new ScreenRect(450, 220, 50, 50), child.ScreenRect);
        Assert.Equal(panel.ScreenRect, grouped.ScreenRect);
        Assert.Equal(new ScreenRect(10, 10, 50, 50), loose.ScreenRect);

        panel.Offset = new Vector2(100, 0);
        t.Host.Ui.ScreenWidth = 2560;
        t.Host.Ui.ScreenHeight = 1440;
        // No frame has run since the changes, so reading the rect must bring it up to date. At
        // scale 2: (2560 - 800) / 2 + 200 = 1080.
        Assert.Equal(new ScreenRect(1080, 420, 800, 600), panel.ScreenRect);
        Assert.Equal(new ScreenRect(1100, 440, 100, 100), child.ScreenRect);

        child.SceneObject.SetParent(null, keepWorldPose: false);
        t.Frames(1);
        // Without the panel above it, the same offset of 10 counts from the screen corner: 10 * 2
        // = 20.
        Assert.Equal(new ScreenRect(20, 20, 100, 100), child.ScreenRect);
    }
}
