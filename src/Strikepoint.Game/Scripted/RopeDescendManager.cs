using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scripted;

/// <summary>
/// A rope's descent: once enabled (by its helicopter, which writes <see cref="RealEnemy"/> first), it hangs the
/// soldier on the rope, slides him down on <see cref="Dummy"/> to <see cref="target"/> and stands him up.
/// </summary>
public sealed class RopeDescendManager : Component
{
    /// <summary>The carrier that slides down the rope; the soldier is attached to it.</summary>
    public SceneObject? Dummy;

    /// <summary>Where the soldier is hung at the top of the rope.</summary>
    public Transform? RopePos;

    /// <summary>The soldier; written by the helicopter before this component is enabled.</summary>
    public SceneObject? RealEnemy;

    /// <summary>Sliding speed in metres a second.</summary>
    public float speed = 10f;

    /// <summary>The landing point at the bottom.</summary>
    public Transform? target;

    /// <summary>The carrier is sliding.</summary>
    public bool canMove;

    /// <summary>The landing has begun.</summary>
    public bool isStopped;

    /// <summary>
    /// A rope hanging from <paramref name="top"/> (under <paramref name="parent"/>, a helicopter) down to
    /// <paramref name="landing"/>: its object starts inactive and its descent disabled, as a helicopter expects.
    /// </summary>
    public static RopeDescendManager Build(Scene scene, SceneObject parent, Vector3 top, Vector3 landing)
    {
        var rope = scene.CreateObject("Rope", parent);
        rope.Transform.Position = top;
        var manager = rope.AddComponent<RopeDescendManager>();
        manager.Dummy = scene.CreateObject("Carrier", rope);
        manager.Dummy.Transform.Position = top;
        manager.Dummy.SetActive(false);
        var hang = scene.CreateObject("Rope Top", rope);
        hang.Transform.Position = top;
        manager.RopePos = hang.Transform;
        var bottom = scene.CreateObject("Landing", rope);
        bottom.Transform.Position = landing;
        manager.target = bottom.Transform;
        manager.Enabled = false;
        rope.SetActive(false);
        return manager;
    }
}
