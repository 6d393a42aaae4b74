using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A soldier's skeleton, 1.8 m tall, standing on the origin of the object it is built under, facing +z with
/// its right side toward +x. Arms hang down, legs are straight.
/// </summary>
public sealed class HumanoidRig : Rig
{
    /// <summary>Height of the hip joint above the feet when standing at rest.</summary>
    public const float HipHeight = 1.0f;

    public const float UpperArmLength = 0.30f;
    public const float LowerArmLength = 0.26f;
    public const float UpperLegLength = 0.43f;
    public const float LowerLegLength = 0.42f;

    static readonly Color Uniform = new(0.33f, 0.38f, 0.22f);
    static readonly Color Trousers = new(0.26f, 0.29f, 0.18f);
    static readonly Color Skin = new(0.86f, 0.67f, 0.53f);
    static readonly Color Boots = new(0.13f, 0.11f, 0.09f);

    // Elbows fold backward and a little outward and down; knees come forward.
    static readonly Vector3 LeftElbowHint = new(-0.35f, -0.25f, -1f);
    static readonly Vector3 RightElbowHint = new(0.35f, -0.25f, -1f);
    static readonly Vector3 KneeHint = new(0f, 0f, 1f);

    HumanoidRig(Transform[] bones) : base(bones)
    {
    }

    public Transform this[HumanoidBone bone] => GetBone((int)bone);

    /// <summary>
    /// Creates the bones as children of <paramref name="parent"/>. For each bone, <paramref name="decorate"/>
    /// (when given) receives an empty child object centred on the bone's segment, with the size and colour
    /// its box should have; the rig itself adds nothing visible.
    /// </summary>
    public static HumanoidRig Build(SceneObject parent, Action<SceneObject, Vector3, Color>? decorate = null)
    {
        var bones = new Transform[16];
        var d = decorate;
        var hips = Bone(parent, nameof(HumanoidBone.Hips), new(0f, HipHeight, 0f), new(0.34f, 0.18f, 0.2f), Vector3.Zero, Trousers, d);
        bones[(int)HumanoidBone.Hips] = hips;
        var spine = Bone(hips.SceneObject, nameof(HumanoidBone.Spine), new(0f, 0.08f, 0f), new(0.32f, 0.22f, 0.19f), new(0f, 0.11f, 0f), Uniform, d);
        bones[(int)HumanoidBone.Spine] = spine;
        var chest = Bone(spine.SceneObject, nameof(HumanoidBone.Chest), new(0f, 0.22f, 0f), new(0.4f, 0.28f, 0.22f), new(0f, 0.14f, 0f), Uniform, d);
        bones[(int)HumanoidBone.Chest] = chest;
        bones[(int)HumanoidBone.Head] = Bone(chest.SceneObject, nameof(HumanoidBone.Head), new(0f, 0.28f, 0f), new(0.2f, 0.24f, 0.22f), new(0f, 0.1f, 0.01f), Skin, d);

        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? -1f : 1f;
            var upperArm = side == 0 ? HumanoidBone.LeftUpperArm : HumanoidBone.RightUpperArm;
            var lowerArm = side == 0 ? HumanoidBone.LeftLowerArm : HumanoidBone.RightLowerArm;
            var hand = side == 0 ? HumanoidBone.LeftHand : HumanoidBone.RightHand;
            var upperLeg = side == 0 ? HumanoidBone.LeftUpperLeg : HumanoidBone.RightUpperLeg;
            var lowerLeg = side == 0 ? HumanoidBone.LeftLowerLeg : HumanoidBone.RightLowerLeg;
            var foot = side == 0 ? HumanoidBone.LeftFoot : HumanoidBone.RightFoot;

            var ua = Bone(chest.SceneObject, upperArm.ToString(), new(0.25f * x, 0.24f, 0f), new(0.1f, UpperArmLength, 0.1f), new(0f, -UpperArmLength / 2f, 0f), Uniform, d);
            var la = Bone(ua.SceneObject, lowerArm.ToString(), new(0f, -UpperArmLength, 0f), new(0.09f, LowerArmLength, 0.09f), new(0f, -LowerArmLength / 2f, 0f), Uniform, d);
            var h = Bone(la.SceneObject, hand.ToString(), new(0f, -LowerArmLength, 0f), new(0.08f, 0.15f, 0.1f), new(0f, -0.075f, 0f), Skin, d);
            var ul = Bone(hips.SceneObject, upperLeg.ToString(), new(0.1f * x, -0.05f, 0f), new(0.15f, UpperLegLength, 0.15f), new(0f, -UpperLegLength / 2f, 0f), Trousers, d);
            var ll = Bone(ul.SceneObject, lowerLeg.ToString(), new(0f, -UpperLegLength, 0f), new(0.12f, LowerLegLength, 0.12f), new(0f, -LowerLegLength / 2f, 0f), Trousers, d);
            var f = Bone(ll.SceneObject, foot.ToString(), new(0f, -LowerLegLength, 0f), new(0.11f, 0.1f, 0.26f), new(0f, -0.05f, 0.06f), Boots, d);
            bones[(int)upperArm] = ua;
            bones[(int)lowerArm] = la;
            bones[(int)hand] = h;
            bones[(int)upperLeg] = ul;
            bones[(int)lowerLeg] = ll;
            bones[(int)foot] = f;
        }
        return new HumanoidRig(bones);
    }

    protected override bool TryGetIkChain(IkGoal goal, out IkChain chain)
    {
        chain = goal switch
        {
            IkGoal.LeftHand => new(this[HumanoidBone.LeftUpperArm], this[HumanoidBone.LeftLowerArm], this[HumanoidBone.LeftHand], this[HumanoidBone.Chest], LeftElbowHint),
            IkGoal.RightHand => new(this[HumanoidBone.RightUpperArm], this[HumanoidBone.RightLowerArm], this[HumanoidBone.RightHand], this[HumanoidBone.Chest], RightElbowHint),
            IkGoal.LeftFoot => new(this[HumanoidBone.LeftUpperLeg], this[HumanoidBone.LeftLowerLeg], this[HumanoidBone.LeftFoot], this[HumanoidBone.Hips], KneeHint),
            IkGoal.RightFoot => new(this[HumanoidBone.RightUpperLeg], this[HumanoidBone.RightLowerLeg], this[HumanoidBone.RightFoot], this[HumanoidBone.Hips], KneeHint),
            _ => default,
        };
        return chain.Upper is not null;
    }
}
