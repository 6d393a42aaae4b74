/*
 * Lets the autopilot play in small scenes and checks what it does with the player's view, actions,
 * weapons and position. Each test builds a scene with PlayerScene.With, adds the autopilot to the
 * player's object, sets the static Engaged switch and lets time run. The outcome is read from the
 * world: hit points lost by a dummy, action overrides on the input, objects noted by installed
 * hooks, or where the player ends up. The dummies have far more hit points than the guns can take,
 * so a fight lasts as long as a test needs it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Tests.Player;
using Strikepoint.Kit.World;
using AutopilotPlayer = Strikepoint.Kit.Autopilot.Autopilot;

namespace Strikepoint.Kit.Tests.Autopilot;

public class AutopilotTests
{
    /// <summary>A target standing on a crate up and to the right of the player, with a body and a head to hit.</summary>
    static NpcDamage Dummy(Scene scene, Vector3 feet)
    {
        // The crate reaches from the ground to the feet: for feet at height 2 its centre is at 1
        // and its top at 2. For feet at 0 it has no height and the dummy stands on the ground.
        var crate = scene.CreateObject("Crate");
        crate.Transform.Position = new Vector3(feet.X, feet.Y / 2f, feet.Z);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, feet.Y, 1.5f);
        var root = scene.CreateObject("Dummy");
        root.Layer = CombatLayers.Npc;
        root.Transform.Position = feet;
        var damage = root.AddComponent<NpcDamage>();
        // Both values are set together so that the dummy starts unhurt, and HitPoints below
        // MaxHitPoints then means that a shot has hit.
        damage.MaxHitPoints = damage.HitPoints = 100_000f;
        // Above the feet the body spans 0.8 to 1.6 m and the head 1.61 to 1.89 m, so the two boxes
        // do not overlap and a hit belongs to one part.
        Part(root, "Body", new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 0.8f, 0.3f), head: false);
        Part(root, "Head", new Vector3(0f, 1.75f, 0f), new Vector3(0.25f, 0.28f, 0.25f), head: true);
        return damage;
    }

    /// <summary>
    /// The colliders sit on these children and not on the root, so each child carries the layer and
    /// the flesh tag itself.
    /// </summary>
    static void Part(SceneObject root, string name, Vector3 at, Vector3 size, bool head)
    {
        var obj = root.CreateChild(name);
        obj.Tag = KitTags.Flesh;
        obj.Layer = CombatLayers.Npc;
        obj.Transform.LocalPosition = at;
        obj.AddComponent<BoxCollider>().Size = size;
        obj.AddComponent<BodyPart>().IsHead = head;
    }

    /// <summary>
    /// The target is off to the side and 2 m up, so the view has to turn in both directions; the
    /// pitch is what makes invertY matter.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    [InlineData(9f, true)]
    public void It_turns_to_an_enemy_in_sight_and_shoots_it_whatever_the_sensitivity(float sensitivity, bool invertY)
    {
        NpcDamage? dummy = null;
        using var s = PlayerScene.With(15, scene => dummy = Dummy(scene, new Vector3(9f, 2f, 11f)));
        s.Player.Sensitivity = sensitivity;
        s.Player.InvertY = invertY;
        var pilot = s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;

        s.Test.Seconds(3f);

        Assert.Same(dummy, pilot.Target);
        Assert.True(dummy!.HitPoints < dummy.MaxHitPoints, $"No shot hit the dummy; the player fired {s.Player.Weapons!.ShotsFired} rounds.");
    }

    [Fact]
    public void Switched_off_it_lets_go_of_every_action_it_held()
    {
        using var s = PlayerScene.With(15, scene => Dummy(scene, new Vector3(0f, 0f, 12f)));
        s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;
        s.Test.Seconds(1.5f);
        // Shows that there is something to let go of; without it the null checks below could pass
        // for an autopilot that never acted.
        Assert.True(s.Input.GetActionOverride(InputAction.Fire) is not null, "The autopilot drives the fire action while it plays.");

        AutopilotPlayer.Engaged = false;
        // Leaves it frames in which to notice the switch and release its actions.
        s.Test.Frames(2);

        // Null means no override at all, which differs from an override that holds the action at
        // rest: the player's own input counts again.
        foreach (var action in Enum.GetValues<InputAction>())
            Assert.Null(s.Input.GetActionOverride(action));
        Assert.False(s.Input.IsHeld(InputAction.Fire));
    }

    [Fact]
    public void Offstage_behind_a_show_it_takes_no_part_and_on_stage_it_fights_through_the_players_camera()
    {
        NpcDamage? dummy = null;
        Camera? show = null;
        using var s = PlayerScene.With(15, scene =>
        {
            dummy = Dummy(scene, new Vector3(6f, 0f, 14f));
            // A fly-over's camera high above the enemy, looking down past him, as an introduction shows a group.
            var obj = scene.CreateObject("Show");
            // This camera stands beyond the enemy and looks back towards lower Z, against the
            // player's line to him, so aiming by it would send the shots astray.
            obj.Transform.Position = new Vector3(6f, 9f, 30f);
            obj.Transform.LookAt(new Vector3(10f, 2.5f, 14f));
            show = obj.AddComponent<Camera>();
        });
        // The main camera, the stage flag and the show are all set before the autopilot joins, so
        // it never sees the player on stage until the show ends.
        s.Player.Camera!.IsMain = false;
        show!.IsMain = true;
        s.Player.Offstage = true;
        var pilot = s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;
        // Compared for exact equality after two seconds, so even a slight turn towards the enemy
        // in the scene would be noticed.
        var view = s.Player.Camera.Transform.Forward;

        s.Test.Seconds(2f);

        foreach (var action in Enum.GetValues<InputAction>())
            Assert.Null(s.Input.GetActionOverride(action));
        Assert.Equal(view, s.Player.Camera.Transform.Forward);

        // The show ends and play starts: the view cuts to the player's camera.
        show.SceneObject.SetActive(false);
        s.Player.Camera.IsMain = true;
        s.Player.Offstage = false;
        // Engaged has stayed on throughout, so the autopilot must take up the fight by itself once
        // the player is on stage.
        s.Test.Seconds(3f);

        Assert.Same(dummy, pilot.Target);
        Assert.True(dummy!.HitPoints < dummy.MaxHitPoints, $"No shot hit the dummy; the view looks along {s.Player.Camera.Transform.Forward}.");
    }

    [Fact]
    public void A_view_jerked_against_its_turn_does_not_turn_its_aim_the_wrong_way()
    {
        NpcDamage? dummy = null;
        using var s = PlayerScene.With(15, scene => dummy = Dummy(scene, new Vector3(12f, 0f, 0.5f)));
        var pilot = s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        // Slow enough that the turn to an enemy almost 88 degrees to the right is still under way
        // after half a second.
        pilot.TurnSpeed = 60f;
        AutopilotPlayer.Engaged = true;
        s.Test.Seconds(0.5f);

        // Midway through a slow turn to the right, the view is put 60 degrees to the left in one frame, as a teleport does.
        var heading = s.Player.Transform.Forward;
        // Atan2 of X and Z gives the heading in radians from +Z towards +X, the same sense as a
        // rotation about Y. A heading of 30 degrees to the right thus becomes 30 degrees to the
        // left.
        var yaw = MathF.Atan2(heading.X, heading.Z) - 60f * MathF.PI / 180f;
        s.Player.Teleport(s.Player.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        // Long enough to make up the lost 60 degrees and still fire, provided the turn goes on to
        // the right.
        s.Test.Seconds(6f);

        Assert.True(dummy!.HitPoints < dummy.MaxHitPoints, $"No shot hit the dummy; the view looks along {s.Player.Camera!.Transform.Forward}.");
    }

    [Fact]
    public void Hurt_it_asks_for_small_heals_until_it_is_back_to_half_its_hit_points()
    {
        using var s = PlayerScene.With(15);
        var pilot = s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        var asked = 0;
        // Stands in for the game's healing: it counts the requests and gives 100 hit points each
        // time.
        pilot.Heal = p =>
        {
            asked++;
            p.Heal(100f, false);
            return true;
        };
        AutopilotPlayer.Engaged = true;
        s.Test.Seconds(0.5f);
        // Unhurt, it must not ask at all.
        Assert.Equal(0, asked);

        s.Player.HitPoints = 250f;
        s.Test.Seconds(3f);

        // 250 becomes 350, 450 and then 550. It still asks at 450 and stops at 550, the first
        // value past half; a fourth request would break both assertions.
        Assert.Equal(3, asked);
        Assert.Equal(550f, s.Player.HitPoints);
    }

    [Fact]
    public void With_no_round_left_it_presses_the_weapon_switch_and_shoots_with_the_other_gun()
    {
        const int Revolver = 3, Pistol = 1;
        NpcDamage? dummy = null;
        using var s = PlayerScene.With(Revolver, scene => dummy = Dummy(scene, new Vector3(2f, 0f, 12f)));
        // Gives the other gun rounds, so that there is something worth switching to.
        s.Player.Weapons!.Refill(Pistol);
        s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;
        var weapons = s.Player.Weapons;

        // The revolver's 6 and 36 rounds go on the dummy, which they cannot bring down.
        for (var i = 0; i < 60 * 90 && weapons.CurrentNumber == Revolver; i++)
            s.Test.Frames(1);
        Assert.Equal(Pistol, weapons.CurrentNumber);
        s.Test.Seconds(3f);

        // A full pistol magazine holds 12 rounds, so fewer means that it has fired.
        Assert.True(weapons.AmmoInMagazine < 12, "The pistol never fired.");
    }

    [Fact]
    public void With_every_round_gone_it_leaves_the_fight_for_a_gun_lying_nearby()
    {
        const int Revolver = 3;
        WeaponPickup? gun = null;
        using var s = PlayerScene.With(Revolver, scene =>
        {
            Dummy(scene, new Vector3(2f, 0f, 12f));
            // Lies on the far side of the player from the dummy, so fetching it means turning away
            // from the fight. It is the same kind of gun as the empty one, so its rounds go to the
            // weapon in hand.
            gun = WeaponPickup.MakeTemplate(Revolver).Instantiate(new Vector3(-8f, 0f, -6f), Quaternion.Identity).GetComponent<WeaponPickup>();
        });
        s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;
        var weapons = s.Player.Weapons!;

        // The revolver's rounds go on the dummy, which they cannot bring down; then only the gun on the ground helps.
        for (var i = 0; i < 60 * 90 && !(weapons.AmmoInMagazine == 0 && weapons.AmmoReserve == 0); i++)
            s.Test.Frames(1);
        Assert.Equal(0, weapons.AmmoReserve);
        s.Test.Seconds(6f);

        // Either state proves the pickup was used, as a taken one may already have been removed.
        Assert.True(gun!.IsTaken || gun.IsDestroyed, "It never went for the gun.");
        Assert.True(weapons.AmmoReserve > 0, "Its gun is still empty.");
    }

    [Fact]
    public void It_shoots_a_hinted_crate_beside_an_enemy_rather_than_the_enemy()
    {
        SceneObject? crate = null;
        using var s = PlayerScene.With(15, scene =>
        {
            Dummy(scene, new Vector3(0f, 0f, 16f));
            crate = scene.CreateObject("Explosive Crate");
            // Just under 2 m from the dummy, so that a blast here would be worth more than a shot
            // at him.
            crate.Transform.Position = new Vector3(1.6f, 0.5f, 15f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            crate.AddComponent<AutopilotHint>().Kind = AutopilotHint.HintKind.Blast;
        });
        var hits = new HitsOnObjects();
        // The crate has no hit points to read, so the hooks are the only witness and must be in
        // place before the shooting starts.
        KitHooks.Install(hits);
        s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;

        s.Test.Seconds(3f);

        Assert.Contains(crate!, hits.Hit);
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(5f, false)]
    public void With_no_enemy_in_sight_it_shoots_open_a_hinted_supply_crate_from_clear_of_its_blast(float distance, bool shot)
    {
        SceneObject? crate = null;
        using var s = PlayerScene.With(15, scene =>
        {
            crate = scene.CreateObject("Supply Crate");
            crate.Transform.Position = new Vector3(2f, 0.5f, distance);
            crate.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            crate.AddComponent<AutopilotHint>().Kind = AutopilotHint.HintKind.Loot;
        });
        var hits = new HitsOnObjects();
        KitHooks.Install(hits);
        s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;

        s.Test.Seconds(3f);

        // Works both ways: the crate 12 m off must be hit, and the one 5 m off, too close to its
        // blast, must be left alone for the whole three seconds.
        Assert.Equal(shot, hits.Hit.Contains(crate!));
    }

    [Fact]
    public void With_no_enemy_in_sight_it_walks_into_a_hinted_pickup()
    {
        SceneObject? pickup = null;
        using var s = PlayerScene.With(15, scene =>
        {
            pickup = scene.CreateObject("Health Kit");
            pickup.Transform.Position = new Vector3(-6f, 0.4f, 12f);
            // The hint is all that makes this object a pickup; it has no collider to stop the
            // player and nothing that collects it, so arrival is judged by distance.
            pickup.AddComponent<AutopilotHint>().Kind = AutopilotHint.HintKind.Pickup;
        });
        s.Player.SceneObject.AddComponent<AutopilotPlayer>();
        AutopilotPlayer.Engaged = true;

        s.Test.Seconds(6f);

        var flat = s.Player.Transform.Position - pickup!.Transform.Position;
        // The pickup floats 0.4 m up, so height is left out and only the distance on the ground
        // counts.
        flat.Y = 0f;
        Assert.True(flat.Length() < 1f, $"It stopped {flat.Length():0.0} m from the pickup.");
    }

    /// <summary>Hooks that note what the player's shots hit on the default layer.</summary>
    sealed class HitsOnObjects : IKitHooks
    {
        /// <summary>
        /// Gets one entry per hit, in order, so an object hit repeatedly appears repeatedly; the
        /// tests only ask whether it is there.
        /// </summary>
        public readonly List<SceneObject> Hit = [];

        public bool AutoFireOn => false;

        /// <summary>
        /// Notes the target whatever the damage and gives the same answer for each one.
        /// </summary>
        public bool WeaponHitObject(SceneObject target, float damage)
        {
            Hit.Add(target);
            return true;
        }

        /// <summary>
        /// This hook and those below are empty because the interface demands them; hits on enemies
        /// are read from their hit points instead.
        /// </summary>
        public void NpcDied(NpcDamage npc)
        {
        }

        public void PlayerHit(Strikepoint.Kit.Player.FpsPlayer player)
        {
        }

        public void PlayerUpdated(Strikepoint.Kit.Player.FpsPlayer player)
        {
        }

        public void ReloadStarted(Strikepoint.Kit.Player.FpsPlayer player)
        {
        }

        public void HeadshotKill(NpcDamage npc)
        {
        }

        public void WeaponPickupStarting(Strikepoint.Kit.World.WeaponPickup pickup)
        {
        }
    }
}
