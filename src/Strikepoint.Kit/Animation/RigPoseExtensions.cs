using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Reads and writes a <see cref="RigPose"/> by the bone names of the kit's rigs.</summary>
public static class RigPoseExtensions
{
    public static Quaternion Get(this RigPose pose, HumanoidBone bone) => pose[(int)bone];

    public static void Set(this RigPose pose, HumanoidBone bone, Quaternion rotation) => pose[(int)bone] = rotation;

    /// <summary>Sets a bone's local rotation from angles in degrees, as <see cref="RigPose.Set(int, float, float, float)"/> does.</summary>
    public static void Set(this RigPose pose, HumanoidBone bone, float pitch, float yaw = 0f, float roll = 0f) => pose.Set((int)bone, pitch, yaw, roll);

    public static Quaternion Get(this RigPose pose, DogBone bone) => pose[(int)bone];

    /// <summary>Sets a bone's local rotation from angles in degrees, as <see cref="RigPose.Set(int, float, float, float)"/> does.</summary>
    public static void Set(this RigPose pose, DogBone bone, float pitch, float yaw = 0f, float roll = 0f) => pose.Set((int)bone, pitch, yaw, roll);
}
