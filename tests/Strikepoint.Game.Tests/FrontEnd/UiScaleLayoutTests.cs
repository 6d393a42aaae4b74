/*
 * Brings up real screens at several interface sizes and passes each laid-out UI to
 * UiLayoutCheck.Faults, which returns one sentence for each fault; an empty list passes. At builds
 * the scene, sets the size and lets game time run, and Fits does the check and names the screen on
 * failure. Another test goes to the largest size and back and compares positions with a fresh
 * screen. The last two plant known faults, since an empty list means little unless the check can
 * be seen to find them.
 */
using System.Numerics;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.FrontEnd;

/// <summary>
/// Every screen at each interface size the options offer on a 1280 x 720 window: nothing the player reads or
/// presses overlaps anything else, runs past its box, lies beside the view of the list that holds it or leaves
/// the window. The size is set once the screen is built, as the options panel sets it on an open screen.
/// </summary>
public sealed class UiScaleLayoutTests
{
    /// <summary>
    /// The scale is set after the scene is built but before time runs, so the screen has to follow
    /// a change of size. The caller owns the returned host and must dispose it.
    /// </summary>
    static TestHost At(int scene, float scale, float seconds = 3f)
    {
        var game = TestHost.Game(scene);
        game.Host.View.UiScale = scale;
        game.Seconds(seconds);
        return game;
    }

