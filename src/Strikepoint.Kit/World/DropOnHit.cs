using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Kit.World;

/// <summary>
/// An object that falls when it is hit hard enough (a lamp, a sign, a crate on a shelf): its rigid body turns dynamic,
/// or it gets one, and it comes loose from what it hangs on. It drops once.
/// </summary>
public sealed class DropOnHit : Component
{
    public float HitPoints { get; set; } = 1f;

    /// <summary>Mass of the rigid body added when the object has none.</summary>
    public float Mass { get; set; } = 5f;

    /// <summary>Spin given as it comes loose, in radians a second, so that it tumbles rather than slides down.</summary>
    public float Tumble { get; set; } = 2f;

    public bool HasDropped { get; private set; }

    public event Action<DropOnHit>? Dropped;

    public void ApplyDamage(float damage)
    {
        if (HasDropped || !IsActiveAndEnabled || !float.IsFinite(damage))
            return;
        HitPoints -= damage;
        if (HitPoints <= 0f)
            Drop();
    }

    /// <summary>Lets go now.</summary>
    public void Drop()
    {
        if (HasDropped)
            return;
        HasDropped = true;
        if (SceneObject.Parent is not null)
            SceneObject.SetParent(null, keepWorldPose: true);
        var body = GetComponent<RigidBody>();
        if (body is null)
        {
            body = SceneObject.AddComponent<RigidBody>();
            body.Mass = Mass;
        }
        body.Enabled = true;
        body.IsKinematic = false;
        body.UseGravity = true;
        body.WakeUp();
        body.AngularVelocity = new Vector3(Rng.Range(-Tumble, Tumble), Rng.Range(-Tumble, Tumble), Rng.Range(-Tumble, Tumble));
        Dropped?.Invoke(this);
    }
}
