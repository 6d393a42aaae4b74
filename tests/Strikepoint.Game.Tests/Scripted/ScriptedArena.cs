using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scripted;
using Strikepoint.Kit;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests.Scripted;

/// <summary>Scripted soldiers on the mission arena: the game's own scripted soldier, and a bare one with no AI, as the showcase has them.</summary>
internal static class ScriptedArena
{
    /// <summary>A scripted soldier of mode 0 in <paramref name="pose"/>, switched on.</summary>
    public static SceneObject Soldier(Scene scene, Vector3 at, AnimType pose, float yaw = 0f)
    {
        var group = scene.CreateObject("Group");
        var soldier = EnemyKinds.Scripted(scene, group, MissionMode.Get(0), 0, at, yaw, pose);
        soldier.SetActive(true);
        return soldier;
    }

    /// <summary>A rig with body-part boxes, an agent and an animator, but no AI, weapon or IK: only the pose switch.</summary>
    public static SceneObject Bare(Scene scene, Vector3 at, AnimType pose)
    {
        var soldier = scene.CreateObject("Bare Soldier");
        soldier.SetActive(false);
        soldier.Layer = CombatLayers.Npc;
        soldier.Transform.Position = at;
        soldier.AddComponent<NavAgent>();
        var animator = soldier.AddComponent<Animator>();
        var rig = HumanoidRig.Build(soldier, NpcLooks.Soldier(Color.White));
        animator.Rig = rig;
        foreach (var bone in new[] { HumanoidBone.Head, HumanoidBone.Chest, HumanoidBone.Hips })
        {
            var obj = rig[bone].SceneObject;
            obj.Layer = CombatLayers.Npc;
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        }
        soldier.AddComponent<DummyPatrol>()._animType = pose;
        soldier.SetActive(true);
        return soldier;
    }

    public static SceneObject Point(Scene scene, Vector3 at)
    {
        var point = scene.CreateObject("Checkpoint");
        point.Transform.Position = at;
        return point;
    }
}
