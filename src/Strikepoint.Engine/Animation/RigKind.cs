namespace Strikepoint.Engine.Animation;

/// <summary>The skeleton a rig has and a controller poses; a controller only drives rigs of its own kind.</summary>
public enum RigKind
{
    Humanoid,
    Dog,
}
