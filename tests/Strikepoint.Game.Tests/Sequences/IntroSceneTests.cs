/*
 * Plays the real start scene from its first shot to the armoury and checks the cuts, the title
 * text, the length and the ways to skip it. The scene index is the signal throughout:
 * GameScenes.Start while the intro runs, GameScenes.Armoury once it is over.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Sequences;

public class IntroSceneTests
{
    [Fact]
    public void The_intro_cuts_from_shot_to_shot_with_one_camera_on_and_moves_on_to_the_armoury_by_itself()
    {
        using var game = TestHost.Game(GameScenes.Start);
        var seen = new List<string>();
        // Capped at 20 seconds, so an intro that never ends fails the final check instead of
        // looping on.
        for (var frame = 0; frame < 20 * 60 && game.Scene.Index == GameScenes.Start; frame++)
        {
            game.Frames(1);
            // The frame just run may have loaded the armoury, whose cameras must not enter the
            // list.
            if (game.Scene.Index != GameScenes.Start)
                break;
            var main = game.Host.Rendering.Cameras.Where(c => c.IsMain && c.IsActiveAndEnabled).ToList();
            Assert.Single(main);
            // A name is added only when it differs from the last, which turns hundreds of frames
            // into the list of cuts.
            if (seen.Count == 0 || seen[^1] != main[0].Name)
                seen.Add(main[0].Name);
            // Frame 720 is twelve seconds in, when the title shot should be up.
            if (frame == 12 * 60)
                game.ExpectText("STRIKEPOINT");
        }

        Assert.Equal(["Over the Water Camera", "Quay Road Camera", "Yard Aisle Camera", "Title Camera"], seen);
        Assert.Equal(GameScenes.Armoury, game.Scene.Index);
    }

    [Fact]
    public void The_intro_lasts_twelve_to_fourteen_seconds()
    {
        using var game = TestHost.Game(GameScenes.Start);
        game.Seconds(12f);
        Assert.Equal(GameScenes.Start, game.Scene.Index);
        // Total 14.2 seconds, which leaves a little slack over the fourteen.
        game.Seconds(2.2f);
        Assert.Equal(GameScenes.Armoury, game.Scene.Index);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void A_key_skips_the_intro_at_once(Key key)
    {
        using var game = TestHost.Game(GameScenes.Start);
        // One second in, the intro is far from its natural end, so only the key can explain the
        // change of scene.
        game.Seconds(1f);
        game.Tap(key);
        Assert.Equal(GameScenes.Armoury, game.Scene.Index);
    }

    [Fact]
    public void A_click_skips_the_intro_at_once()
    {
        using var game = TestHost.Game(GameScenes.Start);
        game.Seconds(1f);
        game.Click(640f, 360f);
        Assert.Equal(GameScenes.Armoury, game.Scene.Index);
    }
}
