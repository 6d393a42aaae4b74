/*
 * Plays the first mission in a test host and checks the radio subtitles: that the clips have
 * words, how long a line stays up, what the on/off setting and a time scale of 0 do to it, and
 * that its box fits the screen. The tests of a running line begin with Started, step the host by
 * frames or seconds, then compare the Subtitles component with the text that the UI automation
 * finds visible. SubtitleSettings is static state that a test may change before the scene runs or
 * in the middle of a line. Direct calls to Show are made inside Host.Enter().
 */
using System.Numerics;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.MissionUi;

public class SubtitlesTests
{
    /// <summary>The first mission with its introduction skipped, so the commander's start line has just begun.</summary>
    static (TestHost Game, Subtitles Subtitles) Started(Action? before = null)
    {
        // The callback runs once the host exists but before the frames stepped here, so a setting
        // it changes is already in place when the start line begins.
        var game = TestHost.Game(GameScenes.FirstMission);
        before?.Invoke();
        game.Frames(2);
        game.Tap(Key.Space);
        return (game, game.Scene.FindObjectOfType<Subtitles>()!);
    }

    /// <summary>
    /// Searches the start clips alone, and Single throws when no clip or more than one has the
    /// name, so pass it a line from that group.
    /// </summary>
    static float LengthOf(VoiceLine line) => MissionSounds.Load().StartVO.Single(c => c.Name == line.Clip).Length;

    static bool Visible(TestHost game, string text) => game.Host.Ui.Automation.AnyVisibleTextContains(text);

    [Fact]
    public void Every_radio_clip_has_a_speaker_and_words_that_the_subtitles_show()
    {
        var sounds = MissionSounds.Load();
        Assert.Empty(sounds.Problems);
        foreach (var clip in sounds.StartVO.Concat(sounds.VictoryVO).Concat(sounds.LosingVO).Concat(sounds.EnemyDeathVO).Append(sounds.BonusAO!).Append(sounds.ReloadVO!))
        {
            var line = sounds.LineOf(clip);
            // The property pattern is also false for a null line, so a clip without an entry fails
            // here with its own name in the message instead of a null reference on the next step.
            Assert.True(line is { Speaker.Length: > 0, Text.Length: > 0 }, $"{clip} has no words");
            Assert.DoesNotContain("|", line.Text, StringComparison.Ordinal);
        }
        Assert.Equal("Weapons free. Clear the area.", sounds.Lines["voice.start-2"].Text);
        // The jingle has no spoken words, and its lookup has to give null rather than throw.
        Assert.Null(sounds.LineOf(sounds.WinJingle));
    }

    [Fact]
    public void The_start_line_shows_its_speaker_and_words_on_a_box_for_as_long_as_its_clip_plays()
    {
        var (game, subtitles) = Started();
        using var _ = game;
        var line = subtitles.Current!;
        Assert.NotNull(line);
        Assert.True(subtitles.IsShowing);
        game.ExpectText(line.Text);
        game.ExpectText("Commander");
        Assert.True(subtitles.Box!.SceneObject.ActiveInHierarchy);

        var length = LengthOf(line);
        // Stops a quarter of a second before the clip's full length; the 0.4 s below then ends
        // about 0.15 s after it. The two margins leave room for whole frames and for the little
        // that Started has already played.
        game.Seconds(length - 0.25f);
        Assert.True(Visible(game, line.Text), "the subtitle left before its clip ended");
        game.Seconds(0.4f);
        Assert.False(Visible(game, line.Text), "the subtitle outlived its clip");
        Assert.False(subtitles.IsShowing);
        Assert.Null(subtitles.Current);
    }

    [Fact]
    public void Turned_off_no_line_shows_and_turned_on_mid_line_it_shows_at_once_for_the_rest_of_the_clip()
    {
        var (game, subtitles) = Started(() => SubtitleSettings.Enabled = false);
        using var _ = game;
        // Current is set even while subtitles are off; IsShowing and the visible text are what the
        // setting changes. That is how the line can appear halfway through its clip.
        var line = subtitles.Current!;
        Assert.False(subtitles.IsShowing);
        Assert.False(Visible(game, line.Text));

        game.Seconds(0.5f);
        SubtitleSettings.Enabled = true;
        game.Frames(1);
        Assert.True(Visible(game, line.Text));
        // Half a second of the clip had gone by before the setting came on, so the rest is the
        // length less 0.5 s, with 0.1 s added to pass its end. A line timed afresh from the switch
        // would still be visible here.
        game.Seconds(LengthOf(line) - 0.5f + 0.1f);
        Assert.False(Visible(game, line.Text));
    }

