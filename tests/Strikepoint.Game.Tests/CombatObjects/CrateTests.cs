/*
 * Checks what a crate from CombatObjectBuilder does once weapon hits have used up its hit points:
 * the delay, the single blast, and whom that blast hurts, pushes or spares. Each test places its
 * pieces in a CombatYard, runs two frames, hits the crate and lets game time pass before reading
 * the results. That wait matters, because the blast follows the fatal hit only after a delay. The
 * expected damages come from one rule, 200 points at the crate's middle falling evenly to nothing
 * at 7 m.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Weapons;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Tests.CombatObjects;

public class CrateTests
{
    /// <summary>Height of a crate's middle over the ground, where targets stand level with it.</summary>
    const float Mid = CombatArt.CrateSize / 2f;

    /// <summary>
    /// A point at the height of the middle of a crate standing at the origin, so the distance from
    /// that middle is purely horizontal: Level(3.5f) is exactly 3.5 m away, half the blast radius.
    /// </summary>
    static Vector3 Level(float x, float z = 0f) => new(x, Mid, z);

    /// <summary>
    /// Hits the crate directly, without a ray, so aim and layer play no part. The host is entered
    /// for the length of the call, as the yard's Walk does. The hit must be accepted, even by a
    /// crate that is already detonating.
    /// </summary>
    static void Shoot(CombatYard yard, BoxExplode crate, float damage)
    {
        using var entered = yard.Host.Enter();
        Assert.True(Destructibles.TakeWeaponHit(crate.SceneObject, damage));
    }

    /// <summary>
    /// Counts the explosion effects present in the scene, which shows whether a blast has happened
    /// and that it happened once.
    /// </summary>
    static int LiveExplosions(CombatYard yard)
    {
        var effects = new List<ExplosionEffect>();
        yard.Test.Scene.FindObjectsOfType(effects);
        return effects.Count;
    }

    [Fact]
    public void A_crate_explodes_once_after_its_delay_releases_nothing_of_its_own_and_later_hits_only_lower_its_hit_points()
    {
        BoxExplode crate = null!;
        using var yard = CombatYard.With((y, scene) => crate = CombatObjectBuilder.Crate(scene, y.Holder, Vector3.Zero, 30f));
        yard.Frames(2);
        // Kept before the blast, to check afterwards that the marker disappears along with the
        // crate.
        var marker = crate.mapSprite!;

        // The crate starts with 100 hit points: this hit leaves 40, the next takes it to -20 and
        // starts the delay.
        Shoot(yard, crate, 60f);
        Assert.False(crate.detonated);
        Shoot(yard, crate, 60f);
        Assert.True(crate.detonated);
        // A third hit during the delay.
        Shoot(yard, crate, 60f);
        // 100 - 3 x 60: hit points are not held at zero.
        Assert.Equal(-80f, crate.hitPoints);

        // Still whole after 0.15 s and gone after 0.25 s, so the delay has to end between the two.
        yard.Seconds(0.15f);
        Assert.True(crate.SceneObject.ActiveSelf);
        Assert.Equal(0, LiveExplosions(yard));

        yard.Seconds(0.1f);
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.False(marker.ActiveInHierarchy);
        Assert.False(crate.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1, LiveExplosions(yard));
        Assert.Single(yard.Test.Sound.Started("crate blast"));
        Assert.Null(yard.Test.Scene.FindObjectOfType<BonusPickup>());

        // Time enough for a second blast, had the third hit started a delay of its own.
        yard.Seconds(1f);
        Assert.Equal(1, LiveExplosions(yard));
        Assert.Single(yard.Test.Sound.Started("crate blast"));
    }

    [Theory]
    [InlineData(Layers.Default, true)]
    [InlineData(CombatLayers.Npc, false)]
    [InlineData(CombatLayers.ExplosionTargets, false)]
    public void Only_a_crate_on_the_default_layer_takes_the_weapon_s_hits(int layer, bool damaged)
    {
        BoxExplode crate = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            crate = CombatObjectBuilder.Crate(scene, y.Holder, new Vector3(0f, 0f, 5f), 0f);
            crate.SceneObject.Layer = layer;
        });
        yard.Frames(2);

        using (yard.Host.Enter())
        {
            Assert.True(Physics.Raycast(new Vector3(0f, Mid, 0f), Vector3.UnitZ, out var hit, 20f));
            // The ray has to meet the crate on each layer tried; otherwise undamaged crates would
            // pass merely because the shot missed.
            Assert.Same(crate.SceneObject, hit.Collider.SceneObject);
            WeaponHits.Apply(hit, 40f, Vector3.UnitZ, Vector3.Zero, null, fromPlayer: true, force: 0f);
        }

        Assert.Equal(damaged ? 60f : 100f, crate.hitPoints);
    }

    /// <summary>
    /// Damage is 200 x (1 - distance / 7). At 3.5 m that is 100; at 6.97 m it would be about 0.86,
    /// which is under one point and so dropped.
    /// </summary>
    [Theory]
    // Distance of the target's object from the crate's middle, how far its collider reaches towards the crate, the damage.
    [InlineData(1f, 0f, 200f * 6f / 7f)]
    [InlineData(3.5f, 0f, 100f)]
    [InlineData(6.9f, 0f, 200f * 0.1f / 7f)]
    // Below 1 point of damage: nothing.
    [InlineData(6.97f, 0f, 0f)]
    [InlineData(7.4f, 0f, 0f)]
    // Its collider well inside the radius, its object beyond: the blast measures to the object.
    [InlineData(7.2f, 1.5f, 0f)]
    public void The_damage_falls_from_the_middle_to_nothing_at_the_radius_measured_to_the_target_s_object(float distance, float reach, float expected)
    {
        BoxExplode crate = null!;
        NpcDamage npc = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            crate = CombatObjectBuilder.Crate(scene, y.Holder, Vector3.Zero, 0f);
            npc = CombatYard.Npc(scene, Level(distance));
            // Moves the collider towards the crate and leaves the object where it is. In the last
            // case the capsule's near side is 7.2 - 1.5 - 0.35 = 5.35 m away, well within reach,
            // yet no damage is due.
            npc.GetComponent<CapsuleCollider>()!.Center = new Vector3(-reach, 0f, 0f);
        });
        yard.Frames(2);

        // Exactly the crate's 100 hit points: reaching zero is enough to set it off.
        Shoot(yard, crate, 100f);
        yard.Seconds(0.3f);

        Assert.Equal(1000f - expected, npc.HitPoints, 2);
    }

    [Fact]
    public void The_blast_hurts_by_layer_the_player_each_body_part_in_sight_and_the_kit_s_destructibles_and_nothing_else()
    {
        BoxExplode crate = null!;
        NpcDamage soldier = null!, both = null!, onOtherLayer = null!;
        Breakable planks = null!;
        ExplosiveObject barrel = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            crate = CombatObjectBuilder.Crate(scene, y.Holder, Vector3.Zero, 0f);
            y.Player.Transform.Position = new Vector3(3.5f, 0f, 0f);
            // A soldier whose two parts (on bones of their own) stand 3.5 m away, one to the north, one to the south-west.
            var body = scene.CreateObject("Soldier");
            // The body has no collider and stands 5 m off, where the rule would give about 57
            // points. The 100 expected for each part shows that distance is measured to the part.
            body.Transform.Position = Level(-5f, 0f);
            soldier = body.AddComponent<NpcDamage>();
            soldier.MaxHitPoints = soldier.HitPoints = 1000f;
            // 0.7071 is about half the square root of two, so a diagonal point with both
            // coordinates scaled by it is still 3.5 m away.
            foreach (var at in new[] { Level(0f, 3.5f), Level(-3.5f * 0.7071f, -3.5f * 0.7071f) })
            {
                var part = CombatYard.Box(scene, "Part", at, new Vector3(0.4f), CombatLayers.Npc);
                // Keeps the part where it was placed although its new parent stands at x = -5.
                part.Transform.SetParent(body.Transform, keepWorldPose: true);
                part.AddComponent<BodyPart>();
            }
            // One object that is both the soldier and a part of him takes the blast through each.
            both = CombatYard.Npc(scene, Level(-3.5f));
            both.SceneObject.AddComponent<BodyPart>();
            onOtherLayer = CombatYard.Npc(scene, Level(3.5f * 0.7071f, 3.5f * 0.7071f));
            // Same component and same distance as the others; only the layer differs, and that
            // alone must spare him.
            onOtherLayer.SceneObject.Layer = CombatLayers.ExplosionTargets;
            planks = CombatYard.Box(scene, "Planks", Level(0f, -3.5f), new Vector3(0.6f)).AddComponent<Breakable>();
            barrel = CombatYard.Box(scene, "Barrel", Level(3.5f * 0.7071f, -3.5f * 0.7071f), new Vector3(0.6f)).AddComponent<ExplosiveObject>();
            // The barrel is set off too; without damage of its own it cannot disturb the hit
            // points checked below.
            barrel.Damage = 0f;
        });
        yard.Frames(2);
        var before = yard.Player.HitPoints;
        // Read after the first frames, so the expected damage follows from where the player really
        // stands.
        var feet = yard.Player.Transform.Position;

        Shoot(yard, crate, 100f);
        yard.Seconds(0.3f);

        // The player's object is at his feet, 3.5 m off and half a crate lower.
        var toFeet = Vector3.Distance(Level(0f), feet);
        Assert.InRange(toFeet, 3.5f, 3.6f);
        Assert.Equal(before - 200f * (1f - toFeet / 7f), yard.Player.HitPoints, 2);
        Assert.Equal(1000f - 2f * 100f, soldier.HitPoints, 2);
        Assert.Equal(1000f - 2f * 100f, both.HitPoints, 2);
        Assert.Equal(1000f, onOtherLayer.HitPoints);
        Assert.True(planks.IsBroken);
        // Only the start of its detonation is checked here; the test with two crates waits long
        // enough to see it explode.
        Assert.True(barrel.IsDetonating);
    }

    [Fact]
    public void A_wall_between_protects_from_damage_and_push_and_pushes_scale_with_mass()
    {
        BoxExplode crate = null!;
        NpcDamage shielded = null!;
        RigidBody light = null!, heavy = null!, behindWall = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            crate = CombatObjectBuilder.Crate(scene, y.Holder, Vector3.Zero, 0f);
            // Spans z from -2 to 2 at x = -2. The lines from the crate to both shielded targets
            // cross it at about z = 0.3 and z = -0.5, well inside its edges.
            CombatYard.Box(scene, "Wall", Level(-2f), new Vector3(0.3f, 3f, 4f));
            shielded = CombatYard.Npc(scene, Level(-3.5f, 0.6f));
            behindWall = CombatYard.Box(scene, "Shielded Box", Level(-3.5f, -0.8f), new Vector3(0.5f), mass: 5f).GetComponent<RigidBody>()!;
            light = CombatYard.Box(scene, "Light Box", Level(0f, 3.5f), new Vector3(0.5f), mass: 2f).GetComponent<RigidBody>()!;
            heavy = CombatYard.Box(scene, "Heavy Box", Level(3.5f), new Vector3(0.5f), mass: 40f).GetComponent<RigidBody>()!;
        });
        yard.Frames(2);

        Shoot(yard, crate, 100f);
        // Just past the delay, so the boxes are read within a few hundredths of a second of the
        // push, before they have travelled far.
        yard.Seconds(0.22f);

        Assert.Equal(1000f, shielded.HitPoints);
        // Exactly zero can be expected because the yard's boxes are built without gravity.
        Assert.Equal(Vector3.Zero, behindWall.Velocity);
        // blastForce per unit of mass at half the radius: the same speed for any mass, thrown up as well as out.
        foreach (var (body, outward) in new[] { (light, Vector3.UnitZ), (heavy, Vector3.UnitX) })
        {
            var v = body.Velocity;
            Assert.Equal(15f * 0.5f, v.Length(), 1);
            Assert.True(Vector3.Dot(v, outward) > 0f && v.Y > 0f, $"pushed along {v}");
        }
    }

    [Fact]
    public void Of_two_crates_side_by_side_the_one_shot_leaves_the_other_whole_but_sets_off_the_kit_s_barrel()
    {
        BoxExplode shot = null!, beside = null!;
        ExplosiveObject barrel = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            shot = CombatObjectBuilder.Crate(scene, y.Holder, Vector3.Zero, 0f);
            // At 1 m the rule would cost about 171 points, more than the crate has, so its full
            // 100 shows that the blast passes over other crates.
            beside = CombatObjectBuilder.Crate(scene, y.Holder, new Vector3(1f, 0f, 0f), 0f);
            barrel = CombatYard.Box(scene, "Barrel", Level(0f, 3f), new Vector3(0.6f, 0.9f, 0.6f)).AddComponent<ExplosiveObject>();
        });
        yard.Frames(2);

        Shoot(yard, shot, 100f);
        // Covers the crate's delay and then the barrel's. The second crate must therefore have
        // come through both explosions.
        yard.Seconds(1f);

        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.True(beside.SceneObject.ActiveSelf);
        Assert.Equal(100f, beside.hitPoints);
        Assert.False(beside.detonated);
        Assert.True(barrel.HasExploded);
    }
}
