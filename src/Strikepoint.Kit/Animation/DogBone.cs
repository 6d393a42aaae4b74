using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Bones of a dog rig. <see cref="Body"/> is the root; the values index a <see cref="RigPose"/>.</summary>
public enum DogBone
{
    Body,
    Head,
    FrontLeftLeg,
    FrontRightLeg,
    BackLeftLeg,
    BackRightLeg,
    Tail,
}
