using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// The dust a helicopter's downwash throws up: a ring of puffs on the ground under it, thickening as it comes
/// lower and stopping when it is high. On the helicopter; the dust itself is a particle system on an object of
/// its own, since its puffs stay where they rose.
/// </summary>
public sealed class RotorDust : Component
{
    /// <summary>Above this height over the ground no dust rises.</summary>
    public float Reach = 30f;

    /// <summary>Puffs a second at the lowest hover.</summary>
    public float Thickest = 45f;

    public ParticleSystem? Dust;

    float nextLook;

    protected override void OnFrame()
    {
        if (Dust is null || Dust.IsDestroyed)
            return;
        var now = Clock.Time;
        // The ground under a helicopter changes slowly: a ray a few times a second is plenty.
        if (now < nextLook)
            return;
        nextLook = now + 0.2f;
        var from = Transform.Position;
        var dustObject = Dust.SceneObject;
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, Reach, LayerMask.Of(Layers.Default)))
        {
            dustObject.Transform.Position = hit.Point + new Vector3(0f, 0.2f, 0f);
            var closeness = 1f - hit.Distance / Reach;
            Dust.EmissionRate = Thickest * closeness;
            Dust.Emitting = Dust.EmissionRate > 1f;
        }
        else
        {
            Dust.Emitting = false;
        }
    }

    protected override void OnDisable()
    {
        if (Dust is { IsDestroyed: false })
            Dust.Emitting = false;
    }
}
