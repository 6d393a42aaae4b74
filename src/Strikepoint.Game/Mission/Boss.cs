using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit;

namespace Strikepoint.Game.Mission;

/// <summary>A boss soldier dropped from a helicopter: he falls when switched on and rolls once when he lands on dirt.</summary>
public sealed class Boss : Component
{
    public const string RollTrigger = "RollAgain";

    public RigidBody? rb;

    protected override void OnEnable()
    {
        rb = GetComponent<RigidBody>();
        if (rb is null)
            return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || other.SceneObject.Tag != KitTags.Dirt || rb is null || rb.IsDestroyed)
            return;
        GetComponent<Animator>()?.SetTrigger(RollTrigger);
        rb.Velocity = System.Numerics.Vector3.Zero;
        Destroy(rb);
        // The body is gone: later contacts find nothing to stop.
        rb = null;
        Log.Info($"A boss landed ({Name}).");
    }
}
