using Strikepoint.Engine.Controls;

namespace Strikepoint.Engine.Scripting;

/// <summary>
/// Plays a test script against a running host. Call <see cref="Tick"/> once per frame, before the host
/// runs it: commands that only look (expect, prefs) and autoplay switches run at once; commands that act (press, type, key,
/// screenshot) take effect in the coming frame and let the next command run one frame later; waits count
/// unscaled time, so they pass while the game's time scale is 0 and last S × 60 frames in a headless run.
/// </summary>
public sealed class ScriptRunner
{
    // Frame lengths add up in floats; this slack keeps a wait of 1 s from needing a 61st frame.
    const double TimeSlack = 1e-4;

    readonly EngineHost host;
    readonly IReadOnlyList<ScriptCommand> commands;
    int next;
    ScriptCommand? active;
    int stage;
    double startedAt;
    Key heldKey = Key.None;
    string? screenshotFailure;

    /// <param name="script">A script without errors.</param>
    /// <param name="host">The host whose frames the script drives.</param>
    /// <param name="workingDirectory">Where relative file names of the script point; the current directory when null.</param>
    public ScriptRunner(Script script, EngineHost host, string? workingDirectory = null)
    {
        if (script.Errors.Count > 0)
            throw new ArgumentException($"The script has errors, first at {script.Errors[0]}", nameof(script));
        this.host = host;
        commands = script.Commands;
        WorkingDirectory = Path.GetFullPath(workingDirectory ?? Directory.GetCurrentDirectory());
    }

    /// <summary>
    /// Takes a screenshot of the next frame into the given absolute path; returns null when it will be
    /// taken, or why it cannot be. Without one (a headless run) every <c>screenshot</c> command fails.
    /// </summary>
    public Func<string, string?>? Screenshot { get; set; }

    /// <summary>
    /// Turns the game's autopilot on (true) or off (false) for <c>autoplay on</c> and <c>autoplay off</c>; the
    /// game decides what plays. Without one, those commands fail.
    /// </summary>
    public Action<bool>? Autoplay { get; set; }

    /// <summary>Tells the runner that the screenshot it asked for could not be written, and why; its command then fails.</summary>
    public void ReportScreenshotFailure(string reason) => screenshotFailure ??= reason;

    public string WorkingDirectory { get; }

    /// <summary>True once the script has reached its end or <c>quit</c>, or has failed.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Why the script stopped early; null while it runs and when it succeeded.</summary>
    public ScriptFailure? Failure { get; private set; }

    public bool Succeeded => IsFinished && Failure is null;

    /// <summary>True when the script ended with <c>quit</c>.</summary>
    public bool Quit { get; private set; }

    /// <summary>The line of the command running or due next; 0 once the script has ended.</summary>
    public int CurrentLine => active?.Line ?? (next < commands.Count ? commands[next].Line : 0);

    /// <summary>Runs the commands that are due before the next frame.</summary>
    public void Tick()
    {
        if (IsFinished)
            return;
        var now = host.Clock.PreciseRealTime;
        while (!IsFinished)
        {
            if (active is not null)
            {
                if (!Continue(active, now))
                    return;
                active = null;
                continue;
            }
            if (next >= commands.Count)
            {
                IsFinished = true;
                host.Log.Info("The script has finished.");
                return;
            }
            var command = commands[next++];
            host.Log.Debug($"Script {command}");
            stage = 0;
            startedAt = now;
            if (!Start(command, now) && !IsFinished)
            {
                active = command;
                return;
            }
        }
    }

    /// <summary>Ends a script that is still running as failed, because the run stops for <paramref name="reason"/>.</summary>
    public void Abandon(string reason)
    {
        if (IsFinished)
            return;
        Fail(CurrentLine, $"the run stopped before the script finished: {reason}.");
    }

