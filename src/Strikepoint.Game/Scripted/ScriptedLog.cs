using Strikepoint.Engine;

namespace Strikepoint.Game.Scripted;

/// <summary>
/// Warnings about scripted-soldier data that does not fit (too few hand points for the guns, a patrol with no
/// checkpoints), each said once a run however many soldiers share the fault, so a level table's slip reads as
/// one line rather than a flood.
/// </summary>
public static class ScriptedLog
{
    static readonly HashSet<string> said = new(StringComparer.Ordinal);

    static ScriptedLog() => GameState.Register(static () => said.Clear());

    /// <summary>Logs <paramref name="message"/> as a warning the first time it is given; false when it was said before.</summary>
    public static bool Once(string message)
    {
        if (!said.Add(message))
            return false;
        Log.Warn(message);
        return true;
    }
}
