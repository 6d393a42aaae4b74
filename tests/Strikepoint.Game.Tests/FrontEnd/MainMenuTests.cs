/*
 * Runs the main menu from launch to quitting on a real data directory, covering the seeding of the
 * store, the back stack, the way to play and the store links. Launch replaces the current host
 * with a new one on the same directory, so calling it twice acts out a second start that finds
 * what the first one saved. The tests then press controls or call BackBtnManager directly, and
 * compare panel visibility with the number of entries on its stack. Dispose ends the host and
 * clears the directory after each test.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.FrontEnd;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the random name keeps one test's store out of
    /// another's, while launches within a test share it.
    /// </summary>
    readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", Guid.NewGuid().ToString("N"));
    TestHost? game;

    public void Dispose()
    {
        // The host goes first so that it is no longer using the directory when that is deleted.
        game?.Dispose();
        try
        {
            // A directory that was never created counts as already cleaned up; other failures to
            // delete still surface.
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    /// <summary>Starts the game on this test's data directory, as a launch does, after <paramref name="before"/> has touched the store.</summary>
    TestHost Launch(int scene = GameScenes.MainMenu, Action? before = null)
    {
        // The earlier host is shut down before another opens the same directory. A reference
        // returned by a previous Launch is dead from here on, so tests go on with the field.
        game?.Dispose();
        game = new TestHost(GameScenes.CreateCatalog(), b =>
        {
            b.DataDirectory = dataDirectory;
            b.AudioOutput = new RecordingAudioOutput();
        });
        // The callback runs in the new host but before the scene loads, so the menu starts up with
        // its changes in place.
        if (before is not null)
        {
            using (game.Host.Enter())
                before();
        }
        game.Host.Scenes.Load(scene);
        game.Frames(2);
        return game;
    }

    [Fact]
    public void The_first_launch_seeds_the_store_once_and_a_later_launch_leaves_spent_grenades_spent()
    {
        var menu = Launch();
        using (menu.Host.Enter())
        {
            Assert.Equal((1, 1, 1, 1, 10), (Prefs.GetInt("FirstTime", 0), Prefs.GetInt("uPrimary1", 0), Prefs.GetInt("LastUnlockedWeapon", 0), Prefs.GetInt("unlocked", 0), Prefs.GetInt("grenades", 0)));
            // No coins are stored at this point, so the 500 the menu shows is a default and not a
            // seeded value.
            Assert.False(Prefs.HasKey("Coins"));
            // Both values differ from the seeded ones, so seeding again would show as 10 and 1
            // instead of 3 and 0. Save puts them on disk, where the second launch reads them.
            Prefs.SetInt("grenades", 3);
            Prefs.SetInt("unlocked", 0);
            Prefs.Save();
        }
        menu.ExpectText("500");

        Launch(before: () => ProgressKeys.Coins.Write(800));
        using (game!.Host.Enter())
            Assert.Equal((3, 0), (Prefs.GetInt("grenades", 0), Prefs.GetInt("unlocked", 0)));
        game.ExpectText("800");
    }

    [Fact]
    public void Back_closes_the_settings_then_asks_to_quit_and_escape_over_the_question_says_no()
    {
        var menu = Launch();
        var back = BackBtnManager.instance!;
        menu.Press("Settings Button");
        var settings = menu.Scene.Find("Settings Panel")!;
        Assert.True(settings.ActiveSelf);
        Assert.Equal(1, back._menuStack.Count);

        menu.Tap(Key.Escape);
        Assert.False(settings.ActiveSelf);
        Assert.Equal(0, back._menuStack.Count);

        // The stack is empty by now, so back has no panel to close and raises the quit question.
        menu.Press("Back");
        var question = back.ConfirmDialogue!;
        Assert.True(question.ActiveSelf);
        menu.Tap(Key.Escape);
        Assert.False(question.ActiveSelf);

        // Quitting takes two presses whose names differ only in case. The request is recorded on
        // App, so the test can read it afterwards.
        menu.Press("Quit");
        menu.Press("QUIT");
        Assert.True(menu.Host.App.QuitRequested);
    }

    [Fact]
    public void The_daily_reward_is_not_on_the_stack_so_back_asks_to_quit_and_leaves_it_up()
    {
        var menu = Launch();
        menu.Press("Daily Reward");
        var reward = menu.Scene.Find("Daily Reward Panel")!;
        Assert.True(reward.ActiveSelf);
        // The reward panel pushed no entry, so back sees an empty stack and asks to quit with the
        // panel still up.
        BackBtnManager.instance!.GoBack();
        Assert.True(reward.ActiveSelf);
        Assert.True(BackBtnManager.instance.ConfirmDialogue!.ActiveSelf);
    }

    [Fact]
    public void A_panel_pushed_twice_takes_two_back_presses_and_a_close_control_takes_its_own_entry_wherever_it_sits()
    {
        var menu = Launch();
        var back = BackBtnManager.instance!;
        var settings = menu.Scene.Find("Settings Panel")!;
        var reward = menu.Scene.Find("Daily Reward Panel")!;
        // Open does not merge repeats, so the stack holds two entries for one panel. The first
        // back hides it and leaves one entry; the second uses that entry up and so does not reach
        // the quit question.
        BackBtnManager.Open(settings);
        BackBtnManager.Open(settings);
        back.GoBack();
        Assert.False(settings.ActiveSelf);
        Assert.Equal(1, back._menuStack.Count);
        back.GoBack();
        Assert.Equal(0, back._menuStack.Count);
        Assert.False(back.ConfirmDialogue!.ActiveSelf);

        BackBtnManager.Open(settings);
        BackBtnManager.Open(reward);
        // Settings lies under the reward here. Close removes that lower entry and leaves the
        // reward on top, so the next back closes the reward and empties the stack.
        BackBtnManager.Close(settings);
        Assert.True(reward.ActiveSelf);
        back.GoBack();
        Assert.False(reward.ActiveSelf);
        Assert.Equal(0, back._menuStack.Count);
    }

    [Fact]
    public void Play_leads_to_the_armoury_behind_the_loading_screen_and_the_menu_sets_time_back_to_normal()
    {
        // The clock is stopped before the menu loads, so the value of 1 can only come from the
        // menu's own start.
        var menu = Launch(before: () => Clock.TimeScale = 0f);
        Assert.Equal(1f, menu.Host.Clock.TimeScale);
        menu.Press("PLAY");
        menu.Frames(2);
        menu.ExpectText("LOADING");
        menu.Seconds(2f);
        Assert.Equal(GameScenes.Armoury, menu.Scene.Index);
        // The static instance is cleared when its scene goes, so code running in the armoury must
        // not count on it.
        Assert.Null(MainMenuManager.instance);
    }

    [Theory]
    [InlineData("https://games.example.org/", "https://games.example.org/store/apps/details?id=com.strikepoint.game", "https://games.example.org/store/apps/developer?id=Night%20Owl")]
    [InlineData("file:///etc/passwd", null, null)]
    [InlineData("javascript:alert(1)", null, null)]
    public void The_store_links_carry_the_running_identifier_and_only_web_addresses_are_opened(string store, string? appPage, string? developerPage)
    {
        var menu = Launch();
        // The identifier given here must not turn up in the opened address, which carries the
        // running game's instead. The space in the developer name tests escaping and comes out as
        // %20.
        MainMenuManager.instance!.Links = new StoreLinks(store, "unused.identifier", "Night Owl");
        menu.Press("Rate Us");
        menu.Press("More Games");
        var opened = menu.Host.App.OpenedUrls.Select(u => u.AbsoluteUri).ToArray();
        // A null page in the data means both presses must open nothing: the refused address leaves
        // the list empty and throws no exception.
        Assert.Equal(appPage is null ? [] : [appPage, developerPage!], opened);
    }

    /// <summary>
    /// The rows give a complete file, one whose address has the wrong type and which lacks the
    /// other two values, and text that is not JSON. The last two both end in the full set of
    /// defaults, without an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"storeAddress\":\"https://a.example\",\"applicationIdentifier\":\"x.y\",\"developerName\":\"D\"}", "https://a.example", "x.y", "D")]
    [InlineData("{\"storeAddress\":42}", "https://games.strikepoint.example", "com.strikepoint.game", "Strikepoint Studio")]
    [InlineData("not json", "https://games.strikepoint.example", "com.strikepoint.game", "Strikepoint Studio")]
    public void The_shipped_links_file_is_read_with_defaults_for_what_it_lacks(string json, string store, string identifier, string developer)
    {
        Assert.Equal(new StoreLinks(store, identifier, developer), StoreLinks.Read(json));
    }
}
