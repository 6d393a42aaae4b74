namespace Strikepoint.Engine.Animation;

/// <summary>The limb ends that the IK pass can hold on a target.</summary>
public enum IkGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
