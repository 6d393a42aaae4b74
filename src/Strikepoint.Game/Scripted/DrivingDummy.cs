using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scripted;

/// <summary>
/// The two points a scripted soldier's left and right limbs are put on: his hands while riding or on a rope, his
/// feet while standing on two points. At creation they become the targets of the first <see cref="DrivingIk"/> and
/// <see cref="FootIk"/> on the soldier or below him. Points of his own (made by <see cref="AddTo"/>) are moved to
/// suit each pose (a wheel before his chest, the rope above his head, the ground under his feet); points a vehicle
/// gives him (<see cref="SetTargets"/>) stay where the vehicle has them.
/// </summary>
public sealed class DrivingDummy : Component
{
    public Transform? leftIkTarget;

    public Transform? rightIkTarget;

    /// <summary>The targets are the soldier's own points, placed by pose.</summary>
    public bool OwnTargets { get; private set; }

    /// <summary>The wheel's grips, seated: before the chest, a hand's width either side (soldier space).</summary>
    public static readonly Vector3 WheelLeft = new(-0.17f, 1.0f, 0.42f);
    public static readonly Vector3 WheelRight = new(0.17f, 1.0f, 0.42f);

    /// <summary>How far in front of his feet the rope runs, and the heights at which the hands hold it (soldier space).</summary>
    public const float RopeAhead = 0.2f;
    public const float RopeUpperHand = 1.95f;
    public const float RopeLowerHand = 1.72f;

    /// <summary>Where the ankles stand on two points of his own: a little apart, on the ground (soldier space).</summary>
    public static readonly Vector3 FootLeft = new(-0.16f, 0.1f, 0.02f);
    public static readonly Vector3 FootRight = new(0.16f, 0.1f, 0.02f);

    // Hands pointing forward onto the wheel, up the rope; the hand bone hangs along its own -y.
    static readonly Quaternion Forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    static readonly Quaternion Up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

    /// <summary>A <see cref="DrivingDummy"/> on <paramref name="soldier"/> with two points of his own.</summary>
    public static DrivingDummy AddTo(SceneObject soldier)
    {
        var dummy = soldier.AddComponent<DrivingDummy>();
        dummy.leftIkTarget = soldier.CreateChild("Left Limb Point").Transform;
        dummy.rightIkTarget = soldier.CreateChild("Right Limb Point").Transform;
        dummy.OwnTargets = true;
        dummy.Place(Scripted.AnimType.idle);
        return dummy;
    }

    protected override void OnCreate() => Hand();

    /// <summary>Puts the soldier's limbs on <paramref name="left"/> and <paramref name="right"/> (a vehicle's wheel, a rail); his own points are no longer used.</summary>
    public void SetTargets(Transform? left, Transform? right)
    {
        leftIkTarget = left;
        rightIkTarget = right;
        OwnTargets = false;
        Hand();
    }

    /// <summary>Moves the soldier's own points to suit <paramref name="pose"/>; given points stay.</summary>
    public void Place(AnimType pose)
    {
        if (!OwnTargets || leftIkTarget is null || rightIkTarget is null)
            return;
        switch (pose)
        {
            case AnimType.Driving:
                leftIkTarget.SetLocalPositionAndRotation(WheelLeft, Forward);
                rightIkTarget.SetLocalPositionAndRotation(WheelRight, Forward);
                break;
            case AnimType.Descend:
                leftIkTarget.SetLocalPositionAndRotation(new Vector3(0f, RopeUpperHand, RopeAhead), Up);
                rightIkTarget.SetLocalPositionAndRotation(new Vector3(0f, RopeLowerHand, RopeAhead), Up);
                break;
            default:
                leftIkTarget.SetLocalPositionAndRotation(FootLeft, Quaternion.Identity);
                rightIkTarget.SetLocalPositionAndRotation(FootRight, Quaternion.Identity);
                break;
        }
    }

    /// <summary>Gives the two points to the soldier's hand and foot IK.</summary>
    void Hand()
    {
        var hands = SceneObject.GetComponentInChildren<DrivingIk>(includeInactive: true);
        var feet = SceneObject.GetComponentInChildren<FootIk>(includeInactive: true);
        if (leftIkTarget is not null)
        {
            if (hands is not null)
                hands.lefthandIkTarget = leftIkTarget;
            if (feet is not null)
                feet.leftfootIkTarget = leftIkTarget;
        }
        if (rightIkTarget is not null)
        {
            if (hands is not null)
                hands.righthandIkTarget = rightIkTarget;
            if (feet is not null)
                feet.rightfootIkTarget = rightIkTarget;
        }
    }
}
