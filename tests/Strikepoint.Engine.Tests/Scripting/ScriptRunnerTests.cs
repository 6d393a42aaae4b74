/*
 * Checks the script runner by playing short scripts against a headless host and looking at the
 * outcome, the frame count and the side effects. Runner parses the text and ties it to the host
 * and its data directory; Play then alternates Tick with a 60 Hz frame until the script ends.
 * Failures are read from runner.Failure, which holds the script line and a reason. The tests with
 * buttons and text use the two scenes of MenuScenes, whose handlers report back through callbacks.
 */
using System.Text.Json;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Scripting;
using Strikepoint.Engine.Tests.Ui;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>Plays a script the way a headless run does: the runner's tick, then a 60 Hz frame, until it ends.</summary>
    static int Play(ScriptRunner runner, EngineHost host, int maxFrames = 1000, Action? afterFrame = null)
    {
        // Tick comes before the frame, so a script that ends in its first tick returns 0 frames.
        // Reaching maxFrames also returns, with the script unfinished, so callers that need a
        // finished run must check the runner.
        var frames = 0;
        while (true)
        {
            runner.Tick();
            if (runner.IsFinished || frames == maxFrames)
                return frames;
            host.RunFrame(1f / 60f);
            frames++;
            afterFrame?.Invoke();
        }
    }

    static ScriptRunner Runner(TestHost test, string text) => new(Script.Parse(text), test.Host, test.DataDirectory);

    /// <summary>
    /// At 60 frames a second, "wait 1" takes 60 frames even at time scale 0, and "wait 2" takes 120
    /// at a quarter speed. Two waits of 0.5 also make exactly 60, so no frame is lost between
    /// commands.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 1f, 60)]
    [InlineData("wait 0.5\nwait 0.5", 1f, 60)]
    [InlineData("wait 1", 0f, 60)]
    [InlineData("wait 2", 0.25f, 120)]
    [InlineData("wait 0", 1f, 0)]
    public void Waits_count_unscaled_time_in_frames(string text, float timeScale, int expectedFrames)
    {
        using var test = new TestHost();
        test.Host.Clock.TimeScale = timeScale;
        var runner = Runner(test, text);

        var frames = Play(runner, test.Host);

        Assert.True(runner.Succeeded);
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Key_is_pressed_for_one_frame_and_hold_keeps_it_down_for_its_seconds()
    {
        using var test = new TestHost();
        // The mixed case of "Space", "space" and "w" shows that key names are matched without
        // regard to case.
        var runner = Runner(test, "key Space\nhold w 0.5\nkey space");
        var log = new List<string>();

        Play(runner, test.Host, afterFrame: () =>
        {
            var input = test.Host.Input;
            // Writes one entry per frame, while the input still shows that frame's state. Both
            // keys go into the same entry, so an overlap of Space and W would appear as a joined
            // string such as "S-W".
            log.Add($"{(input.WasPressed(Key.Space) ? "S+" : input.WasReleased(Key.Space) ? "S-" : "")}{(input.IsHeld(Key.W) ? "W" : input.WasReleased(Key.W) ? "w-" : "")}");
        });

        // Space down, space up, W held for 30 frames, W up, then space down and up again.
        string[] expected = ["S+", "S-", .. Enumerable.Repeat("W", 30), "w-", "S+", "S-"];
        // A key takes two frames, one down and one up, before the next command starts. The hold
        // takes 0.5 * 60 = 30 frames and one for the release, which makes 35 entries.
        Assert.Equal(expected, log);
        Assert.True(runner.Succeeded);
    }

    [Fact]
    public void Failing_expect_names_its_line_and_stops_the_script()
    {
        using var test = new TestHost();
        var runner = Runner(test, "# the menu should greet the player\nwait 0.1\nexpect Hello, soldier\nquit");

        Play(runner, test.Host);

        Assert.True(runner.IsFinished);
        Assert.False(runner.Succeeded);
        Assert.Equal(3, runner.Failure!.Line);
        Assert.Contains("'Hello, soldier'", runner.Failure.Reason, StringComparison.Ordinal);
        Assert.False(test.Host.App.QuitRequested);
        Assert.True(test.Host.Log.Contains("line 3"));
    }

    [Theory]
    [InlineData("press Play", "no enabled, visible button named or labelled 'Play'")]
    [InlineData("type Rookie", "no input field has the focus")]
    [InlineData("screenshot shot.png", "screenshots need a window")]
    [InlineData("autoplay on", "no autopilot")]
    public void Commands_that_find_nothing_to_act_on_fail(string line, string reason)
    {
        // The bare host has no interface and no window, and the runner gets no Autoplay or
        // Screenshot callback, so each command lacks what it needs.
        using var test = new TestHost();
        var runner = Runner(test, $"wait 0\n{line}");

        Play(runner, test.Host);

        Assert.Equal(2, runner.Failure?.Line);
        Assert.Contains(reason, runner.Failure!.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Autoplay_switches_the_game_autopilot_at_once_in_script_order()
    {
        using var test = new TestHost();
        var runner = Runner(test, "autoplay on\nwait 0.5\nautoplay off\nautoplay on");
        var calls = new List<(bool On, int Frame)>();
        // Records the frame count at each call. The first switch comes before any frame has run,
        // and the wait of 0.5 s adds 30.
        runner.Autoplay = on => calls.Add((on, test.Host.Clock.FrameCount));

        Play(runner, test.Host);

        Assert.True(runner.Succeeded);
        // Off and on both happen at frame 30: commands that take no time follow one another within
        // a single tick.
        Assert.Equal([(true, 0), (false, 30), (true, 30)], calls);
    }

    [Fact]
    public void Until_gives_up_after_its_seconds()
    {
        using var test = new TestHost();
        var runner = Runner(test, "until 0.5 Ready");

        var frames = Play(runner, test.Host);

        // The text never appears, so the command polls for 0.5 * 60 = 30 frames and then fails
        // instead of waiting on.
        Assert.Equal(30, frames);
        Assert.Equal(1, runner.Failure?.Line);
        Assert.Contains("within 0.5 s", runner.Failure!.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_asks_the_app_to_quit_and_ends_the_script_successfully()
    {
        using var test = new TestHost();
        // The expect would fail if it were reached, so success shows that quit ends the script
        // there.
        var runner = Runner(test, "quit\nexpect never reached");

        Play(runner, test.Host);

        Assert.True(runner.Succeeded);
        Assert.True(runner.Quit);
        Assert.True(test.Host.App.QuitRequested);
    }

    [Fact]
    public void A_run_that_stops_early_fails_at_the_line_it_was_on()
    {
        using var test = new TestHost();
        var runner = Runner(test, "wait 0.1\nwait 5\nquit");

        Play(runner, test.Host, maxFrames: 60);
        // Play has merely stopped ticking at this point; Abandon is what turns the unfinished
        // script into a failure at its current line.
        runner.Abandon("60 frames have run");

        Assert.Equal(2, runner.Failure?.Line);
        Assert.Contains("60 frames have run", runner.Failure!.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshot_asks_the_desktop_for_an_absolute_path_and_reports_a_refusal()
    {
        using var test = new TestHost();
        var asked = new List<string>();
        var runner = Runner(test, "screenshot shots/a.png\nscreenshot b.png");
        runner.Screenshot = path =>
        {
            asked.Add(path);
            return asked.Count == 2 ? "the disk is full" : null;
        };

        Play(runner, test.Host);

        // Relative names are resolved against the data directory, and the slash in the script has
        // to come out as the platform's separator.
        Assert.Equal([Path.Combine(test.DataDirectory, "shots", "a.png"), Path.Combine(test.DataDirectory, "b.png")], asked);
        Assert.Equal(2, runner.Failure?.Line);
        Assert.Contains("the disk is full", runner.Failure!.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_that_could_not_be_written_fails_its_line()
    {
        using var test = new TestHost();
        var runner = Runner(test, "screenshot ok.png\nscreenshot full.png\nquit");
        runner.Screenshot = path =>
        {
            if (path.EndsWith("full.png", StringComparison.Ordinal))
                runner.ReportScreenshotFailure("the disk is full");
            return null;
        };

        Play(runner, test.Host);

        Assert.Equal(2, runner.Failure?.Line);
        Assert.Contains("the disk is full", runner.Failure!.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Prefs_writes_the_store_as_json_that_keeps_each_type()
    {
        using var test = new TestHost();
        var prefs = test.Host.Prefs;
        // The values go in out of alphabetical order, while the file is expected to list them
        // sorted by name.
        prefs.SetInt("Coins", 250);
        prefs.SetFloat("Volume", 1f);
        prefs.SetFloat("Sensitivity", 0.35f);
        prefs.SetFloat("Broken", float.NaN);
        prefs.SetString("Name", "Ryś \"Ace\"");
        var runner = Runner(test, "prefs out/prefs.json");

        Play(runner, test.Host);

        Assert.True(runner.Succeeded);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(test.DataDirectory, "out", "prefs.json")));
        var root = json.RootElement;
        Assert.Equal(["Broken", "Coins", "Name", "Sensitivity", "Volume"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("250", root.GetProperty("Coins").GetRawText());
        // A whole float keeps its ".0", which tells it apart from an int such as 250. NaN has no
        // JSON number form, so it is written as a string.
        Assert.Equal("1.0", root.GetProperty("Volume").GetRawText());
        Assert.Equal(0.35f, root.GetProperty("Sensitivity").GetSingle());
        Assert.Equal("NaN", root.GetProperty("Broken").GetString());
        Assert.Equal("Ryś \"Ace\"", root.GetProperty("Name").GetString());
    }

    [Fact]
    public void Set_stores_each_type_and_saves_the_store_to_disk()
    {
        using var test = new TestHost();
        // The form of the value picks the type: 800 is stored as an int, 2.5 as a float and quoted
        // text as a string without its quotes. Coins is set twice, and the later value has to win.
        var runner = Runner(test, "set Coins 800\nset Senstivity 2.5\nset PlayerName \"Ace\"\nset Coins 900");

        Play(runner, test.Host);

        Assert.True(runner.Succeeded);
        Assert.False(test.Host.Prefs.HasUnsavedChanges);
        using var log = new Logger { WriteToConsole = false };
        // Opening a second store from the same directory reads what reached the disk, not what the
        // host holds in memory.
        var reopened = Strikepoint.Engine.Storage.PrefStore.Open(test.DataDirectory, log);
        Assert.Equal(900, reopened.GetInt("Coins"));
        Assert.Equal(2.5f, reopened.GetFloat("Senstivity"));
        Assert.Equal("Ace", reopened.GetString("PlayerName"));
    }

    /// <summary>Scene 0: a "Go" button that loads scene 1 and a name field; scene 1 reads "Armoury".</summary>
    static TestHost MenuScenes(Action<EngineHost> onGo, Action<EngineHost, string> onName)
    {
        // Declared before the scenes because their handlers capture it. They read it when a button
        // or field fires, by which time it has been assigned.
        TestHost test = null!;
        var scenes = new SceneCatalog()
            .Add(0, "menu", scene =>
            {
                UiFixture.Button(scene, "Go", 100, 100, 200, 50).OnClick += () => onGo(test.Host);
                var field = scene.CreateObject("Name");
                UiFixture.Box(field, 100, 200, 300, 40);
                field.AddComponent<UiInputField>().OnValueChanged += text => onName(test.Host, text);
            })
            .Add(1, "armoury", scene =>
            {
                var title = scene.CreateObject("Title");
                UiFixture.Box(title, 0, 0, 400, 40);
                title.AddComponent<UiText>().Text = "Armoury";
            });
        test = new TestHost(scenes);
        // Loading waits until the host exists, and leaves the menu as the scene the scripts start
        // in.
        test.Host.Scenes.Load(0);
        return test;
    }

    [Fact]
    public void Press_and_type_run_their_handlers_inside_a_frame_as_the_player_does()
    {
        var seen = new List<string>();
        using var test = MenuScenes(
            host =>
            {
                host.Scenes.Load(1);
                seen.Add($"click in frame {host.InFrame}, scene {host.Scenes.Current.Index}");
            },
            (host, text) => seen.Add($"'{text}' in frame {host.InFrame}"));
        // The type command writes to the focused field and fails without one, so the test sets the
        // focus first.
        Assert.True(test.Scene.Find("Name")!.GetComponent<UiInputField>()!.Focus());
        // The click's scene load takes effect later, so the script waits up to a second for the
        // new scene's text instead of expecting it at once.
        var runner = Runner(test, "type Rex\npress Go\nuntil 1 Armoury");

        Play(runner, test.Host);

        Assert.True(runner.Succeeded, runner.Failure?.ToString());
        // The scene the click loads takes over at the next frame, as it does for a pointer click.
        Assert.Equal(["'Rex' in frame True", "click in frame True, scene 0"], seen);
    }

    [Fact]
    public void Pressing_a_button_of_a_scene_that_is_being_replaced_fails()
    {
        using var test = MenuScenes(host => host.Scenes.Load(1), (_, _) => { });
        var runner = Runner(test, "press Go\npress Go");

        Play(runner, test.Host);

        Assert.Equal(2, runner.Failure?.Line);
        Assert.Contains("could no longer be clicked", runner.Failure!.Reason, StringComparison.Ordinal);
    }

    // A script of one enormous line must not copy it whole into the log and every message that quotes it.
    [Theory]
    [InlineData("expect ")]
    [InlineData("press ")]
    [InlineData("until 0.1 ")]
    [InlineData("wait ")]
    public void Huge_script_text_is_quoted_cut_to_a_few_hundred_characters(string command)
    {
        using var test = MenuScenes(host => { }, (_, _) => { });
        // Debug lets more detailed lines into the log, so the length check at the end covers them
        // too.
        test.Host.Log.MinimumLevel = LogLevel.Debug;
        var huge = command + new string('x', 200_000);
        var script = Script.Parse(huge);
        string reason;
        // A command may be rejected while parsing or fail while running; either way the test takes
        // the reason given and holds it to the same limits.
        if (script.Errors.Count > 0)
        {
            reason = script.Errors[0].Reason;
        }
        else
        {
            var runner = new ScriptRunner(script, test.Host, test.DataDirectory);
            Play(runner, test.Host);
            reason = runner.Failure!.Reason;
        }
        Assert.InRange(reason.Length, 1, 1000);
        // The reason must still tell how long the text was: 200000 is the length of the argument
        // without the command word.
        Assert.Contains("200000 characters", reason, StringComparison.Ordinal);
        Assert.All(test.Host.Log.Recent, line => Assert.InRange(line.Length, 0, 2000));
    }
}
