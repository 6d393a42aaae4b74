using System.Numerics;

namespace Strikepoint.Engine.Animation;

/// <summary>
/// One pose of a rig: the local rotation of every bone, relative to its parent bone, and the offset of the
/// root bone from where the rig was built. At rest every rotation is the identity and the offset is zero.
/// </summary>
public sealed class RigPose
{
    readonly Quaternion[] rotations;

    public RigPose(int boneCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(boneCount, 1);
        rotations = new Quaternion[boneCount];
        SetRest();
    }

    public int BoneCount => rotations.Length;

    /// <summary>Where the root bone sits relative to its built position, in the rig parent's local space (metres).</summary>
    public Vector3 RootOffset { get; set; }

    public Quaternion this[int bone]
    {
        get => rotations[bone];
        set => rotations[bone] = value;
    }

    /// <summary>
    /// Sets a bone's local rotation from angles in degrees: roll about z first, then pitch about x, then yaw
    /// about y. A positive pitch tips the bone's +y end toward +z, so a limb hanging down swings backward.
    /// </summary>
    public void Set(int bone, float pitch, float yaw = 0f, float roll = 0f)
    {
        const float toRad = MathF.PI / 180f;
        rotations[bone] = Quaternion.CreateFromYawPitchRoll(yaw * toRad, pitch * toRad, roll * toRad);
    }

    public void SetRest()
    {
        Array.Fill(rotations, Quaternion.Identity);
        RootOffset = Vector3.Zero;
    }

    public void CopyFrom(RigPose other)
    {
        Array.Copy(other.rotations, rotations, Math.Min(rotations.Length, other.rotations.Length));
        RootOffset = other.RootOffset;
    }

    /// <summary>Moves this pose from <paramref name="from"/> toward itself: 0 gives <paramref name="from"/>, 1 leaves this pose.</summary>
    public void BlendFrom(RigPose from, float amount)
    {
        var n = Math.Min(rotations.Length, from.rotations.Length);
        for (var i = 0; i < n; i++)
            rotations[i] = Quaternion.Slerp(from.rotations[i], rotations[i], amount);
        RootOffset = Vector3.Lerp(from.RootOffset, RootOffset, amount);
    }
}
