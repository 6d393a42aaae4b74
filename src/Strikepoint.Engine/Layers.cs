namespace Strikepoint.Engine;

/// <summary>
/// The general layer indices every scene may use. Layers that mean something to one kind of game (the
/// player, enemies, the weapon in hand) belong to the code that gives them that meaning, not here.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Ui = 5;
}
