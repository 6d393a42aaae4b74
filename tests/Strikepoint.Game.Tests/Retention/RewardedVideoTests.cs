/*
 * Drives the reward buttons through two ad services. Most tests call Recording, which puts a
 * RecordingAds in place of the desktop's service, so that a test decides when a video is available
 * and when it completes, and can read back the loads and shows. The last two use DesktopAds
 * itself, with its delay, length and fill rate set by the test. Progress is read and written
 * inside Host.Enter, and a short run of game time goes before a press, because a button becomes
 * pressable only when its poll has found a video.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Retention;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Retention;

/// <summary>The rewarded-video buttons of the main menu, the pause dialog and the victory dialog, and the desktop's video overlay.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Must run before the test presses anything: until then the buttons on screen still listen to
    /// the desktop's service. The recorder wraps the platform's NativeAds and is returned for the
    /// test to steer.
    /// </summary>
    static RecordingAds Recording(TestHost game)
    {
        var services = PlatformServices.For(game.Host);
        var ads = new RecordingAds(services.NativeAds);
        services.Ads = ads;
        // The buttons built with the scene took the desktop's service as they were enabled: they take this one now.
        using (game.Host.Enter())
        {
            var all = new List<RewardedVideoAdButton>();
            game.Scene.FindObjectsOfType(all);
            foreach (var button in all)
            {
                // Switching off and on again makes the button drop its old service and subscribe
                // to the new one.
                button.SceneObject.SetActive(false);
                button.SceneObject.SetActive(true);
            }
        }
        return ads;
    }

    /// <summary>
    /// Raises the completion inside the host's scope, since the handlers that answer it write the
    /// player's progress.
    /// </summary>
    static void Complete(TestHost game, RecordingAds ads)
    {
        using (game.Host.Enter())
            ads.CompleteVideo();
    }

    static RewardedVideoAdButton ButtonOf(TestHost game, RewardedVideoAdButton.RewardType kind)
    {
        var all = new List<RewardedVideoAdButton>();
        game.Scene.FindObjectsOfType(all, includeInactive: true);
        // Single throws when no button or more than one has this reward type, so a scene must hold
        // exactly one of the kind asked for. Inactive buttons count too.
        return all.Single(b => b._rewardType == kind);
    }

    [Fact]
    public void A_coin_video_pays_1000_and_the_menu_shows_the_new_balance_at_once()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        var ads = Recording(game);
        using (game.Host.Enter())
            ProgressKeys.Coins.Write(2000);
        game.Frames(2);
        // Gives the button's poll time to find the video; a press before that would meet a button
        // that is not yet pressable.
        game.Seconds(0.2f);

        game.Press("Watch Video Coins");
        Assert.Equal([0], ads.Shows);
        Complete(game, ads);

        // 2000 written above plus the 1000 of the video.
        using (game.Host.Enter())
            Assert.Equal(3000, ProgressKeys.Coins.Read());
        Assert.Equal("3000", MainMenuManager.instance!.CoinsText!.Text);
        // The next video is asked for at once.
        Assert.Equal(2, ads.Loads.Count);
    }

    [Fact]
    public void A_grenade_video_pays_three_onto_the_default_of_ten()
    {
        using var game = TestHost.WithScene(scene => RewardedVideos.GrenadesButton(ScreenRoot(scene), new(0.5f, 0.5f), default, new(300f, 56f)));
        var ads = Recording(game);
        game.Seconds(0.2f);
        game.Press("Watch Video Grenades");
        Complete(game, ads);
        // Reads the raw stored value with -1 as the fallback, so 13 (10 + 3) proves that the sum
        // was saved; a key never written would show as -1.
        using (game.Host.Enter())
            Assert.Equal(13, Prefs.GetInt(ProgressKeys.Grenades.Name, -1));
    }

    static SceneObject ScreenRoot(Scene scene) => Screens.ScreenKit.Root(scene, "Screen");

    [Fact]
    public void The_button_is_pressable_only_while_a_video_is_ready_and_polls_in_real_time_when_the_game_is_frozen()
    {
        using var game = TestHost.WithScene(scene => RewardedVideos.CoinsButton(ScreenRoot(scene)));
        var ads = Recording(game);
        game.Frames(1);
        var button = ButtonOf(game, RewardedVideoAdButton.RewardType.coins).rewardedVideoBtn!;
        Assert.False(button.Interactable);

        // The victory dialog freezes time in the step that shows its button: the poll still runs.
        game.Host.Clock.TimeScale = 0f;
        // Game time stands still from here on, so only a poll on real time can notice the video.
        // The later waits are longer, 0.35 s, to be sure of spanning a whole poll interval after
        // each change.
        game.Seconds(0.15f);
        Assert.True(button.Interactable);
        ads.Available = false;
        game.Seconds(0.35f);
        Assert.False(button.Interactable);
        ads.Available = true;
        game.Seconds(0.35f);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Only_the_button_that_showed_the_video_pays_for_it()
    {
        using var game = TestHost.WithScene(scene =>
        {
            var root = ScreenRoot(scene);
            RewardedVideos.CoinsButton(root);
            RewardedVideos.GrenadesButton(root, new(0.5f, 0.5f), default, new(300f, 56f));
        });
        // Both buttons now subscribe to the same completion event, so each hears every video and
        // has to know whether it was the one that showed it.
        var ads = Recording(game);
        game.Seconds(0.2f);

        game.Press("Watch Video Grenades");
        Complete(game, ads);
        // A video nobody here showed (another screen's) pays nobody.
        Complete(game, ads);

        using (game.Host.Enter())
        {
            // Grenades went from the default 10 to 13 just once, although two completions were
            // raised, and the coins stayed at their default of 500.
            Assert.Equal(13, ProgressKeys.Grenades.Read());
            Assert.Equal(500, ProgressKeys.Coins.Read());
        }
    }

    [Fact]
    public void A_disabled_button_stops_listening_and_polling()
    {
        using var game = TestHost.WithScene(scene => RewardedVideos.CoinsButton(ScreenRoot(scene)));
        var ads = Recording(game);
        game.Seconds(0.2f);
        Assert.Equal(1, ads.CompletedHandlers);
        var button = ButtonOf(game, RewardedVideoAdButton.RewardType.coins);
        // Held to the end of the test because SetActive runs the button's enable and disable code.
        // Declared after the game, it is left before the game is disposed.
        using var scope = game.Host.Enter();
        button.SceneObject.SetActive(false);
        Assert.Equal(0, ads.CompletedHandlers);
        button.SceneObject.SetActive(true);
        Assert.Equal(1, ads.CompletedHandlers);
    }

    [Fact]
    public void The_victory_payout_is_doubled_once_per_result_screen()
    {
        using var game = TestHost.Game(GameScenes.FirstMission);
        var ads = Recording(game);
        game.Frames(3);
        AppController.LevelId = 4;
        using (game.Host.Enter())
        {
            ProgressKeys.Coins.Write(500);
            GameManager.instance!.LevelComplete();
        }
        // Long enough for the result screen to come up, which the stopped clock on the next line
        // confirms.
        game.Seconds(10f);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        game.ExpectText("Score: 1100");
        game.Seconds(0.5f);

        game.Press("Watch Video Double");
        Complete(game, ads);
        // The 500 from before, the score of 1100 paid by the victory itself, and the same 1100
        // again for the video make 2700.
        using (game.Host.Enter())
            Assert.Equal(500 + 1100 + 1100, ProgressKeys.Coins.Read());
        Assert.Equal("2200", UiManager.instance!.RewardText.Text);
        game.ExpectText("DOUBLED");

        // A second video on the same result screen pays nothing more, and the button says why it waits.
        game.Seconds(0.5f);
        var doubling = ButtonOf(game, RewardedVideoAdButton.RewardType.cons2X);
        Assert.False(doubling.rewardedVideoBtn!.Interactable);
        // Calls the method directly, past the button that can no longer be pressed, to show that
        // the method refuses as well: Shows still holds a single entry at the end.
        using (game.Host.Enter())
            doubling.ShowrewardedVideo();
        Complete(game, ads);
        using (game.Host.Enter())
            Assert.Equal(2700, ProgressKeys.Coins.Read());
        Assert.Equal([0], ads.Shows);
    }

    [Fact]
    public void A_desktop_video_pays_when_watched_to_its_end_and_never_when_closed_early()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        var ads = (DesktopAds)PlatformServices.For(game.Host).Ads;
        var completed = 0;
        // Counts completions independently of the coins, so that a payout and the event behind it
        // are checked apart.
        ads.RewardedVideoCompleted += () => completed++;
        using (game.Host.Enter())
        {
            ads.LoadDelaySeconds = 0.5f;
            ads.VideoSeconds = 3f;
        }
        game.Frames(2);
        Assert.False(ads.IsRewardedVideoAvailable(0));
        // Covers the load of 0.5 s and the button's next poll after it.
        game.Seconds(1.2f);

        game.Press("Watch Video Coins");
        game.Seconds(1f);
        game.ExpectText("Reward in 2 s");
        game.Press("Close Video");
        // One second was watched and three more pass, beyond the point where the video of 3 s
        // would have ended, so a completion that was merely late would show up here.
        game.Seconds(3f);
        Assert.Equal(0, completed);
        using (game.Host.Enter())
            Assert.Equal(500, ProgressKeys.Coins.Read());

        // The next video, watched through with the game frozen behind it.
        game.Host.Clock.TimeScale = 0f;
        // Real time for the next video to load and the button to notice it, as the game clock is
        // stopped.
        game.Seconds(1f);
        game.Press("Watch Video Coins");
        game.Seconds(3.2f);
        game.ExpectText("Reward earned");
        // The completion comes when the video reaches its end, before the reward is collected;
        // collecting must not raise it a second time.
        Assert.Equal(1, completed);
        game.Press("Collect Reward");
        game.Seconds(1f);
        Assert.Equal(1, completed);
        using (game.Host.Enter())
            Assert.Equal(1500, ProgressKeys.Coins.Read());
        Assert.Null(ads.Playing);
    }

    [Fact]
    public void The_fill_rate_decides_whether_a_load_brings_a_video()
    {
        using var game = TestHost.WithScene(_ => { });
        var ads = (DesktopAds)PlatformServices.For(game.Host).Ads;
        using (game.Host.Enter())
        {
            // With no delay a load is settled within the call, so the answer can be checked
            // without running a frame. Rates of 0 and 1 leave nothing to chance.
            ads.LoadDelaySeconds = 0f;
            ads.FillRate = 0f;
            ads.LoadRewardedVideo(0);
            Assert.False(ads.IsRewardedVideoAvailable(0));
            ads.FillRate = 1f;
            ads.LoadRewardedVideo(0);
            Assert.True(ads.IsRewardedVideoAvailable(0));
        }
    }
}
