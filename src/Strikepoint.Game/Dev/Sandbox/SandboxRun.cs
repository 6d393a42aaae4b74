
namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// What a run of the sandbox reports beyond its scene: the desktop asks it to end the run once the fight is
/// over (an autoplayed run without a window) and reads how it ended for the exit code.
/// </summary>
public static class SandboxRun
{
    static SandboxRun() => GameState.Register(static () =>
    {
        QuitWhenOver = false;
        Outcome = SandboxOutcome.Fighting;
        Waves = 0;
    });

    /// <summary>When set, the sandbox quits the game as soon as the arena is cleared or the player dies.</summary>
    public static bool QuitWhenOver { get; set; }

    /// <summary>How the last sandbox fight ended; <see cref="SandboxOutcome.Fighting"/> while it goes on.</summary>
    public static SandboxOutcome Outcome { get; internal set; }

    /// <summary>The waves the player had reached when the fight ended, counting from 1.</summary>
    public static int Waves { get; internal set; }
}
