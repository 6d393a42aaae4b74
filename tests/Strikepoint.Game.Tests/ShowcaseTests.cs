using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Tests;

public class ShowcaseTests
{
    [Fact]
    public void The_click_counter_counts_clicks_and_plays_a_sound_for_each()
    {
        using var game = TestHost.Game(scene: 0);
        game.Frames(2);
        game.ExpectText("Clicked 0 times");
        game.Press("ClickCounter");
        game.Press("Clicked 1 times");
        game.ExpectText("Clicked 2 times");
        // A pointer click lands on the same button through the input of a real frame.
        game.Click(game.Scene.Find("ClickCounter")!.GetComponent<UiRect>()!);
        game.ExpectText("Clicked 3 times");
        Assert.Equal(3, game.Sound.Started("ui click").Count);
    }
}
