using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Bones of a humanoid rig. <see cref="Hips"/> is the root; the values index a <see cref="RigPose"/>.</summary>
public enum HumanoidBone
{
    Hips,
    Spine,
    Chest,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}
