/*
 * Turns the argument array into the process's exit code. Run declares the options, whose parsers
 * and validators judge one value each, and hangs them on a root command whose own validator judges
 * combinations. Parsing comes first: if it leaves errors, they are printed and nothing starts.
 * Otherwise the root action either delivers due notifications or packs the values into a
 * LaunchOptions for the launch callback, so that action relies on the checks having passed. The
 * scene catalog decides which scene and mode numbers are acceptable.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Game.Dev.Sandbox;
using Strikepoint.Game.Dev.Showcase;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Desktop;

/// <summary>The game's command line: its options, their checks, and what a valid line launches.</summary>
internal static class GameCommandLine
{
    /// <summary>
    /// These words and the arms of ToLogLevel belong together: a word added only here would be
    /// accepted on the command line and then logged at Info.
    /// </summary>
    static readonly string[] logLevels = ["debug", "info", "warning", "error"];

    /// <summary>Parses <paramref name="args"/>; bad arguments print why and return 2, help returns 0.</summary>
    public static int Run(string[] args, SceneCatalog scenes, Func<LaunchOptions, int> launch)
    {
        // The default gives this option a result even when nobody typed it. Later checks therefore
        // look at Implicit, not at whether a result exists, to learn if the user chose a scene.
        var scene = new Option<int>("--scene")
        {
            Description = "Start at this scene index.",
            HelpName = "N",
            DefaultValueFactory = _ => 0,
            CustomParser = result =>
            {
                var text = Token(result);
                // NumberStyles.None takes digits only, so "-1", "+3" and " 3" all fail before the
                // catalog is asked, and the index handed to it is never negative.
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var index) || !scenes.Contains(index))
                {
                    result.AddError($"There is no scene '{text}'; scene indices are whole numbers from 0, and this build has {scenes.Count} scenes.");
                    // The value is only there to satisfy the return type; the error just added
                    // makes Run return before the action could read it.
                    return 0;
                }
                return index;
            },
        };
        var dataDirectory = new Option<string>("--data-dir")
        {
            Description = "Keep the preference store and the log in DIR instead of the user's data directory.",
            HelpName = "DIR",
        };
        dataDirectory.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            // Catches an argument such as "" from an unset shell variable, which Path.GetFullPath
            // would throw on later. Whether the directory exists is not asked here.
            if (string.IsNullOrWhiteSpace(path))
                result.AddError("--data-dir needs the name of a directory, not an empty one.");
        });
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window or sound, in fixed 60 Hz frames, as fast as the machine allows.",
        };
        var seconds = new Option<float?>("--seconds")
        {
            Description = "Stop after S seconds (S x 60 frames when headless).",
            HelpName = "S",
            CustomParser = result =>
            {
                var text = Token(result);
                // The style admits decimals and exponents, and the invariant culture makes "2.5"
                // read the same under every locale. The parser can also yield NaN or infinity,
                // from the text "NaN" or from a number too large for a float, which IsFinite turns
                // away.
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f)
                    return value;
                result.AddError($"--seconds needs a number of seconds above 0, like 5 or 2.5, not '{text}'.");
                return null;
            },
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames.",
            HelpName = "N",
            CustomParser = result =>
            {
                var text = Token(result);
                // Zero parses but is refused by the second test, so a value that gets through is
                // at least 1; an absent option stays null.
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0)
                    return value;
                result.AddError($"--frames needs a whole number of frames above 0, not '{text}'.");
                return null;
            },
        };
        var fpsCap = new Option<int?>("--fps-cap")
        {
            Description = "Draw at most N frames a second in a window; 0 for no cap. Without it the cap is the display's refresh rate when vsync does not hold frames back.",
            HelpName = "N",
            CustomParser = result =>
            {
                var text = Token(result);
                // Zero is let through on purpose, unlike for --frames. It differs from leaving the
                // option out: FramePacer.PeriodSeconds answers 0 with no pacing, and null with a
                // period taken from the display's refresh rate.
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= 1000)
                    return value;
                result.AddError($"--fps-cap needs a whole number of frames a second from 0 (no cap) to 1000, not '{text}'.");
                return null;
            },
        };
        var renderScale = Fraction("--render-scale", "Draw the 3D view at S times the window's resolution (0.5 to 1) for this window run, over the stored choice.", 0.5f, 1f);
        var uiScale = Fraction("--ui-scale", "Draw the interface S times larger (1, 1.25 or 1.5) for this window run, over the stored choice.", 1f, 1.5f);
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Save the last frame as a PNG file (needs a window).",
            HelpName = "FILE",
        };
        screenshot.Validators.Add(result =>
        {
            var path = result.GetValueOrDefault<string>();
            // Only the name is judged, ignoring case, so "shot.PNG" passes. The blank test comes
            // first because EndsWith cannot be called on null.
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot needs a file name ending in .png, not '{path}'.");
        });
        var script = new Option<FileInfo>("--script")
        {
            Description = "Run the test script FILE against the game; exit 1 if a line of it fails.",
            HelpName = "FILE",
        };
        // Only that it is there: what kind of file it is, and how large, is checked when it is read, without
        // waiting on a pipe.
        script.Validators.Add(result =>
        {
            // Without a file there is nothing to look up.
            if (result.GetValueOrDefault<FileInfo>() is not { } file)
                return;
            // Directories are asked about first because File.Exists is false for them too; in the
            // other order a directory would be reported as missing.
            if (Directory.Exists(file.FullName))
                result.AddError($"--script needs a script file, and '{file}' is a directory.");
            else if (!File.Exists(file.FullName))
                result.AddError($"--script needs a script file, and '{file}' does not exist.");
        });
        var logLevel = new Option<string>("--log-level")
        {
            Description = "The least important log lines shown and written to the log file.",
            DefaultValueFactory = _ => "info",
        };
        logLevel.AcceptOnlyFromAmong(logLevels);
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed the game's random numbers with N, so that a run can be replayed exactly.",
            HelpName = "N",
            CustomParser = result =>
            {
                var text = Token(result);
                // A leading sign is allowed here, unlike in the other whole-number options, so the
                // negative half of the int range is usable as a seed. Numbers outside that range
                // are refused, not wrapped.
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                    return value;
                result.AddError($"--seed needs a whole number, like 42 or -7, not '{text}'.");
                return null;
            },
        };
        var sandbox = new Option<bool>("--sandbox")
        {
            Description = "Start in the combat sandbox: an arena with waves of soldiers, to play and judge the fighting.",
        };
        var showcase = new Option<bool>("--showcase")
        {
            Description = "Start in the engine showcase: a valley with every part of the engine at work.",
        };
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let the autopilot play as the player. Headless in the sandbox, the run ends when the arena is cleared (exit 0) or the player dies (exit 1).",
        };

        var deliverNotifications = new Option<bool>("--deliver-notifications")
        {
            Description = "Show the reminders that have come due and exit, without a window: what the reminder timer runs while the game is closed.",
        };

        var digest = new Option<string>("--digest")
        {
            Description = "Write a line a frame to FILE: the frame number and a digest of every rigid body's pose, to compare two runs of one seed.",
            HelpName = "FILE",
        };
        digest.Validators.Add(result =>
        {
            // The action passes this name to Path.GetFullPath, which throws on an empty string, so
            // the blank case has to end as a parse error.
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string>()))
                result.AddError("--digest needs the name of a file.");
        });

        // Mission scenes sit next to each other in the catalog, mode m at FirstMission + m, so a
        // mode counts as present when that scene does. If FirstMission were 3, mode 2 would need
        // scene 5.
        var mode = Selection("--mode", "Select game mode M (from 0) before the first scene loads, as the mode list does; without --scene, play its mission scene.", "M", "mode",
            m => scenes.Contains(GameScenes.FirstMission + m) ? null : $"There is no mode {m}; this build has missions for modes 0 to {MissionModes(scenes) - 1}.");
        // No check is passed, so only the form of the number is judged here, not whether the mode
        // has such a level.
        var level = Selection("--level", "Select level L (from 0) of the mode before the first scene loads, as the level list does.", "L", "level");

        // A new option must be listed here to be recognised, and also be read in the action below
        // to have any effect.
        var root = new RootCommand("Strikepoint: a first-person mission shooter.")
        {
            scene, dataDirectory, headless, seconds, frames, fpsCap, renderScale, uiScale, screenshot, script, logLevel, seed, sandbox, showcase, autoplay, mode, level, digest, deliverNotifications,
        };
        // Rules that span several options live here, since an option's own validator judges just
        // its own value. They are separate ifs, so one command line can collect several of these
        // messages.
        root.Validators.Add(result =>
        {
            // Neither option has a default, so a result means it was typed.
            if (result.GetResult(seconds) is not null && result.GetResult(frames) is not null)
                result.AddError("Give either --seconds or --frames, not both.");
            if (result.GetValue(headless) && result.GetResult(screenshot) is not null)
                result.AddError("--screenshot needs a window and cannot be used with --headless; drop one of them.");
            // Matching Implicit: false keeps the default scene from counting as a choice:
            // "--sandbox" alone passes, while "--sandbox --scene 0" is refused although 0 is also
            // the default.
            if (result.GetValue(sandbox) && result.GetResult(scene) is { Implicit: false })
                result.AddError("--sandbox starts in the sandbox scene; give either it or --scene, not both.");
            // The action uses this same IndexOf as the start scene, so a negative answer has to be
            // stopped before it gets there.
            if (result.GetValue(sandbox) && scenes.IndexOf(SandboxScene.Name) < 0)
                result.AddError("This build has no sandbox scene.");
            if (result.GetValue(showcase) && result.GetResult(scene) is { Implicit: false })
                result.AddError("--showcase starts in the showcase scene; give either it or --scene, not both.");
            if (result.GetValue(showcase) && result.GetValue(sandbox))
                result.AddError("Give either --sandbox or --showcase, not both.");
        });
        // Delivering notifications wins over any launch. For a launch, the start scene is settled
        // in order: sandbox, showcase, a typed --scene, then the selection. So "--mode 2" starts
        // at FirstMission + 2, "--level 3" alone at FirstMission + 0, and "--scene 4 --mode 2" at
        // scene 4 with the mode still passed on. With none of these, the default scene 0 is used.
        root.SetAction(parsed => parsed.GetValue(deliverNotifications)
            ? NotificationPass.Run(parsed.GetValue(dataDirectory) is { } dir ? Path.GetFullPath(dir) : EngineOptions.DefaultDataDirectory(), TimeProvider.System)
            : launch(new LaunchOptions
        {
            Scene = parsed.GetValue(sandbox) ? scenes.IndexOf(SandboxScene.Name)
                : parsed.GetValue(showcase) ? scenes.IndexOf(ShowcaseScene.Name)
                : parsed.GetResult(scene) is { Implicit: false } || (parsed.GetValue(mode) is null && parsed.GetValue(level) is null) ? parsed.GetValue(scene)
                // A selection without a scene plays it: the mission scene of the selected mode.
                : GameScenes.FirstMission + (parsed.GetValue(mode) ?? 0),
            Sandbox = parsed.GetValue(sandbox),
            Autoplay = parsed.GetValue(autoplay),
            DataDirectory = parsed.GetValue(dataDirectory),
            Headless = parsed.GetValue(headless),
            Seconds = parsed.GetValue(seconds),
            Frames = parsed.GetValue(frames),
            FpsCap = parsed.GetValue(fpsCap),
            RenderScale = parsed.GetValue(renderScale),
            UiScale = parsed.GetValue(uiScale),
            Screenshot = parsed.GetValue(screenshot),
            ScriptPath = parsed.GetValue(script)?.FullName,
            LogLevel = ToLogLevel(parsed.GetValue(logLevel)),
            Seed = parsed.GetValue(seed),
            Mode = parsed.GetValue(mode),
            Level = parsed.GetValue(level),
            DigestPath = parsed.GetValue(digest) is { } file ? Path.GetFullPath(file) : null,
        }));

        var parseResult = root.Parse(args);
        // Errors are handled before Invoke so that they carry the program's own prefix and end in
        // BadArguments, instead of going through the library's own error report.
        if (parseResult.Errors.Count > 0)
        {
            foreach (var error in parseResult.Errors)
                Console.Error.WriteLine($"strikepoint: {error.Message}");
            Console.Error.WriteLine("Run 'strikepoint --help' to see the options.");
            return ExitCodes.BadArguments;
        }
        // Runs the action above, whose result becomes the exit code, or the library's built-in
        // help when that was asked for.
        return parseResult.Invoke();
    }

    /// <summary>
    /// Counts upwards from the first mission scene and stops at the first index the catalog lacks.
    /// With three such scenes it returns 3, and the --mode message then offers 0 to 2.
    /// </summary>
    static int MissionModes(SceneCatalog scenes)
    {
        var count = 0;
        while (scenes.Contains(GameScenes.FirstMission + count))
            count++;
        return count;
    }

    /// <summary>A zero-based index of the current selection; negative numbers are refused.</summary>
    static Option<int?> Selection(string name, string description, string helpName, string what, Func<int, string?>? check = null) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result =>
        {
            var text = Token(result);
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
            {
                result.AddError($"{name} needs a {what} number, a whole number from 0, not '{text}'.");
                return null;
            }
            // The check returns null for an acceptable number and otherwise the full error text.
            // Without a check the conditional call is null as well, and the number passes.
            if (check?.Invoke(value) is { } problem)
            {
                result.AddError(problem);
                return null;
            }
            return value;
        },
    };

    /// <summary>
    /// Both bounds are part of the range: with 0.5 and 1, "0.5" and "1" pass and "0.49" does not.
    /// An option left out gives null, so the run can tell it from a typed value.
    /// </summary>
    static Option<float?> Fraction(string name, string description, float min, float max) => new(name)
    {
        Description = description,
        HelpName = "S",
        CustomParser = result =>
        {
            var text = Token(result);
            // No separate test for NaN or infinity is needed: NaN fails both comparisons, and
            // infinity exceeds the upper bound.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
                return value;
            // The bounds are printed in the invariant culture, so the message shows them in the
            // same notation the parser accepts.
            result.AddError($"{name} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
            return null;
        },
    };

    /// <summary>
    /// Gives the last token, or an empty string when there is none. The number parsers refuse an
    /// empty string, so a missing value ends in their usual error and not in an index out of range.
    /// </summary>
    static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    /// <summary>
    /// AcceptOnlyFromAmong has already limited the words, so the last arm serves "info", which is
    /// also the option's default.
    /// </summary>
    static LogLevel ToLogLevel(string? name) => name switch
    {
        "debug" => LogLevel.Debug,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => LogLevel.Info,
    };
}
