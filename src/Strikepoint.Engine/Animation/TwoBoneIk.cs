using System.Numerics;

namespace Strikepoint.Engine.Animation;

/// <summary>
/// Analytic two-bone IK: turns an upper and a middle bone so that the end bone's origin lands on a target,
/// bending the middle joint toward a hint direction. Bone lengths are the current distances between the
/// three origins and never change.
/// </summary>
public static class TwoBoneIk
{
    /// <summary>
    /// Places the origin of <paramref name="end"/> on <paramref name="target"/> (world space). A target out of
    /// reach leaves the limb straight, pointing at it; one closer than the bones can fold stops at the fold.
    /// <paramref name="bendHint"/> is the world direction the middle joint should move toward.
    /// </summary>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        var upperLength = Vector3.Distance(a, b);
        var lowerLength = Vector3.Distance(b, c);
        var toTarget = target - a;
        var distance = toTarget.Length();
        if (distance < 1e-6f || upperLength < 1e-6f || lowerLength < 1e-6f || !float.IsFinite(distance))
            return;
        var along = toTarget / distance;
        var reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-5f, upperLength + lowerLength);

        // Law of cosines for the angle at the upper joint between the limb's line and the upper bone.
        var cosAngle = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        var sinAngle = MathF.Sqrt(1f - cosAngle * cosAngle);
        var bend = Perpendicular(bendHint, along);
        if (bend.LengthSquared() < 1e-10f)
            bend = Perpendicular(b - a, along);
        if (bend.LengthSquared() < 1e-10f)
            bend = Perpendicular(Vector3.UnitX, along).LengthSquared() > 1e-6f ? Perpendicular(Vector3.UnitX, along) : Perpendicular(Vector3.UnitZ, along);
        bend = Vector3.Normalize(bend);

        var joint = a + upperLength * (cosAngle * along + sinAngle * bend);
        TurnToward(upper, b - a, joint - a);
        TurnToward(middle, end.Position - middle.Position, a + along * reach - middle.Position);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - Vector3.Dot(v, unitAxis) * unitAxis;

    static void TurnToward(Transform bone, Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
            return;
        bone.Rotation = Quaternion.Normalize(FromTo(from, to) * bone.Rotation);
    }
}
