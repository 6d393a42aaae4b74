using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// Makes a complete enemy soldier in one call: the rig with its looks, body parts on its colliders (the head
/// taking four times the damage), the damage component with a voice, the AI, a navigation agent, an animator
/// and a gun of the kit's weapon number in his hands. Tag "NPC", layer 13, standing on the object's origin.
/// </summary>
public static class SoldierBuilder
{
    public const float HitPoints = 100f;

    // Body parts: bone, collider size and centre (bone space), damage multiplier.
    static readonly (HumanoidBone Bone, Vector3 Size, Vector3 Centre, float Multiplier)[] Parts =
    [
        (HumanoidBone.Head, new(0.25f, 0.3f, 0.27f), new(0f, 0.11f, 0f), 4f),
        (HumanoidBone.Chest, new(0.42f, 0.3f, 0.26f), new(0f, 0.14f, 0f), 1f),
        (HumanoidBone.Spine, new(0.34f, 0.24f, 0.22f), new(0f, 0.11f, 0f), 1f),
        (HumanoidBone.Hips, new(0.36f, 0.2f, 0.22f), Vector3.Zero, 0.9f),
        (HumanoidBone.LeftUpperArm, new(0.12f, 0.3f, 0.12f), new(0f, -0.15f, 0f), 0.6f),
        (HumanoidBone.RightUpperArm, new(0.12f, 0.3f, 0.12f), new(0f, -0.15f, 0f), 0.6f),
        (HumanoidBone.LeftUpperLeg, new(0.16f, 0.44f, 0.16f), new(0f, -0.22f, 0f), 0.7f),
        (HumanoidBone.RightUpperLeg, new(0.16f, 0.44f, 0.16f), new(0f, -0.22f, 0f), 0.7f),
        (HumanoidBone.LeftLowerLeg, new(0.13f, 0.44f, 0.13f), new(0f, -0.21f, 0f), 0.6f),
        (HumanoidBone.RightLowerLeg, new(0.13f, 0.44f, 0.13f), new(0f, -0.21f, 0f), 0.6f),
    ];

    static int made;

    static SoldierBuilder() => KitState.Register(static () => made = 0);

    /// <summary>A soldier at <paramref name="position"/> in <paramref name="scene"/> (being built or running), with the gun of <paramref name="weaponNumber"/>.</summary>
    public static SoldierAi Build(Scene scene, Vector3 position, int weaponNumber = 15, Quaternion? rotation = null)
    {
        var root = scene.CreateObject("Soldier");
        root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        BuildOn(root, weaponNumber);
        return root.GetComponent<SoldierAi>()!;
    }

    /// <summary>A template that makes such a soldier at each copy, for spawners.</summary>
    public static Template Template(int weaponNumber = 15, string name = "Soldier") => new(name, root => BuildOn(root, weaponNumber));

    /// <summary>Builds the soldier onto <paramref name="root"/>, a new object at the soldier's feet; the AI is added last.</summary>
    public static void BuildOn(SceneObject root, int weaponNumber)
    {
        var look = made++;
        root.Tag = NpcDamage.NpcTag;
        root.Layer = CombatLayers.Npc;
        var weapon = NpcWeapon.ForNumber(weaponNumber);

        var agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.Speed = 3.5f;
        agent.Acceleration = 14f;
        agent.AngularSpeed = 540f;

        var animator = root.AddComponent<Animator>();
        var rig = HumanoidRig.Build(root, NpcLooks.Soldier(NpcLooks.Uniforms[look % NpcLooks.Uniforms.Length]));
        animator.Rig = rig;
        animator.CrossfadeSeconds = 0.25f;
        for (var i = 0; i < rig.BoneCount; i++)
            rig.GetBone(i).SceneObject.Layer = CombatLayers.Npc;

        var damage = root.AddComponent<NpcDamage>();
        damage.HitPoints = HitPoints;
        damage.MaxHitPoints = HitPoints;
        var vocal = root.AddComponent<AudioSource>();
        vocal.SpatialBlend = 1f;
        vocal.MaxDistance = 70f;
        vocal.Pitch = 0.9f + 0.05f * (look % 5);
        vocal.PausesWithTimeScale = true;
        damage.Vocal = vocal;

        foreach (var (bone, size, centre, multiplier) in Parts)
            AddPart(rig[bone].SceneObject, size, centre, multiplier, bone == HumanoidBone.Head);

        var gun = BuildGun(root, weapon);
        var ai = root.AddComponent<SoldierAi>();
        ai.Gun = gun;
    }

    /// <summary>A collider on a bone with the body part that takes its hits.</summary>
    internal static BodyPart AddPart(SceneObject bone, Vector3 size, Vector3 centre, float multiplier, bool head)
    {
        bone.Tag = KitTags.Flesh;
        bone.Layer = CombatLayers.Npc;
        var collider = bone.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
        var part = bone.AddComponent<BodyPart>();
        part.DamageMultiplier = multiplier;
        part.IsHead = head;
        return part;
    }

    /// <summary>The gun object under the soldier: its model, muzzle, flash and sound.</summary>
    public static NpcGun BuildGun(SceneObject soldier, NpcWeapon weapon)
    {
        var obj = soldier.CreateChild("Gun");
        obj.Layer = CombatLayers.Npc;
        obj.Transform.LocalPosition = new Vector3(0.2f, 1.2f, 0.3f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = NpcLooks.Gun(weapon.Class, out var muzzlePoint, out var foregrip);
        var muzzle = obj.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = muzzlePoint;
        var flash = muzzle.CreateChild("Flash");
        flash.Layer = CombatLayers.Npc;
        var flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.Mesh = NpcLooks.Flash(weapon.FlashSize);
        flashRenderer.Material = Material.UnlitColor(Color.White);
        flash.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 180f;
        source.PausesWithTimeScale = true;
        var gun = obj.AddComponent<NpcGun>();
        gun.Weapon = weapon;
        gun.Muzzle = muzzle.Transform;
        gun.Flash = flash;
        gun.Source = source;
        // The wrist sits above and behind the pistol grip.
        gun.Grip = new Vector3(0f, 0.03f, -0.05f);
        gun.Foregrip = foregrip + new Vector3(0f, 0.04f, 0f);
        return gun;
    }
}