    /// <summary>Starts a command; returns true when it is already done.</summary>
    bool Start(ScriptCommand command, double now)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
            case ScriptCommandKind.Until:
                return Continue(command, now);
            case ScriptCommandKind.Press:
                if (!host.Ui.Automation.QueuePress(command.Text))
                    Fail(command, $"there is no enabled, visible button named or labelled '{ScriptText.Echo(command.Text)}'.");
                return false;
            case ScriptCommandKind.Type:
                // Through the keyboard's own path, so that the field's handlers run inside the frame.
                if (host.Ui.Focused is not null)
                    host.Input.AddTypedText(command.Text);
                else
                    Fail(command, "no input field has the focus.");
                return false;
            case ScriptCommandKind.Key:
            case ScriptCommandKind.Hold:
                Hold(command.Key);
                return false;
            case ScriptCommandKind.Expect:
                if (!host.Ui.Automation.AnyVisibleTextContains(command.Text))
                    Fail(command, $"no visible UI text contains '{ScriptText.Echo(command.Text)}'{DescribeVisibleTexts()}.");
                return true;
            case ScriptCommandKind.Screenshot:
            {
                var path = Resolve(command.Text);
                screenshotFailure = null;
                var refusal = Screenshot is null ? "screenshots need a window, and this run has none (--headless)" : Screenshot(path);
                if (refusal is not null)
                    Fail(command, $"no screenshot: {refusal}.");
                return false;
            }
            case ScriptCommandKind.Prefs:
                WritePrefs(command);
                return true;
            case ScriptCommandKind.Set:
                SetPreference(command);
                return true;
            case ScriptCommandKind.Autoplay:
                if (Autoplay is null)
                    Fail(command, "this game has no autopilot to hand the controls to.");
                else
                {
                    host.Log.Info(command.Enable ? "The autopilot takes the controls." : "The autopilot hands the controls back.");
                    Autoplay(command.Enable);
                }
                return true;
            case ScriptCommandKind.Quit:
                Quit = true;
                IsFinished = true;
                host.Log.Info($"The script quits at line {command.Line}.");
                host.App.Quit();
                return true;
            default:
                Fail(command, $"'{command.Kind}' cannot run here.");
                return true;
        }
    }

    /// <summary>Advances a command that spans frames; returns true when it is done.</summary>
    bool Continue(ScriptCommand command, double now)
    {
        var elapsed = now - startedAt;
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                return elapsed >= command.Seconds - TimeSlack;
            case ScriptCommandKind.Until:
                if (host.Ui.Automation.AnyVisibleTextContains(command.Text))
                    return true;
                if (elapsed >= command.Seconds - TimeSlack)
                    Fail(command, $"no visible UI text contained '{ScriptText.Echo(command.Text)}' within {command.Seconds:0.###} s{DescribeVisibleTexts()}.");
                return false;
            case ScriptCommandKind.Key:
            case ScriptCommandKind.Hold:
                // Stage 0: held; stage 1: released, and the frame that sees the release has to run first.
                if (stage == 0)
                {
                    if (command.Kind == ScriptCommandKind.Hold && elapsed < command.Seconds - TimeSlack)
                        return false;
                    Release();
                    stage = 1;
                    return false;
                }
                return true;
            case ScriptCommandKind.Screenshot:
                if (screenshotFailure is not null)
                    Fail(command, $"no screenshot: {screenshotFailure}.");
                return true;
            case ScriptCommandKind.Press:
                if (!host.Ui.Automation.QueuedClickLanded)
                    Fail(command, $"the button named or labelled '{ScriptText.Echo(command.Text)}' could no longer be clicked when its frame came.");
                return true;
            default:
                // Commands that act are done once one frame has run after them.
                return true;
        }
    }

    void Hold(Key key)
    {
        Release();
        heldKey = key;
        host.Input.SetKey(key, true);
    }

    void Release()
    {
        if (heldKey == Key.None)
            return;
        host.Input.SetKey(heldKey, false);
        heldKey = Key.None;
    }

    void SetPreference(ScriptCommand command)
    {
        var prefs = host.Prefs;
        switch (command.Value)
        {
            case int i:
                prefs.SetInt(command.Text, i);
                break;
            case float f:
                prefs.SetFloat(command.Text, f);
                break;
            case string s:
                prefs.SetString(command.Text, s);
                break;
        }
        if (!prefs.Save())
            Fail(command, $"the preference store could not be saved: {prefs.SaveProblem}.");
        else
            host.Log.Info($"Set {ScriptText.Echo(command.Text)} in the preference store.");
    }

    void WritePrefs(ScriptCommand command)
    {
        var path = Resolve(command.Text);
        try
        {
            PrefsJson.WriteFile(host.Prefs, path);
            host.Log.Info($"Wrote the preference store to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(command, $"the preference store could not be written to {path}: {e.Message}");
        }
    }

    string Resolve(string path) => Path.GetFullPath(path, WorkingDirectory);

    string DescribeVisibleTexts()
    {
        var texts = new List<string>();
        host.Ui.Automation.CollectVisibleTexts(texts);
        if (texts.Count == 0)
            return " (no UI text is visible)";
        const int Shown = 12;
        var shown = texts.Count <= Shown ? texts : texts.GetRange(0, Shown);
        var more = texts.Count > Shown ? $" and {texts.Count - Shown} more" : "";
        return $" (visible: {string.Join(", ", shown.Select(t => $"'{Shorten(t)}'"))}{more})";
    }

    static string Shorten(string text) => text.Length <= 60 ? text.ReplaceLineEndings(" ") : string.Concat(text.AsSpan(0, 57).ToString().ReplaceLineEndings(" "), "...");

    void Fail(ScriptCommand command, string reason) => Fail(command.Line, reason);

    void Fail(int line, string reason)
    {
        Release();
        active = null;
        Failure = new ScriptFailure(line, reason);
        IsFinished = true;
        host.Log.Error($"The script failed at {Failure}");
    }
}
