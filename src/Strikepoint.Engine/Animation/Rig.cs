using System.Numerics;

namespace Strikepoint.Engine.Animation;

/// <summary>
/// A skeleton of bone scene objects that an <see cref="Animator"/> poses. Bone 0 is the root; every bone
/// rests with the identity rotation relative to its parent, so a pose's rotations are its joint angles.
/// Other assemblies make their own skeletons by deriving from it: they build the bones, pass them to the
/// constructor and name the limbs that IK may move.
/// </summary>
public abstract class Rig
{
    readonly Transform[] bones;

    /// <summary>Takes the built bones, root first; every bone must rest with the identity local rotation.</summary>
    protected Rig(Transform[] bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        ArgumentOutOfRangeException.ThrowIfZero(bones.Length);
        this.bones = bones;
        RestRootPosition = bones[0].LocalPosition;
    }

    public int BoneCount => bones.Length;

    /// <summary>The root bone's object (hips or body), a child of the object the rig was built under.</summary>
    public SceneObject Root => bones[0].SceneObject;

    /// <summary>True once the rig's bones have been destroyed; an animator leaves such a rig alone.</summary>
    public bool IsDestroyed => bones[0].SceneObject.IsDestroyed;

    internal Vector3 RestRootPosition { get; }

    public Transform GetBone(int index) => bones[index];

    /// <summary>Writes a pose onto the bones: every local rotation, and the root's position.</summary>
    internal void Apply(RigPose pose)
    {
        bones[0].SetLocalPositionAndRotation(RestRootPosition + pose.RootOffset, pose[0]);
        var n = Math.Min(bones.Length, pose.BoneCount);
        for (var i = 1; i < n; i++)
            bones[i].LocalRotation = pose[i];
    }

    /// <summary>Reads the bones' current pose, IK included, so that a crossfade starts from what is shown.</summary>
    internal void Capture(RigPose pose)
    {
        pose.RootOffset = bones[0].LocalPosition - RestRootPosition;
        var n = Math.Min(bones.Length, pose.BoneCount);
        for (var i = 0; i < n; i++)
            pose[i] = bones[i].LocalRotation;
    }

    /// <summary>The limb that <paramref name="goal"/> moves; false when this rig has none (the goal is then ignored).</summary>
    protected internal virtual bool TryGetIkChain(IkGoal goal, out IkChain chain)
    {
        chain = default;
        return false;
    }

    /// <summary>Creates one bone under <paramref name="parent"/>, and its visible box if the caller decorates.</summary>
    protected static Transform Bone(SceneObject parent, string name, Vector3 localPosition, Vector3 boxSize, Vector3 boxCentre, Color color, Action<SceneObject, Vector3, Color>? decorate)
    {
        var bone = parent.CreateChild(name);
        bone.Transform.LocalPosition = localPosition;
        if (decorate is not null)
        {
            var box = bone.CreateChild(name + " Box");
            box.Transform.LocalPosition = boxCentre;
            decorate(box, boxSize, color);
        }
        return bone.Transform;
    }
}
