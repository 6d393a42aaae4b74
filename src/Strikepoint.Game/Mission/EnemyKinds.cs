using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Scripted;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The enemies of the mission scenes: three soldier variants told apart by their guns and the cut of their
/// uniform (a rifleman, a close-quarters man with a shotgun or an SMG, a machine gunner in darker kit), in the
/// mode's colours, each with a health bar over his head; and the dog. The staged groups keep one variant each,
/// the spawners draw from all of them.
/// </summary>
public static class EnemyKinds
{
    /// <summary>Number of soldier variants; a level's soldier types index them.</summary>
    public const int Variants = 3;

    // Guns by variant, per mode: the harbour's close-quarters men carry SMGs among the containers.
    static readonly int[][] Guns =
    [
        [15, 12, 17],
        [8, 6, 17],
        [11, 13, 17],
    ];

    // The machine gunner's kit is darker; the close-quarters man's a shade lighter.
    static readonly float[] Shade = [1f, 1.12f, 0.62f];

    /// <summary>The weapon number the kit gives variant <paramref name="variant"/> of <paramref name="mode"/>.</summary>
    public static int Gun(int mode, int variant) => Guns[Math.Clamp(mode, 0, Guns.Length - 1)][Math.Clamp(variant, 0, Variants - 1)];

    /// <summary>Templates for a level's spawner: every soldier variant, and a dog when the level has dogs.</summary>
    public static Template[] Spawned(MissionMode mode, bool dogs)
    {
        var templates = new Template[dogs ? Variants + 1 : Variants];
        for (var v = 0; v < Variants; v++)
        {
            var variant = v;
            templates[v] = new Template(VariantName(variant), root => Soldier(root, mode, variant));
        }
        if (dogs)
        {
            templates[Variants] = new Template("Dog", root =>
            {
                DogBuilder.BuildOn(root);
                EnemyHealthBar.Attach(root);
            });
        }
        return templates;
    }

    /// <summary>
    /// A soldier of <paramref name="variant"/> standing guard at <paramref name="at"/>, facing <paramref name="yaw"/>,
    /// under <paramref name="parent"/> and inactive until his group picks him. He waits where he stands rather
    /// than going after the player when he is switched on.
    /// </summary>
    public static SceneObject Staged(Scene scene, SceneObject parent, MissionMode mode, int variant, Vector3 at, float yaw)
    {
        var soldier = scene.CreateObject(VariantName(variant), parent);
        soldier.Transform.SetPositionAndRotation(at, MapBatch.Yaw(yaw));
        Soldier(soldier, mode, variant);
        soldier.GetComponent<SoldierAi>()!.HuntOnActivate = false;
        soldier.SetActive(false);
        return soldier;
    }

    /// <summary>
    /// A staged soldier driven by the game's scripts before the kit's AI takes him: he rides in a vehicle, slides
    /// down a rope or patrols, starting in <paramref name="pose"/>. He can hold his variant's gun or the next
    /// variant's (drawn at each change of pose), his hands and feet are held by IK on points of his own until a
    /// vehicle gives him its own (<see cref="DrivingDummy.SetTargets"/>), and a change to <see cref="AnimType.idle"/>
    /// after a held pose hands him to the kit's AI, which comes for the player.
    /// </summary>
    public static SceneObject Scripted(Scene scene, SceneObject parent, MissionMode mode, int variant, Vector3 at, float yaw, AnimType pose)
    {
        var soldier = Staged(scene, parent, mode, variant, at, yaw);
        var ai = soldier.GetComponent<SoldierAi>()!;
        var own = ai.Gun!;
        var other = NpcWeapon.ForNumber(Gun(mode.Number, (variant + 1) % Variants));
        var guns = ReferenceEquals(other, own.Weapon) ? [own] : new[] { own, SoldierBuilder.BuildGun(soldier, other) };
        var changer = soldier.AddComponent<NPCWeaponChanger>();
        changer.guns = new SceneObject[guns.Length];
        changer.gunsIkPos = new Transform[guns.Length];
        for (var i = 0; i < guns.Length; i++)
        {
            changer.guns[i] = guns[i].SceneObject;
            var grip = guns[i].SceneObject.CreateChild("Left Hand Point");
            grip.Transform.LocalPosition = guns[i].Foregrip;
            // The left hand comes up under the fore-end, palm up.
            grip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            changer.gunsIkPos[i] = grip.Transform;
        }
        DrivingDummy.AddTo(soldier);
        soldier.AddComponent<DrivingIk>();
        soldier.AddComponent<FootIk>();
        soldier.AddComponent<WeaponIk>();
        var dummy = soldier.AddComponent<DummyPatrol>();
        dummy._animType = pose;
        return soldier;
    }

    static string VariantName(int variant) => variant switch
    {
        0 => "Rifleman",
        1 => "Pointman",
        _ => "Gunner",
    };

    static void Soldier(SceneObject root, MissionMode mode, int variant)
    {
        SoldierBuilder.BuildOn(root, Gun(mode.Number, variant));
        Dress(root, mode.Uniform * Shade[variant]);
        EnemyHealthBar.Attach(root);
    }

    /// <summary>Tints the soldier's clothes and kit (not his face and hands) to the mode's uniform.</summary>
    static void Dress(SceneObject root, Color uniform)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var cloth = Material.Lit(uniform);
        foreach (var renderer in renderers)
        {
            var name = renderer.SceneObject.Name;
            if (!name.EndsWith(" Box", StringComparison.Ordinal) || name.StartsWith("Head", StringComparison.Ordinal) || name.Contains("Hand", StringComparison.Ordinal))
                continue;
            renderer.Material = cloth;
        }
    }
}
