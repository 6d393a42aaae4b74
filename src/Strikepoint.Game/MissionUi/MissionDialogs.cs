/*
 * Builds the three mission dialogs in code and leaves each inactive for the screen controller to
 * show. Each Build method makes a root and panel, lays out the title and buttons, hooks the clicks
 * to the UiManager's operations and returns the root, which MissionHud.Build stores on that same
 * controller. Victory and defeat also hand the controller the texts it is to fill, through Stats
 * and Row. The controller's two stats objects must exist beforehand, because Stats writes into
 * them and creates none.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Options;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// The dialogs over a mission: pause, victory and defeat, each a centred panel over a dimmed game that takes
/// the pointer, built inactive and wired to the screen controller. Their buttons play no sound of their own:
/// the controller's operations play the click.
/// </summary>
internal static class MissionDialogs
{
    static readonly Vector2 Centre = ScreenKit.Centre;
    static readonly Vector2 Top = ScreenKit.Top;
    static readonly Vector2 Bottom = ScreenKit.Bottom;

    public static SceneObject BuildPause(SceneObject parent, UiManager ui)
    {
        // The four buttons start 68 units apart, 56 of height and a gap of 12. The last ends at
        // 322 + 56 = 378 of the panel's 458, which leaves the bottom 80 for the key hint, so a
        // fifth button needs a taller panel.
        var (root, panel) = ScreenKit.Dialog(parent, "Pause Dialog", new Vector2(420f, 458f));
        ScreenKit.Title(panel, "Title", "PAUSED", 46f, Top, new Vector2(0f, 34f), new Vector2(380f, 60f), ScreenKit.Ink);
        var size = new Vector2(300f, 56f);
        ScreenKit.Button(panel, "Resume", "RESUME", Top, new Vector2(0f, 118f), size, ScreenKit.Weight.Primary).OnClick += ui.Resume;
        ScreenKit.Button(panel, "Restart", "RESTART", Top, new Vector2(0f, 186f), size, ScreenKit.Weight.Secondary).OnClick += ui.Restart;
        // The settings open over the pause, and a change shows at once in the game behind both.
        var settings = OptionsPanel.Build(parent, Mission.MissionSounds.Load().ButtonClick);
        // This click runs no controller operation, so it has to play the sound itself. The
        // settings are built under the parent and not in this panel, so hiding the pause root does
        // not close them.
        ScreenKit.Button(panel, "Settings", "SETTINGS", Top, new Vector2(0f, 254f), size, ScreenKit.Weight.Secondary).OnClick += () =>
        {
            ui.PlayBtnSound();
            settings.SetActive(true);
        };
        ScreenKit.Button(panel, "Menu", "MAIN MENU", Top, new Vector2(0f, 322f), size, ScreenKit.Weight.Secondary).OnClick += ui.Menu;
        ScreenKit.Key(panel, InputAction.Pause, Bottom, new Vector2(-46f, -28f), 40f);
        ScreenKit.Text(panel, "Hint", "to resume", 16f, Bottom, new Vector2(30f, -28f), new Vector2(100f, 22f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        root.SetActive(false);
        return root;
    }

    public static SceneObject BuildVictory(SceneObject parent, UiManager ui)
    {
        var (root, panel) = ScreenKit.Dialog(parent, "Victory Dialog", new Vector2(600f, 470f));
        ScreenKit.Title(panel, "Title", "MISSION COMPLETE", 44f, Top, new Vector2(0f, 32f), new Vector2(560f, 60f), ScreenKit.Accent);

        var reward = ScreenKit.Node(panel, "Reward", Top, new Vector2(0f, 104f), new Vector2(320f, 52f));
        ScreenKit.Panel(reward, new Color(0.95f, 0.69f, 0.2f, 0.14f));
        ScreenKit.Icon(reward, "Coin", ScreenSprites.Coin, ScreenKit.Accent, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(34f, 34f));
        ui.RewardText = ScreenKit.Text(reward, "RewardText", "Score: 0", 30f, Centre, new Vector2(22f, -1f), new Vector2(260f, 44f), UiTextAlignment.Center);
        ui.RewardText.Color = ScreenKit.Accent;

        // The reward strip ends at 104 + 52 = 156, so the rows begin 22 units below it.
        Stats(panel, ui._levleCompleteStats, 178f);

        // Three buttons of 166 with centres 186 apart leave gaps of 20 and span 538 of the panel's
        // 600.
        var size = new Vector2(166f, 56f);
        ScreenKit.Button(panel, "Menu", "MAIN MENU", Bottom, new Vector2(-186f, -30f), size, ScreenKit.Weight.Secondary, 22f).OnClick += ui.Menu;
        ScreenKit.Button(panel, "Restart", "RESTART", Bottom, new Vector2(0f, -30f), size, ScreenKit.Weight.Secondary, 22f).OnClick += ui.Restart;
        var next = ScreenKit.Button(panel, "Next", "NEXT LEVEL", Bottom, new Vector2(186f, -30f), size, ScreenKit.Weight.Primary, 22f);
        next.OnClick += ui.NextLevel;
        ui.Next = next.SceneObject;
        root.SetActive(false);
        return root;
    }

    public static SceneObject BuildDefeat(SceneObject parent, UiManager ui)
    {
        var (root, panel) = ScreenKit.Dialog(parent, "Defeat Dialog", new Vector2(600f, 400f));
        ScreenKit.Title(panel, "Title", "MISSION FAILED", 44f, Top, new Vector2(0f, 32f), new Vector2(560f, 60f), ScreenKit.Danger);
        // With no reward strip the rows start 70 units higher than on victory, and the panel is 70
        // shorter, so the space between the last row and the buttons stays at 46 in both.
        Stats(panel, ui._levelFailStats, 108f);
        var size = new Vector2(200f, 56f);
        ScreenKit.Button(panel, "Menu", "MAIN MENU", Bottom, new Vector2(-110f, -30f), size, ScreenKit.Weight.Secondary, 22f).OnClick += ui.Menu;
        ScreenKit.Button(panel, "Restart", "RESTART", Bottom, new Vector2(110f, -30f), size, ScreenKit.Weight.Primary, 22f).OnClick += ui.Restart;
        root.SetActive(false);
        return root;
    }

    /// <summary>Kills, headshots and time in rows of a label and its value, the first row <paramref name="top"/> units down the panel.</summary>
    static void Stats(SceneObject panel, UiManager.GAMESTATS stats, float top)
    {
        // Rows step by 56, a height of 48 and a gap of 8. Only the value texts are kept, as the
        // labels stay fixed.
        stats._killsText = Row(panel, "Kills", "KILLS", top);
        stats._HeadshotText = Row(panel, "Headshots", "HEADSHOTS", top + 56f);
        stats._timeText = Row(panel, "Time", "TIME", top + 112f);
    }

    static UiText Row(SceneObject panel, string name, string label, float y)
    {
        var row = ScreenKit.Node(panel, name, Top, new Vector2(0f, y), new Vector2(440f, 48f));
        ScreenKit.Panel(row, new Color(1f, 1f, 1f, 0.05f));
        ScreenKit.Text(row, "Label", label, 20f, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(220f, 40f), UiTextAlignment.Left).Color = ScreenKit.Muted;
        // The label covers 20 to 240 of the row's 440 units and the value 240 to 420, so widening
        // either makes them overlap.
        return ScreenKit.Text(row, "Value", "0", 28f, new Vector2(1f, 0.5f), new Vector2(-20f, -1f), new Vector2(180f, 40f), UiTextAlignment.Right);
    }
}
