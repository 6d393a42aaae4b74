/*
 * Drives the mode and level selection screen through a test host and checks both what its widgets
 * show and what AppController holds. Each test starts with Open, which stores progress and coins
 * and then loads the scene, after which controls are pressed by name and the outcome is read back.
 * Modes and Levels look their components up in the current scene, so a test calls them again after
 * a load. Shows reduces a level button to a short string and Expected works out the same string
 * from the progress numbers, so one comparison covers both marker and pressability.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.FrontEnd;

/// <summary>The mode and level selection as a player meets it: progress shown per level, picking levels and modes, and play.</summary>
public class LevelSelectionTests
{
    /// <summary>The selection screen opened on a store holding <paramref name="progress"/> (mode, completed levels) and <paramref name="coins"/>.</summary>
    static TestHost Open(int coins = 500, params (int Mode, int Done)[] progress)
    {
        var game = TestHost.Game(GameScenes.ModeSelection);
        // ProgressKeys is static, so the writes are made while this host is entered, which is what
        // directs them to its store.
        using (game.Host.Enter())
        {
            ProgressKeys.Coins.Write(coins);
            foreach (var (mode, done) in progress)
                ProgressKeys.LevelProgress(mode).Write(done);
        }
        // The load has to follow the writes, because the screen takes its progress and coins from
        // the store as it opens.
        game.Host.Scenes.Load(GameScenes.ModeSelection);
        game.Frames(2);
        return game;
    }

    static ModeSelection Modes(TestHost game) => game.Scene.FindObjectOfType<ModeSelection>()!;

    static Level[] Levels(TestHost game) => Modes(game)._ls!._Levels;

    /// <summary>What a level button shows: the one marker that is up, and whether it can be pressed.</summary>
    static string Shows(Level level)
    {
        // Every marker that is up gets collected, so two at once give a string such as
        // "selected+completed" that matches no expected value.
        var up = new List<string>();
        if (level.selected!.ActiveSelf) up.Add("selected");
        if (level.notComplete!.ActiveSelf) up.Add("frontier");
        if (level.completed!.ActiveSelf) up.Add("completed");
        if (level.xLock!.ActiveSelf) up.Add("locked");
        var pressable = level.GetComponent<UiButton>()!.Interactable;
        return string.Join("+", up) + (pressable ? "" : " (disabled)");
    }

    /// <summary>
    /// The order of the cases matters: selection hides whatever marker the level would otherwise
    /// show. With done 3 and selected 1, index 0 is completed, 1 selected, 2 completed, 3 frontier
    /// and 4 locked; with selected equal to done, no frontier marker is left.
    /// </summary>
    static string Expected(int index, int done, int selected) =>
        index == selected ? "selected"
        : index < done ? "completed"
        : index == done ? "frontier"
        : "locked (disabled)";

    /// <summary>
    /// The values cover nothing won, a middle point, and 49 of 50 won, where the frontier is the
    /// last level and nothing stays locked.
    /// </summary>
    public static TheoryData<int> Progress => [0, 3, 49];

    [Theory]
    [MemberData(nameof(Progress))]
    public void Opening_on_stored_progress_selects_the_frontier_and_shows_won_open_and_locked_levels(int done)
    {
        using var game = Open(1234, (0, done));
        var levels = Levels(game);

        Assert.Equal(0, AppController.SelectedMode);
        // Level ids count from zero, so the number of won levels is also the id of the next one to
        // play: 3 won selects id 3, shown as "LEVEL 4".
        Assert.Equal(done, AppController.LevelId);
        Assert.Equal(MissionMode.LevelCount, levels.Length);
        for (var i = 0; i < levels.Length; i++)
        {
            Assert.Equal(i, levels[i].LeveLId);
            Assert.Equal("level " + (i + 1), levels[i]._levelNumber!.Text);
            Assert.Equal(Expected(i, done, done), Shows(levels[i]));
            Assert.Equal(i > done, levels[i].Locked);
        }
        game.ExpectText("LEVEL " + (done + 1));
        game.ExpectText(done + " / 50 levels");
        Assert.Equal("1234", Modes(game).T_Cash!.Text);

        // The level to play is scrolled into the list's view.
        var view = Modes(game)._ls!._scroll!.Rect!.ScreenRect;
        var cell = levels[done].GetComponent<UiRect>()!.ScreenRect;
        // Taking the cell's height off the upper bound demands that the whole cell fits
        // vertically, not just its top edge.
        Assert.InRange(cell.Y, view.Y, view.Y + view.Height - cell.Height);
    }

    [Fact]
    public void Pressing_a_won_level_moves_the_selection_and_the_former_frontier_shows_its_marker_again()
    {
        using var game = Open(progress: (0, 3));

        game.Press("level 2");

        // The button's label counts from one and the id from zero, so "level 2" gives 1.
        Assert.Equal(1, AppController.LevelId);
        var levels = Levels(game);
        Assert.Equal("selected", Shows(levels[1]));
        Assert.Equal("completed", Shows(levels[0]));
        // Level id 3 was both frontier and selected after opening; only when the selection moves
        // away does its frontier marker come up.
        Assert.Equal("frontier", Shows(levels[3]));
        Assert.Equal("locked (disabled)", Shows(levels[4]));
        game.ExpectText("LEVEL 2");
        // A locked level cannot be pressed.
        Assert.False(game.Host.Ui.Automation.QueuePress("level 5"));
    }

    [Fact]
    public void Switching_mode_drops_the_picked_level_for_the_new_mode_s_frontier_and_shows_only_its_picture()
    {
        // The two modes get different progress so that a leftover shows: 0 would be the level
        // picked in the first mode, 3 that mode's frontier, and 7 is the new mode's.
        using var game = Open(progress: [(0, 3), (1, 7)]);
        game.Press("level 1");

        game.Press("Mode 2");

        Assert.Equal(1, AppController.SelectedMode);
        Assert.Equal(7, AppController.LevelId);
        var levels = Levels(game);
        for (var i = 0; i < levels.Length; i++)
            Assert.Equal(Expected(i, 7, 7), Shows(levels[i]));
        var modes = Modes(game);
        Assert.Equal("MODE 2", modes.modeNumber!.Text);
        Assert.Equal(MissionMode.All[1].Title, modes.modeName!.Text);
        Assert.Equal(MissionMode.All[1].Description, modes.modeDesc!.Text);
        Assert.Equal([false, true, false], modes._Modes.Select(m => m._hover!.ActiveSelf));
        Assert.Equal([false, true, false], modes._LevelImages.Select(p => p.ActiveSelf));
        var camera = modes._LevelImages[1].GetComponent<Camera>()!;
        // The picture is drawn by a camera tied to the background's own rectangle, and that
        // rectangle must resolve to a usable viewport.
        Assert.Same(modes._levelBG!.Rect, camera.ViewportRect);
        Assert.True(camera.TryGetViewport(out _));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Play_starts_the_selected_mode_s_mission_and_the_screen_opens_on_the_first_mode_again(int mode)
    {
        using var game = Open(progress: (mode, 4));
        game.Press("Mode " + (mode + 1));

        game.Press("PLAY");
        // The number of frames until the mission scene arrives is not fixed, so the loop steps one
        // at a time and gives up after 1200; the scene check that follows then fails.
        for (var frame = 0; frame < 1200 && game.Scene.Index != GameScenes.FirstMission + mode; frame++)
            game.Frames(1);

        Assert.Equal(GameScenes.FirstMission + mode, game.Scene.Index);
        Assert.Equal(4, AppController.LevelId);

        game.Host.Scenes.Load(GameScenes.ModeSelection);
        game.Frames(2);
        Assert.Equal(0, AppController.SelectedMode);
        // Only the tested mode had stored progress, so returning to the first mode takes the level
        // from 4 back to 0.
        Assert.Equal(0, AppController.LevelId);
        Assert.True(Modes(game)._Modes[0]._hover!.ActiveSelf);
        game.ExpectText("MODE 1");
    }

    [Fact]
    public void Settings_opens_over_the_screen_and_back_closes_it_before_leaving_for_the_armoury()
    {
        using var game = Open();
        var panel = Modes(game)._settingsPanel!;

        game.Press("Settings");
        Assert.True(panel.ActiveSelf);
        // Opening the panel pushes one entry, and that entry is what Escape takes instead of
        // leaving the screen.
        Assert.Equal(1, BackBtnManager.instance!._menuStack.Count);

        game.Tap(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(GameScenes.ModeSelection, game.Scene.Index);
        Assert.Equal(2, BackBtnManager.instance!.scenetoLoad);
    }
}
