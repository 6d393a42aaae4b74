using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>Lifts its crate back into the air every few seconds with a new tumble, so it keeps falling onto the terrain.</summary>
public sealed class CrateDrop : Component
{
    RigidBody body = null!;
    Vector3 dropPoint;
    int drops;

    public float EverySeconds { get; set; } = 4f;

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody>()!;
        dropPoint = Transform.Position;
        ScheduleRepeating(nameof(Drop), EverySeconds, EverySeconds);
    }

    void Drop()
    {
        drops++;
        Transform.SetPositionAndRotation(dropPoint, Transform.QuaternionFromEuler(new Vector3(25f * drops, 40f * drops, 10f)));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = new Vector3(1.5f, 0f, (drops & 1) == 0 ? 2f : -2f);
    }
}
