/*
 * Checks what a lethal hit does to a soldier or a dog: the order of the death steps, the weapon
 * left behind, and the way back through a revive. Each case builds its NPC in an arena scene, lets
 * two frames run, and then calls ApplyDamage directly instead of firing a gun. Damage and revives
 * are applied inside a host scope from Enter. The death itself is read at once, the end of the
 * fall after two more seconds of game time.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Kit.Tests.Npc;

public class NpcDamageTests
{
    static readonly AudioClip Chatter = ClipSynth.Tone("chatter", 200f, 2f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_runs_once_in_its_order_and_later_damage_does_nothing(bool dog)
    {
        NpcDamage npc = null!;
        var steps = new List<string>();
        using var test = NpcArena.With(scene =>
        {
            var root = dog ? DogBuilder.Build(scene, Vector3.Zero).SceneObject : SoldierBuilder.Build(scene, Vector3.Zero).SceneObject;
            npc = root.GetComponent<NpcDamage>()!;
        });
        // Both handlers build their text at the moment they are called, so each entry is a
        // snapshot taken partway through the death. Together they pin the order: Died comes before
        // the NPC counts as dead and before the log line, the hook after both.
        npc.Died += () => steps.Add($"event: vocal {(npc.Vocal!.IsPlaying ? "on" : "off")}, dead {npc.IsDead}, logged {Logged(test)}");
        KitHooks.Install(new RecordingHooks
        {
            OnNpcDied = n => steps.Add($"hook: vocal {(n.Vocal!.IsPlaying ? "on" : "off")}, dead {n.IsDead}, logged {Logged(test)}, falling {n.GetComponent<Engine.Animation.Animator>()!.Controller is DeathFallController or DogDeathController}"),
        });
        // Logged looks for a debug entry, which a higher minimum level would keep out of the log.
        test.Host.Log.MinimumLevel = LogLevel.Debug;
        using var entered = test.Host.Enter();
        test.Frames(2);
        npc.Vocal!.Clip = Chatter;
        npc.Vocal.Play();

        // Thirty points must not kill either kind of NPC, so the steps recorded later belong to
        // the 500-point hit.
        npc.ApplyDamage(30f, Vector3.UnitZ, new Vector3(0f, 1f, -10f), null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
        Assert.Empty(steps);
        npc.ApplyDamage(500f, Vector3.UnitZ, new Vector3(0f, 1f, -10f), null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 200f);
        // Taken after the fatal hit, so that equality further down shows the third hit took
        // nothing off a dead NPC.
        var hitPoints = npc.HitPoints;
        npc.ApplyDamage(500f, Vector3.UnitZ, new Vector3(0f, 1f, -10f), null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 200f);

        // A dog's yelp sounds on its voice after the voice is stopped, before the log line.
        Assert.Equal(
        [
            "event: vocal on, dead False, logged False",
            $"hook: vocal {(dog ? "on" : "off")}, dead True, logged True, falling False",
        ], steps);
        Assert.Equal(hitPoints, npc.HitPoints);
        var animator = npc.GetComponent<Engine.Animation.Animator>()!;
        // The hook did not yet see a death controller, while here, with no frame run since, one is
        // in place: the swap comes after the hook.
        Assert.True(animator.Controller is DeathFallController or DogDeathController);
        Assert.Equal(NpcState.Dead, npc.GetComponent<NpcAi>()!.State);

        // The shot's force slides the body on, away from the shooter, and then it lies still.
        test.Seconds(2f);
        Assert.InRange(npc.Transform.Position.Z, 0.2f, 2f);
        Assert.False(animator.Enabled);
    }

    static bool Logged(TestHost test) => test.Host.Log.Contains("[debug] Dying");

    [Fact]
    public void The_dropped_weapon_is_left_where_the_soldier_dies_and_his_gun_goes()
    {
        NpcDamage npc = null!;
        NpcGun gun = null!;
        using var test = NpcArena.With(scene =>
        {
            var soldier = SoldierBuilder.Build(scene, new Vector3(4f, 0f, 2f));
            npc = soldier.GetComponent<NpcDamage>()!;
            gun = soldier.Gun!;
        });
        using var entered = test.Host.Enter();
        // The template's build action adds nothing; the name is what counts, since the pickup is
        // looked up by it.
        npc.DroppedWeapon = new Template("Rifle Pickup", _ => { });
        test.Frames(2);

        npc.ApplyDamage(1000f, Vector3.UnitX, new Vector3(-6f, 1f, 2f), null, fromPlayer: false, explosion: false, hitBody: null, bodyForce: 0f);

        var pickup = test.Scene.Find("Rifle Pickup");
        Assert.NotNull(pickup);
        Assert.True(Vector3.Distance(pickup.Transform.Position, new Vector3(4f, 0f, 2f)) < 1f);
        Assert.False(gun.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_revived_soldier_stands_with_his_gun_in_hand_and_his_next_death_runs_again()
    {
        NpcDamage npc = null!;
        SoldierAi ai = null!;
        using var test = NpcArena.With(scene =>
        {
            ai = SoldierBuilder.Build(scene, new Vector3(4f, 0f, 2f));
            npc = ai.GetComponent<NpcDamage>()!;
        });
        using (test.Host.Enter())
            npc.DroppedWeapon = new Template("Rifle Pickup", _ => { });
        var deaths = 0;
        npc.Died += () => deaths++;
        test.Frames(2);
        var animator = npc.GetComponent<Animator>()!;
        // Kept from before the first death, because a revive has to bring back this very
        // controller object.
        var standing = animator.Controller;

        // The second pass shows that a revive resets enough for the whole death to run again: the
        // count goes from 1 to 2, and the gun and navigation agent are switched off anew.
        for (var life = 1; life <= 2; life++)
        {
            using (test.Host.Enter())
                npc.ApplyDamage(1000f, Vector3.UnitX, new Vector3(-6f, 1f, 2f), null, fromPlayer: false, explosion: false, hitBody: null, bodyForce: 0f);
            test.Seconds(2f);
            Assert.Equal(life, deaths);
            Assert.False(ai.Gun!.SceneObject.ActiveInHierarchy);
            Assert.False(npc.GetComponent<NavAgent>()!.Enabled);

            using (test.Host.Enter())
                npc.Revive();
            Assert.False(npc.IsDead);
            Assert.Equal(npc.MaxHitPoints, npc.HitPoints);
            Assert.True(animator.Enabled);
            Assert.Same(standing, animator.Controller);
            Assert.True(npc.GetComponent<NavAgent>()!.Enabled);
            Assert.True(ai.Gun.SceneObject.ActiveInHierarchy);
            Assert.NotEqual(NpcState.Dead, ai.State);
            test.Frames(2);
        }
    }
}
