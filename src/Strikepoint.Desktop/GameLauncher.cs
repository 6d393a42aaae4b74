using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Scripting;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Desktop;

/// <summary>Reads the script, checks for a display and starts the headless or the windowed run.</summary>
internal static class GameLauncher
{
    public static int Launch(LaunchOptions options, SceneCatalog scenes)
    {
        Script? script = null;
        if (options.ScriptPath is { } path)
        {
            if (!ScriptFile.TryRead(path, out var text, out var problem))
            {
                Console.Error.WriteLine($"strikepoint: the script {path} {problem}.");
                return ExitCodes.BadArguments;
            }
            script = Script.Parse(text);
            if (script.Errors.Count > 0)
            {
                ReportScriptErrors(path, script.Errors);
                return ExitCodes.Failed;
            }
        }
        if (!options.Headless && !DisplayCheck.CanOpenDisplay(out var reason))
        {
            Console.Error.WriteLine($"strikepoint: no window can be opened: {reason}.");
            Console.Error.WriteLine("Run with --headless to play without a window, or start the game from a desktop session.");
            return ExitCodes.BadArguments;
        }
        // Before the log opens: a second copy must not even move the first one's log aside.
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? EngineOptions.DefaultDataDirectory());
        using var claim = DataDirectoryLock.TryTake(dataDirectory, out var inUse, out var heldBy, out var lockProblem);
        if (inUse)
        {
            var holder = heldBy is null ? "another copy of the game" : $"another copy of the game (process {heldBy})";
            Console.Error.WriteLine($"strikepoint: the data directory {dataDirectory} is in use by {holder}; close it, or give this one its own --data-dir.");
            return ExitCodes.BadArguments;
        }
        if (lockProblem is not null)
            Console.Error.WriteLine($"strikepoint: the data directory cannot be locked: {lockProblem}; going on without the lock.");
        try
        {
            return options.Headless ? HeadlessRun.Run(options, scenes, script) : WindowRun.Run(options, scenes, script);
        }
        catch (Exception e)
        {
            // The host has been disposed on the way out, so the store is saved; say what broke and fail the run.
            Console.Error.WriteLine($"strikepoint: the game stopped on an unexpected error: {e}");
            return ExitCodes.Failed;
        }
    }

    /// <summary>The first errors are what a person reads; a file of garbage must not flood the terminal.</summary>
    const int ShownScriptErrors = 20;

    static void ReportScriptErrors(string path, IReadOnlyList<ScriptFailure> errors)
    {
        var shown = Math.Min(errors.Count, ShownScriptErrors);
        for (var i = 0; i < shown; i++)
            Console.Error.WriteLine($"strikepoint: {path}:{errors[i].Line}: {errors[i].Reason}");
        if (errors.Count > shown)
            Console.Error.WriteLine($"strikepoint: {path}: {errors.Count - shown} more lines cannot be read.");
    }

    /// <summary>The engine options both kinds of run share.</summary>
    public static EngineOptions EngineOptionsFor(LaunchOptions options, SceneCatalog scenes, IRenderOutput? renderer = null, IAudioOutput? audio = null, IInputDevice? input = null) => new()
    {
        Scenes = scenes,
        DataDirectory = options.DataDirectory,
        LogLevel = options.LogLevel,
        LogToFile = true,
        Seed = options.Seed,
        Identifier = StoreLinks.Shipped.ApplicationIdentifier,
        Renderer = renderer,
        AudioOutput = audio,
        InputDevice = input,
    };
}
