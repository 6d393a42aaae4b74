using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>Sweeps a ray from its object and marks the first thing it hits with a beam and a dot.</summary>
public sealed class RayScanner : Component
{
    public LineRenderer Beam { get; set; } = null!;

    public SceneObject Dot { get; set; } = null!;

    public float Range { get; set; } = 30f;

    /// <summary>Half the sweep, in degrees either side of the object's forward.</summary>
    public float SweepDegrees { get; set; } = 40f;

    /// <summary>What the ray touched last, for the curious (and the tests).</summary>
    public Collider? LastHit { get; private set; }

    protected override void OnFrame()
    {
        var angle = SweepDegrees * MathF.PI / 180f * MathF.Sin(Clock.Time * 0.6f);
        var direction = Vector3.Transform(Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        direction = Vector3.Normalize(direction - new Vector3(0f, 0.06f, 0f));
        var origin = Transform.Position;
        if (Physics.Raycast(origin, direction, out var hit, Range))
        {
            LastHit = hit.Collider;
            Beam.SetLine(origin, hit.Point);
            Dot.Transform.Position = hit.Point;
            Dot.SetActive(true);
        }
        else
        {
            LastHit = null;
            Beam.SetLine(origin, origin + direction * Range);
            Dot.SetActive(false);
        }
    }
}
