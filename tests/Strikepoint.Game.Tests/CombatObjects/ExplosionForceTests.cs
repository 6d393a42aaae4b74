/*
 * Checks what one explosion does to its surroundings and how repeated blasts share their objects.
 * Both tests build a yard through CombatYard.With, whose callback places the bodies, then step
 * frames so that components start and physics runs. DamageLog receives the damage, so its number
 * of entries is the number of hits. The first test adds the effect straight to an object and
 * follows it until it is destroyed; the second goes through WeaponEffects and checks that finished
 * copies are switched off and kept.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Kit;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Tests.CombatObjects;

public class ExplosionForceTests
{
    /// <summary>Hears the "Damage" the effect sends; it sits on the parent of the collider that was struck.</summary>
    sealed class DamageLog : Component, IDamageMessage
    {
        /// <summary>
        /// A list and not a sum, so that one hit of 150 can be told from two of 75.
        /// </summary>
        public List<float> Heard { get; } = [];

        public void Damage(float damage) => Heard.Add(damage);
    }

    [Theory]
    // How many sounds the effect holds, the one it plays, and its list after.
    [InlineData(0, null, new string[0])]
    [InlineData(1, "blast 0", new[] { "blast 0" })]
    [InlineData(2, "blast 1", new[] { "blast 1", "blast 0" })]
    public void The_effect_plays_a_sound_other_than_the_last_and_always_pushes_and_signals_damage(int sounds, string? played, string[] after)
    {
        explosionForce effect = null!;
        DamageLog enemy = null!;
        RigidBody crate = null!;
        SceneObject bystander = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            var clips = new AudioClip[sounds];
            // The names matter more than the tones: the asserts find the played clip and the new
            // order of the list by them.
            for (var i = 0; i < sounds; i++)
                clips[i] = ClipSynth.Tone("blast " + i, 100f + i, 0.2f);
            var holder = scene.CreateObject("Enemy");
            holder.Transform.Position = new Vector3(0f, 1f, 3f);
            enemy = holder.AddComponent<DamageLog>();
            var part = CombatYard.Box(scene, "Enemy Body", new Vector3(0f, 1f, 3f), new Vector3(0.5f), CombatLayers.ExplosionTargets);
            part.Transform.SetParent(holder.Transform, keepWorldPose: true);
            bystander = CombatYard.Box(scene, "Bystander", new Vector3(-3f, 1f, 0f), new Vector3(0.5f), CombatLayers.Npc);
            bystander.AddComponent<DamageLog>();
            // The crate stands two units along X from the blast and at the same height, so a push
            // away from the centre gives it X speed, and upward speed can only come from added
            // lift.
            crate = CombatYard.Box(scene, "Loose Crate", new Vector3(2f, 1f, 0f), new Vector3(0.5f), mass: 1f).GetComponent<RigidBody>()!;
            var obj = scene.CreateObject("Explosion");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            obj.AddComponent<AudioSource>();
            effect = obj.AddComponent<explosionForce>();
            effect.explodeSounds = clips;
            effect.myrotation = new Vector3(0f, 90f, 0f);
        });
        yard.Frames(3);

        // Counts the starts of all clips, so a second sound of another name fails here even though
        // the check by name below would miss it.
        var started = yard.Test.Sound.Events.Count(e => e.Kind == AudioOutputEventKind.Start);
        Assert.Equal(played is null ? 0 : 1, started);
        if (played is not null)
            Assert.Single(yard.Test.Sound.Started(played));
        // With two clips the played one ends up at index 0 and the former first takes its place.
        // Index 0 therefore stands for the last one played, which the next choice avoids.
        Assert.Equal(after, effect.explodeSounds.Select(c => c.Name));
        Assert.Equal([150f], enemy.Heard);
        Assert.Empty(bystander.GetComponent<DamageLog>()!.Heard);
        Assert.True(crate.Velocity.X > 0.5f && crate.Velocity.Y > 0f, $"pushed along {crate.Velocity}");
        Assert.Contains(yard.Host.Log.Recent, line => line.Contains("On Enemy", StringComparison.Ordinal));
        Assert.Equal(90f, Transform.EulerFromQuaternion(effect.Transform.Rotation).Y, 1);

        // Without a pool behind it the effect removes its own object; five seconds are enough for
        // that.
        yard.Seconds(5f);
        Assert.True(effect.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_missions_blasts_reuse_their_explosions_which_blast_again_without_a_new_object()
    {
        WeaponEffects effects = null!;
        DamageLog enemy = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            var holder = scene.CreateObject("Enemy");
            enemy = holder.AddComponent<DamageLog>();
            var part = CombatYard.Box(scene, "Enemy Body", new Vector3(0f, 1f, 3f), new Vector3(0.5f), CombatLayers.ExplosionTargets);
            part.Transform.SetParent(holder.Transform, keepWorldPose: true);
            effects = scene.CreateObject("Effects").AddComponent<WeaponEffects>();
            effects.ExplosionTemplate = CombatObjectBuilder.ExplosionTemplate;
        });
        yard.Frames(2);
        void Blasts(int count)
        {
            // One every few frames: more at once than the pool holds, so the oldest are taken back and shown again.
            for (var i = 0; i < count; i++)
            {
                using (yard.Host.Enter())
                    effects.ShowExplosion(new Vector3(0f, 1f, 0f));
                yard.Frames(30);
            }
        }
        // The first round fills the pool and warms up the code, so that the measured round below
        // sees reuse only. One hit per blast gives 24 entries.
        Blasts(24);
        Assert.Equal(24, enemy.Heard.Count);

        // Out of reach for the count: each damage it hears writes a line to the log.
        enemy.Transform.Position = new Vector3(0f, 1f, 80f);
        yard.Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Blasts(12);
        // The counter only grows and covers this thread alone, so the difference is what the
        // twelve blasts cost. The limit used below is 12 * 16 * 1024 = 196,608 bytes, while twelve
        // fresh copies at 45 KB would need about 540 KB.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(24, enemy.Heard.Count);
        Assert.Equal(36, yard.Test.Sound.Events.Count(e => e.Kind == AudioOutputEventKind.Start && CombatSounds.Blasts.Any(b => b.Name == e.Clip.Name)));
        var copies = new List<explosionForce>();
        // Inactive copies are included because those resting in the pool were made too and belong
        // in the count.
        yard.Test.Scene.FindObjectsOfType(copies, includeInactive: true);
        Assert.True(copies.Count <= 8, $"{copies.Count} explosions made for 36 blasts");
        // A copy made afresh costs about 45 KB; a reused one plays again for a few (in this yard, not yet traced).
        Assert.True(allocated < 12 * 16 * 1024, $"12 warm blasts allocated {allocated} bytes: explosions are made afresh");
        // Played out, a copy rests in the pool instead of going.
        yard.Seconds(14f);
        copies.Clear();
        yard.Test.Scene.FindObjectsOfType(copies, includeInactive: true);
        Assert.NotEmpty(copies);
        Assert.All(copies, c => Assert.False(c.SceneObject.ActiveInHierarchy));
    }
}