    [Fact]
    public void At_time_scale_0_a_line_holds_only_when_its_voice_holds_too()
    {
        var (game, subtitles) = Started();
        using var _ = game;
        var length = LengthOf(subtitles.Current!);
        game.Host.Clock.TimeScale = 0f;
        // Seconds goes on stepping the host at time scale 0, so a voice that ignores the scale
        // reaches the end of its clip and takes the subtitle with it.
        game.Seconds(length + 0.5f);
        // The mission's radio plays on through a pause, and so does its subtitle.
        Assert.False(subtitles.IsShowing);

        // Now the voice stops with the clock, so the line must outlast more than its clip's length
        // at scale 0. Nothing has played by then, which is why a whole length is stepped after the
        // scale returns to 1.
        subtitles.Voice!.PausesWithTimeScale = true;
        using (game.Host.Enter())
            subtitles.Show(MissionSounds.Load().StartVO[0]);
        game.Seconds(length + 0.5f);
        Assert.True(subtitles.IsShowing);
        game.Host.Clock.TimeScale = 1f;
        game.Seconds(length + 0.1f);
        Assert.False(subtitles.IsShowing);
    }

    /// <summary>
    /// Each row is a width, a height and an index into Subtitles.WordSizes. The smaller screens are
    /// 1280 x 720 divided by the UI scale: by 1.25 it is 1024 x 576, by 1.5 it is 853 x 480 with
    /// the fraction dropped.
    /// </summary>
    public static TheoryData<float, float, int> Layouts => new()
    {
        { 1280f, 720f, 0 }, { 1280f, 720f, 1 }, { 1280f, 720f, 2 },
        // The screen as a UI scale of 125 % and of 150 % lays it out.
        { 1024f, 576f, 2 },
        { 853f, 480f, 0 }, { 853f, 480f, 1 }, { 853f, 480f, 2 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_longest_line_fits_its_box_at_each_size_clear_of_the_hud_and_its_buttons(float width, float height, int size)
    {
        var (game, subtitles) = Started();
        using var _ = game;
        var screen = game.Scene.Find("Mission Screen")!.GetComponent<UiRect>()!;
        // Bringing both anchors and the pivot to the centre point stops the screen stretching with
        // its parent, so the size given to Place is the size it gets.
        screen.AnchorMin = screen.AnchorMax = screen.Pivot = new Vector2(0.5f, 0.5f);
        screen.Place(Vector2.Zero, new Vector2(width, height));
        SubtitleSettings.Size = size;
        var sounds = MissionSounds.Load();
        var longest = sounds.Lines.Values.MaxBy(l => l.Text.Length)!;
        // The longest line may belong to the bonus clip or to one of three groups. Single throws
        // if it belongs to none of them, so a longest line among the enemy-death or reload clips
        // would need adding to this search.
        using (game.Host.Enter())
            subtitles.Show(sounds.BonusAO!.Name == longest.Clip ? sounds.BonusAO : sounds.VictoryVO.Concat(sounds.LosingVO).Concat(sounds.StartVO).Single(c => c.Name == longest.Clip));
        game.Frames(2);

        var words = subtitles.Words!;
        Assert.Equal(Subtitles.WordSizes[size], words.FontSize);
        var scale = game.Host.Ui.Scale;
        var box = subtitles.Box!.ScreenRect;
        var canvas = screen.ScreenRect;
        Assert.True(box.X >= canvas.X && box.X + box.Width <= canvas.X + canvas.Width, $"the box {box} leaves the screen {canvas}");
        var layout = words.Layout;
        // ScreenRect includes the UI scale and the text layout does not, so the rectangle is
        // divided by the scale before they are compared. The extra 0.5 absorbs rounding.
        Assert.True(layout.Width <= words.Rect!.ScreenRect.Width / scale + 0.5f && layout.Height <= words.Rect.ScreenRect.Height / scale + 0.5f,
            $"'{longest.Text}' at size {size} runs out of its box");
        var inside = words.Rect.ScreenRect;
        Assert.True(inside.Y >= box.Y && inside.Y + inside.Height <= box.Y + box.Height + 0.5f, "the words stand out of the box");

        var hud = new List<UiRect>();
        var panels = game.Scene.Find("Mission HUD")!;
        foreach (var name in new[] { "Health", "Heal", "Ammo", "Throw Grenade", "Switch Weapon", "Auto Shoot", "Pause" })
            hud.Add(panels.FindDescendant(name)!.GetComponent<UiRect>()!);
        foreach (var part in hud)
        {
            var r = part.ScreenRect;
            // Two rectangles are apart when one ends before the other begins on either axis. Edges
            // that just touch pass: a box ending at x = 400 is clear of a button starting at 400.
            var apart = box.X + box.Width <= r.X || r.X + r.Width <= box.X || box.Y + box.Height <= r.Y || r.Y + r.Height <= box.Y;
            Assert.True(apart, $"the subtitle box {box} overlaps '{part.SceneObject.Name}' {r}");
        }
    }
}
