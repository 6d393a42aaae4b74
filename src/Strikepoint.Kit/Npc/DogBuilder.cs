using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// Makes a complete attack dog in one call: the rig with its looks, body parts (the head a weak spot), the
/// damage component marked as a dog, a voice, the AI, a fast navigation agent and an animator. Tag "NPC",
/// layer 13, standing on the object's origin.
/// </summary>
public static class DogBuilder
{
    public const float HitPoints = 45f;

    static readonly Color[] Coats = [new(1f, 1f, 1f), new(0.55f, 0.5f, 0.48f), new(1.25f, 1.1f, 0.9f)];

    static int made;

    static DogBuilder() => KitState.Register(static () => made = 0);

    /// <summary>A dog at <paramref name="position"/> in <paramref name="scene"/> (being built or running).</summary>
    public static DogAi Build(Scene scene, Vector3 position, Quaternion? rotation = null)
    {
        var root = scene.CreateObject("Dog");
        root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        BuildOn(root);
        return root.GetComponent<DogAi>()!;
    }

    /// <summary>A template that makes such a dog at each copy, for spawners.</summary>
    public static Template Template(string name = "Dog") => new(name, BuildOn);

    /// <summary>Builds the dog onto <paramref name="root"/>, a new object at its feet; the AI is added last.</summary>
    public static void BuildOn(SceneObject root)
    {
        var look = made++;
        root.Tag = NpcDamage.NpcTag;
        root.Layer = CombatLayers.Npc;

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.35f;
        agent.Speed = 8f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        agent.StoppingDistance = 0.9f;

        var animator = root.AddComponent<Animator>();
        var rig = DogRig.Build(root, NpcLooks.Dog(Coats[look % Coats.Length]));
        animator.Rig = rig;
        animator.CrossfadeSeconds = 0.15f;
        for (var i = 0; i < rig.BoneCount; i++)
            rig.GetBone(i).SceneObject.Layer = CombatLayers.Npc;

        var damage = root.AddComponent<NpcDamage>();
        damage.IsDog = true;
        damage.HitPoints = HitPoints;
        damage.MaxHitPoints = HitPoints;
        var vocal = root.AddComponent<AudioSource>();
        vocal.SpatialBlend = 1f;
        vocal.MaxDistance = 45f;
        vocal.Pitch = 0.92f + 0.07f * (look % 3);
        vocal.PausesWithTimeScale = true;
        damage.Vocal = vocal;

        SoldierBuilder.AddPart(rig[DogBone.Body].SceneObject, new Vector3(0.3f, 0.3f, 0.78f), Vector3.Zero, 1f, head: false);
        SoldierBuilder.AddPart(rig[DogBone.Head].SceneObject, new Vector3(0.2f, 0.2f, 0.3f), new Vector3(0f, 0.05f, 0.1f), 2f, head: true);

        root.AddComponent<DogAi>();
    }
}
