
namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>How a fight in the sandbox has ended, if it has.</summary>
public enum SandboxOutcome
{
    Fighting,

    /// <summary>Every soldier of every wave is dead.</summary>
    Cleared,

    /// <summary>The player died first.</summary>
    Died,
}
