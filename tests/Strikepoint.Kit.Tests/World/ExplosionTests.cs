/*
 * Checks explosions from two sides: the harm and push they deal, and the effect, smoke and camera
 * shake they show. The tests build a small WorldScene, enter its host, and run a frame so that the
 * placed objects are in play before the blast. They then call Explosion or ExplosionEffect
 * directly, or damage a barrel and let it burst by itself. Harm is read straight after ApplyBlast,
 * while pushes, chain reactions and effects need further frames.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

public class ExplosionTests
{
    /// <summary>
    /// Damage falls in a straight line from 200 at the blast to 0 at 7 m, so a target at distance d
    /// takes 200 × (1 − d / 7): 100 at 3.5 m.
    /// </summary>
    const float Damage = 200f;
    const float Radius = 7f;

    /// <summary>A target of one kind standing so that its nearest face is <paramref name="gap"/> from the blast.</summary>
    static Func<float> Place(Scene scene, string kind, float gap)
    {
        // Every target is half a metre deep toward the blast, standing on the floor; the blast is 0.5 m up.
        var at = new Vector3(gap + 0.25f, 0f, 0f);
        // Each case returns a function that reads the damage taken so far, so the caller can blast
        // first and measure afterwards. The hit points set to 1000 exceed the blast's 200, so no
        // target is used up and the full damage shows.
        switch (kind)
        {
            case "player":
                // The extra 0.15 m puts the player's centre 0.4 m behind the gap, because the body
                // reaches 0.4 m from its centre rather than the 0.25 m of the boxes.
                var player = scene.Player(at + new Vector3(0.15f, 0f, 0f));
                return () => 1000f - player.HitPoints;
            case "npc":
                // Three body parts share one pool of hit points, so a blast that counted each part
                // would take off up to three times the expected damage.
                var npc = scene.Npc(at, parts: 3);
                return () => 1000f - npc.HitPoints;
            case "breakable":
                var breakable = scene.Box("crate", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f)).AddComponent<Breakable>();
                breakable.HitPoints = 1000f;
                return () => 1000f - breakable.HitPoints;
            case "drop":
                var drop = scene.Box("lamp", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f)).AddComponent<DropOnHit>();
                drop.HitPoints = 1000f;
                return () => 1000f - drop.HitPoints;
            case "barrel":
                var barrel = scene.Box("barrel", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f)).AddComponent<ExplosiveObject>();
                barrel.HitPoints = 1000f;
                return () => 1000f - barrel.HitPoints;
            case "mine":
                var mine = scene.Box("mine", at + new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.1f, 0.5f)).AddComponent<Mine>();
                mine.HitPoints = 1000f;
                return () => 1000f - mine.HitPoints;
            case "wrong layer":
                // The same crate as the breakable case except for its layer, so the missing damage
                // can only come from the layer.
                var other = scene.Box("crate on layer 3", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f), layer: 3).AddComponent<Breakable>();
                other.HitPoints = 1000f;
                return () => 1000f - other.HitPoints;
        }
        // A misspelt kind fails the test instead of passing with no target.
        throw new ArgumentException(kind);
    }

    /// <summary>
    /// At 1 m the expected loss is 200 × 6 / 7, about 171.4, and at exactly 7 m it is 0. The npc at
    /// 6.97 m must also lose nothing, although the straight line would still give about 0.86 there.
    /// A wall halfway along cuts the damage to 0 rather than lessening it.
    /// </summary>
    [Theory]
    [InlineData("player", 1f, false, 200f * 6f / 7f)]
    [InlineData("player", 3.5f, false, 100f)]
    [InlineData("player", 3.5f, true, 0f)]
    [InlineData("player", 7f, false, 0f)]
    [InlineData("npc", 1f, false, 200f * 6f / 7f)]
    [InlineData("npc", 3.5f, true, 0f)]
    [InlineData("npc", 6.97f, false, 0f)]
    [InlineData("breakable", 3.5f, false, 100f)]
    [InlineData("breakable", 3.5f, true, 0f)]
    [InlineData("drop", 3.5f, false, 100f)]
    [InlineData("barrel", 3.5f, false, 100f)]
    // The mine lies flat, 0.4 m below the blast: 200 × (1 − √(3.5² + 0.4²) / 7).
    [InlineData("mine", 3.5f, false, 99.35f)]
    [InlineData("wrong layer", 3.5f, false, 0f)]
    public void A_blast_hurts_what_it_sees_by_distance_once_per_target(string kind, float gap, bool wall, float expected)
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        var damageTaken = Place(t.Scene, kind, gap);
        if (wall)
            t.Scene.Box("wall", new Vector3(gap * 0.5f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f));
        t.Frames(1);

        Explosion.ApplyBlast(new Vector3(0f, 0.5f, 0f), Damage, Radius, force: 10f);

        Assert.Equal(expected, damageTaken(), 1);
    }

    [Fact]
    public void A_blast_pushes_bodies_in_sight_and_spares_those_behind_a_wall()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var open = t.Scene.Box("open", new Vector3(3f, 0f, 0f), Vector3.One).AddComponent<RigidBody>();
        var hidden = t.Scene.Box("hidden", new Vector3(-3f, 0f, 0f), Vector3.One).AddComponent<RigidBody>();
        t.Scene.Box("wall", new Vector3(-1.5f, 0f, 0f), new Vector3(0.2f, 3f, 3f));
        // Without gravity, and with no floor in the scene, the blast is the only thing that can
        // move the boxes, so the hidden one can be held to a velocity of exactly zero.
        open.UseGravity = hidden.UseGravity = false;
        t.Frames(1);

        Explosion.ApplyBlast(Vector3.Zero, Damage, Radius, force: 10f);
        t.Frames(2);

        Assert.True(open.Velocity.X > 3f, $"open box moves at {open.Velocity}");
        Assert.Equal(Vector3.Zero, hidden.Velocity);
    }

    [Fact]
    public void A_barrel_that_bursts_sets_off_the_barrel_beside_it_but_not_one_behind_a_wall()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        ExplosiveObject Barrel(float x) => t.Scene.Box($"barrel {x}", new Vector3(x, 0.6f, 0f), new Vector3(0.6f, 1.2f, 0.6f)).AddComponent<ExplosiveObject>();
        var shot = Barrel(0f);
        var beside = Barrel(3f);
        var shielded = Barrel(-3f);
        t.Scene.Box("wall", new Vector3(-1.5f, 1.5f, 0f), new Vector3(0.3f, 3f, 3f));
        // The player's near side is at 5.6 m: 2.6 m from the centre of the second barrel, which is
        // the distance used for the expected damage below.
        var player = t.Scene.Player(new Vector3(6f, 0f, 0f));
        t.Frames(1);

        shot.ApplyDamage(60f);
        // The damage only starts the detonation; the burst follows within 0.4 s. The barrel beside
        // it then needs its own delay, hence the second wait.
        Assert.True(shot.IsDetonating);
        Assert.False(shot.HasExploded);
        t.Seconds(0.4f);
        Assert.True(shot.HasExploded);
        Assert.False(shot.SceneObject.ActiveSelf);
        t.Seconds(0.4f);

        Assert.True(beside.HasExploded);
        Assert.False(shielded.HasExploded);
        Assert.False(shielded.IsDetonating);
        // Only the second barrel reached the player, 6 m from the first and 2.7 m from the second's side.
        Assert.Equal(Explosion.DamageAt(beside.Damage, beside.Radius, 6f - 3f - 0.4f), 1000f - player.HitPoints, 0);
    }

    [Fact]
    public void A_detonation_shows_the_template_the_game_gave_and_shakes_the_cameras_near_it()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var near = t.Scene.CreateObject("near camera").AddComponent<CameraShake>();
        var far = t.Scene.CreateObject("far camera").AddComponent<CameraShake>();
        far.Transform.Position = new Vector3(100f, 0f, 0f);
        var effects = t.Scene.CreateObject("player effects").AddComponent<WeaponEffects>();
        var marked = 0;
        // The template has to be in place before the first frame, when the effects build their
        // copies from it. The counter therefore records copies built, not explosions shown.
        effects.ExplosionTemplate = new Template("game explosion", root =>
        {
            ExplosionEffect.Build(root);
            marked++;
        });
        t.Frames(1);

        var shown = Explosion.Detonate(new Vector3(2f, 0f, 0f), Damage, Radius, 10f);
        t.Frames(2);

        // An effect does appear, so this result is not a count of effects; the scene holds nothing
        // that a blast could hurt.
        Assert.Equal(0, shown);
        // The template's copies are made on the effects' first frame, and the blast takes one of them.
        Assert.Equal(8, marked);
        // Of the eight copies, exactly one may be active after a single blast.
        var effect = Assert.Single(t.Scene.Roots, o => o.Name == "game explosion" && o.ActiveSelf).GetComponent<ExplosionEffect>()!;
        Assert.NotNull(effect.PlayedClip);
        Assert.True(near.Trauma > 0.5f, $"near trauma {near.Trauma}");
        Assert.Equal(0f, far.Trauma);
        t.Seconds(1.5f);
        Assert.Equal(0f, near.Trauma);
        // This camera started at the origin without rotation, so exact zeros show that the shake
        // hands back the original pose and leaves no drift.
        Assert.Equal(Vector3.Zero, near.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, near.Transform.LocalRotation);
    }

    [Fact]
    public void The_kit_s_own_effect_is_reused_once_it_has_played_out_and_plays_again()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var camera = t.Scene.CreateObject("camera").AddComponent<CameraShake>();

        var first = ExplosionEffect.ShowStandard(new Vector3(1f, 0f, 0f));
        t.Frames(2);
        var effect = first.GetComponent<ExplosionEffect>()!;
        t.Seconds(effect.Lifetime + 0.5f);
        Assert.False(first.ActiveSelf);
        // The first shake has to be gone by now, or the last assertion could pass on what was left
        // of it.
        Assert.Equal(0f, camera.Trauma);

        var again = ExplosionEffect.ShowStandard(new Vector3(0f, 0f, 1f));
        t.Frames(1);

        // The same object comes back because the first showing is over and it has been switched
        // off; its place must be the new one, not the old.
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 1f), again.Transform.Position);
        Assert.True(camera.Trauma > 0.5f, $"the reused effect shook the camera by {camera.Trauma}");
    }

    [Fact]
    public void The_kit_s_blast_flashes_on_the_ground_throws_a_dust_ring_and_leaves_a_column_of_smoke_that_lingers()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        t.Frames(1);
        // The dust races out flat along the ground, never under it, whatever the blast's random draw.
        for (var seed = 1; seed <= 24; seed++)
        {
            // Seeding just before each blast makes its random draw repeatable, so the seed named
            // in a failure message is enough to reproduce it.
            t.Host.Random.Reseed(seed);
            var burst = ExplosionEffect.ShowStandard(new Vector3(0f, 0.06f, 0f));
            t.Seconds(0.6f);
            var ring = burst.Transform.Find("Dust Ring")!.SceneObject.GetComponent<ParticleSystem>()!.Particles;
            Assert.True(ring.Length > 20);
            foreach (var p in ring)
            {
                Assert.InRange(p.Position.Y, 0f, 1.6f);
                // The blast is at x = 0 and z = 0, so a puff's flat distance from the origin is
                // how far it has raced out.
                Assert.True(new Vector2(p.Position.X, p.Position.Z).Length() > 2f, $"a dust puff at {p.Position} (seed {seed})");
            }
        }

        var root = ExplosionEffect.ShowStandard(new Vector3(0f, 0.06f, 0f));
        var effect = root.GetComponent<ExplosionEffect>()!;
        ParticleSystem Part(string name) => root.Transform.Find(name)!.SceneObject.GetComponent<ParticleSystem>()!;
        // The waits add up from here to checks at 0.1, 0.6, 3, 5 and 8 s after the blast, so
        // changing one wait shifts every later check.
        t.Seconds(0.1f);

        Assert.True(effect.GlowShowing, "no light on the ground at the flash");
        Assert.True(Part("Fireball").AliveCount > 20 && Part("Debris").AliveCount > 20);
        t.Seconds(0.5f);
        Assert.False(effect.GlowShowing);

        t.Seconds(2.4f);
        Assert.True(effect.ColumnRising);
        // By 5 s the column has stopped rising, but its particles live on: they must have climbed
        // past 8 m, and more than ten must remain at 8 s.
        t.Seconds(2f);
        Assert.False(effect.ColumnRising);
        var column = Part("Smoke Column");
        var top = 0f;
        foreach (var p in column.Particles)
            top = MathF.Max(top, p.Position.Y);
        Assert.True(top > 8f, $"the smoke rose only to {top} m");
        t.Seconds(3f);
        Assert.True(column.AliveCount > 10, "the smoke had cleared 8 s after the blast");
    }

    [Fact]
    public void A_blast_shakes_a_camera_less_the_further_it_stands_and_not_at_all_beyond_its_reach()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var cameras = new[] { 10f, 30f, 60f }.Select(d =>
        {
            var shake = t.Scene.CreateObject($"camera {d}").AddComponent<CameraShake>();
            shake.Transform.Position = new Vector3(d, 1.6f, 0f);
            return shake;
        }).ToArray();
        t.Frames(1);
        ExplosionEffect.ShowStandard(Vector3.Zero);
        t.Frames(2);

        Assert.True(cameras[0].Trauma > 0.5f, $"10 m: {cameras[0].Trauma}");
        // The shake at 30 m must be plainly felt yet at most 70% of that at 10 m: with 0.6 at the
        // near camera, anything from 0.2 to 0.42 passes.
        Assert.InRange(cameras[1].Trauma, 0.2f, cameras[0].Trauma * 0.7f);
        Assert.Equal(0f, cameras[2].Trauma);
    }
}
