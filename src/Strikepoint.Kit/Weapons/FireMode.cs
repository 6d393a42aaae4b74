namespace Strikepoint.Kit.Weapons;

/// <summary>What holding the trigger does.</summary>
public enum FireMode
{
    /// <summary>One shot a press.</summary>
    Semi,

    /// <summary>Shots at the weapon's rate while held.</summary>
    Auto,

    /// <summary>A short burst a press.</summary>
    Burst,
}
