using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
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
        // The ground under a helicopter changes slowly: a look a few times a second is plenty.
        if (now < nextLook)
            return;
        nextLook = now + 0.2f;
        var from = Transform.Position;
        // The ground's height is read off the navigation mesh, which costs nothing (a ray would make a hit each
        // time); over a roof, off the mesh, no dust rises.
        if (NavMesh.Current is { } mesh && mesh.TryGetHeight(from.X, from.Z, out var ground) && from.Y - ground < Reach)
        {
            Dust.SceneObject.Transform.Position = new Vector3(from.X, ground + 0.2f, from.Z);
            var closeness = 1f - MathF.Max(0f, from.Y - ground) / Reach;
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
