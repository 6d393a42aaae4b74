namespace Strikepoint.Engine.Animation;

/// <summary>STUB: poses every animator's rig, then runs the IK pass.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(EngineHost host) { }

    internal void Update() { }
}