    static void Fits(TestHost game, string screen)
    {
        // Faults updates the layout itself, so no extra frame is needed for it to see the current
        // positions.
        var faults = UiLayoutCheck.Faults(game.Host);
        Assert.True(faults.Count == 0, $"{screen} at {game.Host.View.UiScale:0.##}x:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Four scenes at three sizes; the name serves only to label a failure.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Start, "intro", 1f)]
    [InlineData(GameScenes.Start, "intro", 1.25f)]
    [InlineData(GameScenes.Start, "intro", 1.5f)]
    [InlineData(GameScenes.MainMenu, "main menu", 1f)]
    [InlineData(GameScenes.MainMenu, "main menu", 1.25f)]
    [InlineData(GameScenes.MainMenu, "main menu", 1.5f)]
    [InlineData(GameScenes.Armoury, "armoury", 1f)]
    [InlineData(GameScenes.Armoury, "armoury", 1.25f)]
    [InlineData(GameScenes.Armoury, "armoury", 1.5f)]
    [InlineData(GameScenes.ModeSelection, "mode selection", 1f)]
    [InlineData(GameScenes.ModeSelection, "mode selection", 1.25f)]
    [InlineData(GameScenes.ModeSelection, "mode selection", 1.5f)]
    public void A_front_end_screen_fits(int scene, string name, float scale)
    {
        using var game = At(scene, scale);
        Fits(game, name);
    }

    [Theory]
    [InlineData("Daily Reward", 1f)]
    [InlineData("Daily Reward", 1.25f)]
    [InlineData("Daily Reward", 1.5f)]
    [InlineData("Profile Chip", 1f)]
    [InlineData("Profile Chip", 1.25f)]
    [InlineData("Profile Chip", 1.5f)]
    [InlineData("Watch Video Coins", 1f)]
    [InlineData("Watch Video Coins", 1.25f)]
    [InlineData("Watch Video Coins", 1.5f)]
    [InlineData("Quit", 1.5f)]
    public void A_main_menu_panel_fits(string opener, float scale)
    {
        using var game = At(GameScenes.MainMenu, scale);
        // The panel opens with the size already set, unlike the menu behind it. If its shade fills
        // the window, the check starts from that shade and leaves the menu out.
        game.Press(opener);
        game.Seconds(1f);
        Fits(game, $"the main menu's panel from {opener}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void The_mission_screens_fit_from_the_briefing_to_the_dialogs_and_the_loading_screen(float scale)
    {
        // The briefing must still be up after these six seconds, since the first check is about it
        // and Space then leads on to the hud.
        using var game = At(GameScenes.FirstMission, scale, seconds: 6f);
        Fits(game, "the briefing");
        game.Tap(Key.Space);
        game.Seconds(2f);
        Fits(game, "the mission hud");
        var ui = UiManager.instance!;
        // The dialogs are switched on directly, without winning or losing the mission. Each is
        // switched off before the next, or two would be measured on top of each other.
        foreach (var (name, dialog) in new[] { ("the pause dialog", ui.PauseDialouge), ("the victory dialog", ui.WinDialouge), ("the defeat dialog", ui.LoseDialouge), ("the loading screen", ui.loading) })
        {
            dialog.SetActive(true);
            game.Frames(30);
            Fits(game, name);
            dialog.SetActive(false);
        }
    }

    [Theory]
    [InlineData(GameScenes.MainMenu)]
    [InlineData(GameScenes.Armoury)]
    [InlineData(GameScenes.ModeSelection)]
    public void A_screen_taken_to_the_largest_size_and_back_is_laid_out_as_one_opened_at_the_reference_size(int scene)
    {
        // Gives one line for each text and button, in draw order, so a changed order fails the
        // comparison as well as a changed place.
        static List<string> Placed(TestHost game)
        {
            var ui = game.Host.Ui;
            ui.UpdateLayout();
            var placed = new List<string>();
            foreach (var element in ui.DrawOrder)
            {
                // The profile's tag bobs on its own.
                if (element is UiText or UiButton && element.Rect is { } rect && element.SceneObject.Parent?.GetComponent<ProfileHint>() is null)
                {
                    var r = rect.ScreenRect;
                    // Tenths of a pixel hide small float differences: 100.04 and 100 both print as
                    // 100. The font size is printed unrounded, and is blank for a button.
                    placed.Add($"{element.SceneObject.Name} {r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#} {(element as UiText)?.FontSize}");
                }
            }
            return placed;
        }

        List<string> reference;
        // Only the strings outlive this host, which is disposed before the second one starts.
        using (var fresh = At(scene, 1f, seconds: 1f))
            reference = Placed(fresh);
        using var game = At(scene, 1.5f, seconds: 1f);
        // Coming back from 1.5 must leave nothing behind, such as a font size or position still
        // computed for the larger scale.
        game.Host.View.UiScale = 1f;
        game.Frames(2);
        Assert.Equal(reference, Placed(game));
    }

    [Fact]
    public void The_check_sees_texts_that_overlap_run_past_their_box_or_leave_the_window()
    {
        using var game = TestHost.WithScene(scene =>
        {
            var root = ScreenKit.Root(scene, "Planted");
            // This box spans 100 to 500 across and 100 to 140 down. The next one starts at 150,
            // 110, so their words must collide.
            ScreenKit.Text(root, "First", "MISSION BRIEFING", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 40f), UiTextAlignment.Left);
            ScreenKit.Text(root, "Second", "OVERLAPPING LINE", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(150f, 110f), new Vector2(400f, 40f), UiTextAlignment.Left);
            // The box is only 120 wide, far less than the sentence needs on one line.
            ScreenKit.Text(root, "Long", "A line far too long for the narrow box it was given", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(100f, 300f), new Vector2(120f, 40f), UiTextAlignment.Left);
            // The offset of 60 from the right corner pushes the button over the window's edge.
            ScreenKit.Button(root, "Off", "QUIT", ScreenKit.BottomRight, new Vector2(60f, 0f), new Vector2(200f, 52f), ScreenKit.Weight.Secondary);
            // The control: it stands clear of the others and must not be named in any fault.
            ScreenKit.Button(root, "Fine", "PLAY", ScreenKit.TopLeft, new Vector2(100f, 500f), new Vector2(200f, 52f), ScreenKit.Weight.Primary);
        });
        game.Frames(1);
        var faults = UiLayoutCheck.Faults(game.Host);
        Assert.Contains(faults, f => f.Contains("'MISSION BRIEFING'") && f.Contains("overlaps") && f.Contains("'OVERLAPPING LINE'"));
        Assert.Contains(faults, f => f.StartsWith("text 'A line far too long") && f.Contains("runs past its rect"));
        Assert.Contains(faults, f => f.StartsWith("button") && f.Contains("Off") && f.Contains("leaves the window"));
        Assert.DoesNotContain(faults, f => f.Contains("PLAY") || f.Contains("Fine"));
    }

    [Fact]
    public void The_check_sees_what_a_list_holds_beside_its_view()
    {
        // A page that scrolls up and down, holding a line that runs on past its right edge and a button beyond it.
        using var game = TestHost.WithScene(scene =>
        {
            var root = ScreenKit.Root(scene, "Planted");
            var frame = ScreenKit.Node(root, "Frame", ScreenKit.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 300f));
            // The page is 700 wide in a frame of 400 and scrolls up and down only, so whatever
            // lies past 400 can never be reached.
            var page = UiScrollView.Page(frame, new Vector2(700f, 300f));
            // Starting at 200 leaves 200 of visible width, which the words have to exceed, because
            // the check measures the ink and not the box.
            ScreenKit.Text(page, "Cut", "A description that runs on", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(200f, 20f), new Vector2(400f, 30f), UiTextAlignment.Left);
            // It starts at 480, wholly out of view. It is still reported because the check
            // compares an element with its list before it skips what is not showing.
            ScreenKit.Button(page, "Beyond", "GO", ScreenKit.TopLeft, new Vector2(480f, 100f), new Vector2(150f, 52f), ScreenKit.Weight.Primary);
            // From 20 to 220 it stays inside the 400 that show, so it is the control here.
            ScreenKit.Text(page, "Inside", "Whole", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(20f, 200f), new Vector2(200f, 30f), UiTextAlignment.Left);
        });
        game.Frames(1);
        var faults = UiLayoutCheck.Faults(game.Host);
        Assert.Contains(faults, f => f.StartsWith("text 'A description that runs on'") && f.Contains("sideways"));
        Assert.Contains(faults, f => f.StartsWith("button") && f.Contains("Beyond") && f.Contains("sideways"));
        Assert.DoesNotContain(faults, f => f.Contains("Whole"));
    }
}
