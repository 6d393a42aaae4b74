using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Autopilot;

namespace Strikepoint.Game.Tests;

/// <summary>
/// The first level of each mode played through as a player would: the introduction skipped with Space, the
/// autopilot fighting the enemies the level's spawner brings in on its own map, on a fixed seed so that each
/// fight replays exactly, and the victory paid and recorded.
/// </summary>
public class MissionFirstFightTests
{
    const float Limit = 180f;

    public static TheoryData<int> Modes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_autopilot_wins_the_first_level_and_the_store_holds_the_payout_and_the_progress(int mode)
    {
        using var game = new TestHost(GameScenes.CreateCatalog(), b => b.Seed = 11);
        AppController.SelectedMode = mode;
        game.Host.Scenes.Load(AppController.MissionScene);
        Autopilot.Engaged = true;
        game.Seconds(2f);
        game.Tap(Key.Space);
        var manager = GameManager.instance!;
        var player = manager._fp;

        var seconds = 0f;
        while (seconds < Limit && !manager.isLevelComplete && player.HitPoints >= 1f)
        {
            game.Seconds(1f);
            seconds += 1f;
        }
        Assert.True(manager.isLevelComplete && !manager.isGameOver,
            $"after {seconds} s the autopilot has {player.HitPoints:0} hit points and {GameManager.killsCount} of {manager.killObjective} kills");

        game.Seconds(9.5f);
        Assert.True(UiManager.instance!.WinDialouge.ActiveInHierarchy);
        Assert.Equal("Score: 300", UiManager.instance.RewardText.Text);
        var stored = PrefStore.Open(game.DataDirectory, game.Host.Log);
        Assert.Equal(800, stored.GetInt(ProgressKeys.Coins.Name));
        Assert.Equal(1, stored.GetInt(ProgressKeys.LevelProgress(mode).Name));
    }
}
