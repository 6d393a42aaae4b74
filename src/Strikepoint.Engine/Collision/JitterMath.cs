using System.Numerics;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

/// <summary>Conversions between the engine's vectors and the physics library's; both share the same layout.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToV(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The 3 × 3 matrix that scales by <paramref name="scale"/> and then rotates by <paramref name="rotation"/>.</summary>
    public static JMatrix RotationScale(Quaternion rotation, Vector3 scale)
    {
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        // System.Numerics rows are the images of the axes; the physics matrix takes column vectors.
        return new JMatrix(
            r.M11 * scale.X, r.M21 * scale.Y, r.M31 * scale.Z,
            r.M12 * scale.X, r.M22 * scale.Y, r.M32 * scale.Z,
            r.M13 * scale.X, r.M23 * scale.Y, r.M33 * scale.Z);
    }

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static bool NearlyIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
}
