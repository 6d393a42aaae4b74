using System.Numerics;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Kit.Tests.Npc;

public class HeadshotTests
{
    /// <summary>A soldier at the origin, 100 hit points, with his head and chest parts.</summary>
    static (TestHost Test, NpcDamage Npc, BodyPart Head, BodyPart Chest, RecordingHooks Hooks) Soldier(Action<NpcDamage>? onHeadshot = null)
    {
        SoldierAi soldier = null!;
        var test = NpcArena.With(scene => soldier = SoldierBuilder.Build(scene, Vector3.Zero));
        var hooks = new RecordingHooks { OnHeadshotKill = onHeadshot };
        KitHooks.Install(hooks);
        test.Frames(1);
        var rig = (HumanoidRig)soldier.Animator!.Rig!;
        return (test, soldier.Damage!, rig[HumanoidBone.Head].SceneObject.GetComponent<BodyPart>()!,
            rig[HumanoidBone.Chest].SceneObject.GetComponent<BodyPart>()!, hooks);
    }

    static void Shoot(BodyPart part, float damage, float distance, bool fromPlayer = true, bool explosion = false)
    {
        var from = part.Transform.Position + new Vector3(0f, 0f, -distance);
        part.ApplyDamage(damage, Vector3.UnitZ, from, null, fromPlayer, explosion, null, 0f);
    }

    [Theory]
    [InlineData(true, true, 30f, 5f, false, true)]       // the player's shot to the head kills from close by
    [InlineData(false, true, 30f, 5f, false, false)]     // not the player's
    [InlineData(true, false, 120f, 5f, false, false)]    // not the head
    [InlineData(true, true, 10f, 5f, false, false)]      // the NPC lives on (4 × 10 = 40 of 100)
    [InlineData(true, true, 30f, 14.9f, false, true)]    // just within range
    [InlineData(true, true, 30f, 15f, false, false)]     // 15 units is too far
    [InlineData(true, true, 30f, 5f, true, false)]       // an explosion
    public void A_headshot_kill_is_reported_only_when_every_condition_holds(bool fromPlayer, bool head, float damage, float distance, bool explosion, bool reported)
    {
        var (test, npc, headPart, chest, hooks) = Soldier();
        using (test)
        {
            using var entered = test.Host.Enter();
            Shoot(head ? headPart : chest, damage, distance, fromPlayer, explosion);
            Assert.Equal(reported ? 1 : 0, hooks.Headshots);
            Assert.Equal(reported, headPart.HasReportedHeadshot);
            Assert.Equal(damage * (head ? 4f : 1f) >= 100f, npc.IsDead);
        }
    }

    [Fact]
    public void The_sound_comes_before_the_hook_and_the_part_remembers_until_it_is_enabled_again()
    {
        var seen = new List<string>();
        BodyPart head = null!;
        TestHost test = null!;
        var (t, npc, h, chest, hooks) = Soldier(_ => seen.Add(
            $"reported {head.HasReportedHeadshot}, sound {test.Scene.Find("One shot audio")?.GetComponent<AudioSource>()?.Clip == NpcSounds.Headshot}"));
        (test, head) = (t, h);
        using (test)
        {
            using var entered = test.Host.Enter();
            Shoot(head, 30f, 3f);
            Assert.Equal(["reported False, sound True"], seen);
            Assert.True(head.HasReportedHeadshot);

            // A shot to a head that is already down is no headshot kill.
            npc.Revive();
            Shoot(chest, 150f, 3f);
            head.Enabled = false;
            head.Enabled = true;
            Shoot(head, 30f, 3f);
            Assert.Equal(1, hooks.Headshots);

            // Revived, the same part scores again only once it has been enabled anew.
            npc.Revive();
            head.Enabled = false;
            head.Enabled = true;
            Assert.False(head.HasReportedHeadshot);
            Shoot(head, 30f, 3f);
            Assert.Equal(2, hooks.Headshots);
        }
    }
}
