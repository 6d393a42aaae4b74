using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.FrontEnd;

/// <summary>
/// Every screen at the largest interface size on a 1280 x 720 window: nothing the player reads or presses
/// overlaps anything else, runs past its box or leaves the window.
/// </summary>
public sealed class UiScaleLayoutTests
{
    const float Largest = 1.5f;

    static TestHost At(int scene, float seconds = 3f)
    {
        var game = TestHost.Game(scene);
        game.Host.View.UiScale = Largest;
        game.Seconds(seconds);
        return game;
    }

    static void Fits(TestHost game, string screen)
    {
        var faults = UiLayoutCheck.Faults(game.Host);
        Assert.True(faults.Count == 0, $"{screen} at {Largest:0.##}x:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(GameScenes.Start, "intro")]
    [InlineData(GameScenes.MainMenu, "main menu")]
    [InlineData(GameScenes.Armoury, "armoury")]
    [InlineData(GameScenes.ModeSelection, "mode selection")]
    public void A_front_end_screen_fits(int scene, string name)
    {
        using var game = At(scene);
        Fits(game, name);
    }
}
