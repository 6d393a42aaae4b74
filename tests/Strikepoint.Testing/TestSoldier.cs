using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Testing;

/// <summary>A soldier rig with an animator at the origin of a fresh headless host, facing +z.</summary>
public sealed class TestSoldier : IDisposable
{
    TestSoldier(AnimationController? controller, Action<SceneObject>? build)
    {
        Test = TestHost.WithScene(scene =>
        {
            Object = scene.CreateObject("Soldier");
            Rig = HumanoidRig.Build(Object);
            Animator = Object.AddComponent<Animator>();
            Animator.Rig = Rig;
            Animator.Controller = controller;
            build?.Invoke(Object);
        });
    }

    public TestHost Test { get; }

    public SceneObject Object { get; private set; } = null!;

    public HumanoidRig Rig { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public static TestSoldier With(AnimationController? controller, Action<SceneObject>? build = null) => new(controller, build);

    public Vector3 Position(HumanoidBone bone) => Rig[bone].Position;

    /// <summary>Degrees between a bone's segment (its origin to its child's) and straight down.</summary>
    public float AngleFromDown(HumanoidBone bone, HumanoidBone child)
    {
        var d = Vector3.Normalize(Position(child) - Position(bone));
        return MathF.Acos(Math.Clamp(-d.Y, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Every bone's local rotation and the hips' position, for comparing whole poses.</summary>
    public (Quaternion[] Rotations, Vector3 Hips) Snapshot()
    {
        var rotations = new Quaternion[Rig.BoneCount];
        for (var i = 0; i < rotations.Length; i++)
            rotations[i] = Rig.GetBone(i).LocalRotation;
        return (rotations, Rig[HumanoidBone.Hips].LocalPosition);
    }

    public void Dispose() => Test.Dispose();
}
