namespace Strikepoint.Kit;

/// <summary>
/// The layers the combat kit puts its objects on, beside the engine's general ones in
/// <see cref="Strikepoint.Engine.Layers"/>.
/// </summary>
public static class CombatLayers
{
    /// <summary>Drawn only by the weapon camera, over the world.</summary>
    public const int Weapon = 8;

    public const int Player = 11;

    public const int Npc = 13;

    /// <summary>What explosion effects treat as enemies.</summary>
    public const int ExplosionTargets = 14;
}
