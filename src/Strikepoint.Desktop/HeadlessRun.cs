using Strikepoint.Engine;
using Strikepoint.Engine.Scripting;

namespace Strikepoint.Desktop;

/// <summary>Runs the game without a window or sound, in fixed 60 Hz frames, as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, SceneCatalog scenes, Script? script)
    {
        int? frameLimit = options.Frames;
        if (options.Seconds is { } seconds)
            frameLimit = Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));
        using var session = new GameSession(options, GameLauncher.EngineOptionsFor(options, scenes), script, frameLimit, realSecondsLimit: null);
        while (session.Advance(FrameSeconds))
        {
        }
        return session.Finish();
    }
}
