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
        Assert.Equal(2, game.Sound.Started("ui click").Count);
    }
}
