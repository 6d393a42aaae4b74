/*
 * Works the showcase's user interface as a player would: a button that counts its clicks and a
 * scrolling list of fifty levels. Clicks are made through the test host's helpers or by feeding
 * raw mouse input and running frames, and the outcome is read from the visible text, the
 * rectangles on screen and the sounds started.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests;

public class ShowcaseTests
{
    [Fact]
    public void The_click_counter_counts_clicks_and_plays_a_sound_for_each()
    {
        using var game = TestHost.Game(GameScenes.Showcase);
        game.Frames(2);
        game.ExpectText("Clicked 0 times");
        game.Press("ClickCounter");
        // Found by its label this time, so the press works only if the first one already changed
        // the text.
        game.Press("Clicked 1 times");
        game.ExpectText("Clicked 2 times");
        // A pointer click lands on the same button through the input of a real frame.
        game.Click(game.Scene.Find("ClickCounter")!.GetComponent<UiRect>()!);
        game.ExpectText("Clicked 3 times");
        // Two presses and one pointer click, with one sound for each.
        Assert.Equal(3, game.Sound.Started("ui click").Count);
    }

    [Fact]
    public void The_level_list_scrolls_through_fifty_levels_and_a_click_names_the_one_picked()
    {
        using var game = TestHost.Game(GameScenes.Showcase);
        game.Frames(2);
        var scene = game.Host.Scenes.Current;
        var list = scene.Find("LevelList")!.GetComponent<UiScrollView>()!;
        Assert.Equal(50, list.Content!.Transform.ChildCount);
        game.ExpectText("Pick a level");
        var viewport = list.Rect!.ScreenRect;
        var last = scene.Find("LevelList")!.FindDescendant("Level 50")!.GetComponent<UiRect>()!;
        // Screen Y grows downwards, so a top edge greater than the viewport's bottom means that
        // the row lies below the visible part.
        Assert.True(last.ScreenRect.Y > viewport.Bottom, "level 50 starts out of sight");

        // The wheel over the list scrolls it to its end, where the last row shows.
        var input = game.Host.Input;
        input.SetMousePosition(viewport.Center);
        // Far more wheel than the list needs, so it must stop at its end with the last row inside
        // the viewport.
        input.AddWheel(-30f);
        game.Frames(1);
        Assert.InRange(last.ScreenRect.Bottom, viewport.Y, viewport.Bottom);
        // The row has moved with the scroll, so its rectangle is read again before the pointer
        // goes there.
        input.SetMousePosition(last.ScreenRect.Center);
        // Press and release fall in separate frames, so the interface sees the button go down and
        // then come up.
        input.SetMouseButton(MouseButton.Left, true);
        game.Frames(1);
        input.SetMouseButton(MouseButton.Left, false);
        game.Frames(1);
        game.ExpectText("Level 50");
    }
}
