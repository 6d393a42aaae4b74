namespace Strikepoint.Engine.Collision;

/// <summary>STUB: a collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
