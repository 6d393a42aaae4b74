namespace Strikepoint.Engine;

/// <summary>The layer indices the game's scenes assign.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;
    /// <summary>Drawn only by the weapon camera, over the world.</summary>
    public const int Weapon = 8;
    /// <summary>Drawn only by cameras shown in UI rects, such as the armoury's turning weapon.</summary>
    public const int Preview = 9;
    public const int Player = 11;
    public const int Npc = 13;
    /// <summary>What explosion effects treat as enemies.</summary>
    public const int ExplosionTargets = 14;
}
