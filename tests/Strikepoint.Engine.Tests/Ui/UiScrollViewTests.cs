/*
 * Checks a grid inside a scroll view: cell layout, clipping, and scrolling by wheel, by drag and
 * from code. LevelList builds the host, view, grid and numbered buttons, and records the number of
 * each level clicked. At gives a level's current screen rectangle, which moves with the scroll
 * position. The expected numbers follow from a first cell at (105, 105), a column step of 110 and
 * a row step of 70. After input or a change to the list, a frame has to run before the results are
 * read.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

/// <summary>A level list: 50 buttons in a grid of 5 columns, inside a scroll view 300 units tall.</summary>
public class UiScrollViewTests
{
    // Viewport at (100, 100), 560 x 300; cells 100 x 60 with 10 between them and 5 of padding.
    const float ViewX = 100f, ViewY = 100f;

    /// <summary>
    /// Owns the host, so tests hold the list in a using declaration.
    /// </summary>
    sealed class LevelList : IDisposable
    {
        public LevelList(int levels = 50)
        {
            Host = TestHost.WithScene(scene =>
            {
                var viewObj = scene.CreateObject("Levels");
                UiFixture.Box(viewObj, ViewX, ViewY, 560, 300);
                View = viewObj.AddComponent<UiScrollView>();
                var content = scene.CreateObject("Content", viewObj);
                Grid = content.AddComponent<UiGridLayout>();
                Grid.CellSize = new Vector2(100, 60);
                Grid.Spacing = new Vector2(10, 10);
                Grid.Columns = 5;
                Grid.Padding = 5;
                // The view moves and measures whatever is assigned here. No size is set, because
                // the grid works it out from its cells.
                View.Content = content.AddComponent<UiRect>();
                for (var i = 1; i <= levels; i++)
                {
                    // The loop variable is shared by the handlers. Without this copy, every click
                    // would record the value after the loop, 51.
                    var level = i;
                    // Position and size are placeholders; the grid overwrites them.
                    var button = UiFixture.Button(scene, "Level " + level.ToString(CultureInfo.InvariantCulture), 0, 0, 10, 10, content);
                    button.OnClick += () => Clicks.Add(level);
                    Buttons.Add(button);
                }
            });
            Host.Frames(1);
        }

        public TestHost Host { get; }

        public UiScrollView View { get; private set; } = null!;

        public UiGridLayout Grid { get; private set; } = null!;

        public List<UiButton> Buttons { get; } = [];

        public List<int> Clicks { get; } = [];

        /// <summary>
        /// Levels count from 1, the list from 0.
        /// </summary>
        public ScreenRect At(int level) => Buttons[level - 1].Rect!.ScreenRect;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_grid_lays_out_fifty_buttons_row_by_row_and_sizes_the_content()
    {
        using var list = new LevelList();
        Assert.Equal(new ScreenRect(105, 105, 100, 60), list.At(1));
        // Four columns on: 105 + 4 * 110 = 545.
        Assert.Equal(new ScreenRect(545, 105, 100, 60), list.At(5));
        Assert.Equal(new ScreenRect(105, 175, 100, 60), list.At(6));
        // The tenth row: 105 + 9 * 70 = 735, far below the viewport but still laid out.
        Assert.Equal(new ScreenRect(545, 735, 100, 60), list.At(50));
        // 10 rows of 60 with 9 gaps of 10, and 5 of padding above and below.
        Assert.Equal(new Vector2(550, 700), list.View.Content!.Size);
        // Height leaves 700 - 300 = 400 to scroll. The width of 550 fits into 560, so there is
        // nothing to scroll sideways.
        Assert.Equal(new Vector2(0, 400), list.View.MaxScrollPosition);

        // A hidden level gives up its cell; the rest close up.
        list.Buttons[0].SceneObject.SetActive(false);
        list.Host.Frames(1);
        Assert.Equal(new ScreenRect(105, 105, 100, 60), list.At(2));
        // Level 50 now takes the 49th cell, the fourth in the last row: 105 + 3 * 110 = 435.
        Assert.Equal(new ScreenRect(435, 735, 100, 60), list.At(50));
    }

    [Fact]
    public void Children_outside_the_viewport_are_clipped_and_not_clicked_until_scrolled_into_view()
    {
        using var list = new LevelList();
        var t = list.Host;
        // Level 21 starts at y 385, so only its top 15 units show; its lower part lies outside.
        Assert.Equal(new ScreenRect(105, 385, 100, 60), list.At(21));
        // The clip area is the whole viewport, not the part of the button that shows.
        Assert.Equal(new ScreenRect(ViewX, ViewY, 560, 300), list.Buttons[20].Rect!.ClipArea);
        t.Click(150, 390);
        t.Click(150, 420);
        t.Click(150, 740);  // level 46, far below
        Assert.Equal([21], list.Clicks);
        // The pointer rests at (150, 740), inside the rectangle of level 46 but outside the
        // viewport, so a clipped button does not count as being under it.
        Assert.False(t.Host.Ui.IsPointerOverUi);

        // Two notches down move the content up by 120.
        t.MoveTo(300, 200);
        t.Host.Input.AddWheel(-2f);
        t.Frames(1);
        // That is 60 units a notch, and a negative wheel value scrolls towards the end.
        Assert.Equal(new Vector2(0, 120), list.View.ScrollPosition);
        Assert.Equal(new ScreenRect(105, 265, 100, 60), list.At(21));
        t.Click(150, 300);
        Assert.Equal([21, 21], list.Clicks);

        // The wheel stops at the end of the content.
        t.Host.Input.AddWheel(-50f);
        t.Frames(1);
        Assert.Equal(new Vector2(0, 400), list.View.ScrollPosition);
        // At the end of the list level 50 sits at y 735 - 400 = 335, so this point is inside it.
        t.Click(550, 340);
        Assert.Equal(50, list.Clicks[^1]);
    }

    [Fact]
    public void Dragging_scrolls_the_list_even_from_a_button_which_then_does_not_click()
    {
        using var list = new LevelList();
        var t = list.Host;
        t.Down(150, 300);  // on level 16
        t.MoveTo(150, 290);
        t.Frames(1);
        // A small wobble is still a press on the button.
        Assert.Equal(Vector2.Zero, list.View.ScrollPosition);
        t.MoveTo(150, 150);
        t.Frames(1);
        // The distance counts from the press, 300 - 150, so the first 10 units held back as a
        // wobble are not lost.
        Assert.Equal(new Vector2(0, 150), list.View.ScrollPosition);
        Assert.True(t.Host.Ui.IsPointerOverUi);
        t.Up(150, 150);
        // Once the drag has scrolled the list, the press no longer belongs to the button, and
        // releasing clicks nothing.
        Assert.Empty(list.Clicks);
        Assert.False(list.Buttons[15].IsPressed);

        // Dragging the content down past its top stops at the top.
        t.Down(600, 380);
        t.MoveTo(600, 700);
        // The list stood at 150 and the pointer moved down by 320, which would give -170; the
        // position stops at 0.
        t.Frames(1);
        t.Up(600, 700);
        Assert.Equal(Vector2.Zero, list.View.ScrollPosition);
        Assert.Empty(list.Clicks);
    }

    [Fact]
    public void A_list_that_shrinks_pulls_the_scroll_position_back_inside_it()
    {
        using var list = new LevelList();
        list.View.ScrollPosition = new Vector2(30, 1000);
        // The setter limits the value at once: x to 0, as the content is narrower than the view,
        // and y to 400.
        Assert.Equal(new Vector2(0, 400), list.View.ScrollPosition);
        for (var i = 10; i < 50; i++)
            list.Buttons[i].SceneObject.SetActive(false);
        // The grid shrinks the content in this frame, and the view then has to correct a position
        // that was valid before.
        list.Host.Frames(1);
        // Two rows are left: 135 units of content in a 300-unit viewport.
        Assert.Equal(Vector2.Zero, list.View.MaxScrollPosition);
        Assert.Equal(Vector2.Zero, list.View.ScrollPosition);
        Assert.Equal(new ScreenRect(105, 105, 100, 60), list.At(1));
    }

    [Fact]
    public void A_scroll_position_set_while_building_holds_once_the_list_is_laid_out()
    {
        UiScrollView view = null!;
        UiRect deep = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var viewObj = scene.CreateObject("Calendar");
            UiFixture.Box(viewObj, 0, 0, 300, 200);
            view = viewObj.AddComponent<UiScrollView>();
            view.Horizontal = true;
            view.Vertical = false;
            var content = scene.CreateObject("Days", viewObj).AddComponent<UiRect>();
            content.Size = new Vector2(1000, 200);
            view.Content = content;
            // Set before any layout has run. The view may move up to 1000 - 300 = 700 sideways, so
            // 250 must survive, while 80 is dropped because vertical scrolling is off.
            view.ScrollPosition = new Vector2(250, 80);
            deep = UiFixture.Box(scene.CreateObject("Day 7", content.SceneObject), 600, 0, 100, 200);
        });
        t.Frames(1);
        Assert.Equal(new Vector2(250, 0), view.ScrollPosition);
        // 600 - 250 = 350: the rectangle is reported even though it lies beyond the 300-unit
        // viewport.
        Assert.Equal(new ScreenRect(350, 0, 100, 200), deep.ScreenRect);
        // A sideways list turns the wheel sideways.
        t.MoveTo(100, 100);
        t.Host.Input.AddWheel(-1f);
        t.Frames(1);
        // One notch adds the same 60 units as in the vertical list: 250 + 60 = 310.
        Assert.Equal(new Vector2(310, 0), view.ScrollPosition);
    }
}
