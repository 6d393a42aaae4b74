namespace Strikepoint.Kit.Controls;

/// <summary>
/// The on-screen buttons by name ("Throw Grenade", "Fire", ...): whether one is held, and whether its button
/// takes presses. On the desktop each is a clickable control that shows its key.
/// </summary>
public static class TouchControls
{
    public const string ThrowGrenade = "Throw Grenade";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string SwitchWeapon = "Switch Weapon";
    public const string Use = "Use";

    static readonly Dictionary<string, bool> held = new(StringComparer.Ordinal);

    static TouchControls() => KitState.Register(static () => held.Clear());

    public static bool IsHeld(string name) => held.TryGetValue(name, out var down) && down;

    internal static void SetHeld(string name, bool down) => held[name] = down;
}
