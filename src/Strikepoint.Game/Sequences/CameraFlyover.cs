using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Sequences;

/// <summary>
/// A camera flying a smooth path while its object is active: the level introductions' fly-overs of the staged
/// groups and the map's establishing shot. Its camera is the main one while it flies; the player's camera is
/// switched off meanwhile (so the scene is not drawn twice) and back on when the last fly-over ends.
/// </summary>
public sealed class CameraFlyover : Component
{
    Camera? own;
    float elapsed;

    /// <summary>The points the camera passes through, in order; at least one.</summary>
    public Vector3[] Points { get; set; } = [];

    /// <summary>What the camera looks at on reaching each point (one per point); it turns smoothly between them.</summary>
    public Vector3[] Targets { get; set; } = [];

    /// <summary>Seconds of game time from the first point to the last.</summary>
    public float Seconds { get; set; } = 6f;

    /// <summary>The camera the fly-over stands in for.</summary>
    public Camera? Covered { get; set; }

    protected override void OnCreate() => own = GetComponent<Camera>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (Covered is not null)
            Covered.Enabled = false;
        Pose();
    }

    protected override void OnDisable()
    {
        if (Covered is null || Covered.IsDestroyed)
            return;
        // Another fly-over still showing keeps the player's camera off.
        var cameras = RenderRegistry.Of(SceneObject.Host).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i] != own && cameras[i] != Covered && cameras[i].IsMain && cameras[i].SceneObject.GetComponent<CameraFlyover>() is not null)
                return;
        }
        Covered.Enabled = true;
    }

    protected override void OnFrame()
    {
        elapsed += Clock.DeltaTime;
        Pose();
    }

    void Pose()
    {
        if (Points.Length == 0)
            return;
        var u = Seconds > 0f ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f;
        // Ease in and out, so the shot starts and settles gently.
        u = u * u * (3f - 2f * u);
        var position = At(Points, u);
        var target = Targets.Length > 0 ? Linear(Targets, u) : position + Vector3.UnitZ;
        var look = target - position;
        if (look.LengthSquared() < 1e-4f)
            look = Vector3.UnitZ;
        Transform.SetPositionAndRotation(position, Transform.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
    }

    /// <summary>A Catmull-Rom curve through <paramref name="points"/> at <paramref name="u"/> from 0 to 1.</summary>
    public static Vector3 At(Vector3[] points, float u)
    {
        if (points.Length == 1)
            return points[0];
        var span = u * (points.Length - 1);
        var i = Math.Min((int)span, points.Length - 2);
        var t = span - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, points.Length - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    static Vector3 Linear(Vector3[] points, float u)
    {
        if (points.Length == 1)
            return points[0];
        var span = u * (points.Length - 1);
        var i = Math.Min((int)span, points.Length - 2);
        return Vector3.Lerp(points[i], points[i + 1], span - i);
    }
}
