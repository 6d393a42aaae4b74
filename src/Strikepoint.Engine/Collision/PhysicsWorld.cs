namespace Strikepoint.Engine.Collision;

/// <summary>STUB: the rigid-body world.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(EngineHost host) { }

    internal void Step(float seconds) { }
}
