using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// What one camera can see in one picture: the volume between its near plane and a draw distance, inside
/// its four side planes. Renderers test spheres and boxes against it to skip what lies wholly outside; a
/// test may keep something that is just outside near a corner, never drop something inside.
/// </summary>
public readonly struct ViewFrustum
{
    readonly Vector3 rightPlane;
    readonly Vector3 leftPlane;
    readonly Vector3 topPlane;
    readonly Vector3 bottomPlane;

    /// <summary>
    /// A view from <paramref name="eye"/> turned by <paramref name="rotation"/> (looking along its +z, +x to
    /// the right of the picture), <paramref name="fieldOfView"/> degrees high, a picture of width / height
    /// <paramref name="aspect"/>, seeing from <paramref name="near"/> to <paramref name="drawDistance"/> metres.
    /// </summary>
    public ViewFrustum(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float drawDistance)
    {
        Eye = eye;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Aspect = aspect;
        TanHalfY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        Near = near;
        DrawDistance = drawDistance;
        // Outward normals of the side planes, each tilted from its axis by the half-angle of the view.
        var (sinX, cosX) = MathF.SinCos(MathF.Atan(TanHalfY * aspect));
        var (sinY, cosY) = MathF.SinCos(MathF.Atan(TanHalfY));
        rightPlane = Right * cosX - Forward * sinX;
        leftPlane = -Right * cosX - Forward * sinX;
        topPlane = Up * cosY - Forward * sinY;
        bottomPlane = -Up * cosY - Forward * sinY;
    }

    /// <summary>The view of <paramref name="camera"/> in a picture of width / height <paramref name="aspect"/>, no farther than its far clip or <paramref name="drawDistance"/>.</summary>
    public static ViewFrustum For(Camera camera, float aspect, float drawDistance = float.PositiveInfinity)
    {
        var t = camera.Transform;
        return new ViewFrustum(t.Position, t.Rotation, camera.FieldOfView, aspect, camera.NearClip, MathF.Min(camera.FarClip, drawDistance));
    }

    public Vector3 Eye { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    public Vector3 Forward { get; }

    /// <summary>Width / height of the picture.</summary>
    public float Aspect { get; }

    /// <summary>Tangent of half the vertical field of view.</summary>
    public float TanHalfY { get; }

    public float Near { get; }

    /// <summary>Nothing farther than this along the view direction is seen, in metres.</summary>
    public float DrawDistance { get; }

    /// <summary>Distance of a point along the view direction.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - Eye, Forward);

    /// <summary>False when the sphere lies wholly outside the view or beyond the draw distance.</summary>
    public bool SeesSphere(Vector3 centre, float radius)
    {
        var offset = centre - Eye;
        var z = Vector3.Dot(offset, Forward);
        if (z + radius < Near || z - radius > DrawDistance)
            return false;
        return Vector3.Dot(offset, rightPlane) <= radius && Vector3.Dot(offset, leftPlane) <= radius
            && Vector3.Dot(offset, topPlane) <= radius && Vector3.Dot(offset, bottomPlane) <= radius;
    }

    /// <summary>False when the world-space box lies wholly outside the view or beyond the draw distance.</summary>
    public bool SeesBox(in Bounds box)
    {
        var offset = box.Center - Eye;
        var extents = box.Extents;
        var z = Vector3.Dot(offset, Forward);
        var depthReach = Reach(Forward, extents);
        if (z + depthReach < Near || z - depthReach > DrawDistance)
            return false;
        return Vector3.Dot(offset, rightPlane) <= Reach(rightPlane, extents) && Vector3.Dot(offset, leftPlane) <= Reach(leftPlane, extents)
            && Vector3.Dot(offset, topPlane) <= Reach(topPlane, extents) && Vector3.Dot(offset, bottomPlane) <= Reach(bottomPlane, extents);
    }

    // How far a box of these half-extents reaches from its centre along a direction.
    static float Reach(Vector3 direction, Vector3 extents) => MathF.Abs(direction.X) * extents.X + MathF.Abs(direction.Y) * extents.Y + MathF.Abs(direction.Z) * extents.Z;
}
