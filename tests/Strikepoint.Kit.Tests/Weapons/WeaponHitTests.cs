/*
 * Fires a ray at a single box and checks who takes the resulting hit, how much damage arrives and
 * which outcome WeaponHits.Apply reports. Shoot does the shared work: it builds the box through
 * one callback, casts the ray, applies the hit and lets a second callback read the box before the
 * host is disposed of. The tests vary the box's layer and components and the answer the game's
 * hook gives.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Weapons;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.Weapons;

public class WeaponHitTests
{
    /// <summary>
    /// A 1 m box 5 m ahead of the origin, dressed by <paramref name="build"/>, hit by a ray from the origin;
    /// <paramref name="check"/> looks at it after the hit, while its host still runs.
    /// </summary>
    static HitOutcome Shoot(Action<SceneObject> build, float damage, RecordingHooks hooks, Action<SceneObject>? check = null)
    {
        SceneObject? box = null;
        using var test = TestHost.WithScene(scene =>
        {
            box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(0f, 0f, 5f);
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            build(box);
        });
        KitHooks.Install(hooks);
        test.Frames(1);
        HitOutcome outcome;
        // Physics.Raycast is static and is passed no scene, so it has to be called with this host
        // entered.
        using (test.Host.Enter())
        {
            // The near face stands 4.5 m away, well within the 20 m of the ray; a miss fails here
            // rather than in the checks that follow.
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
            outcome = WeaponHits.Apply(hit, damage, Vector3.UnitZ, Vector3.Zero, null, fromPlayer: true, force: 1f);
        }
        // Lets the simulation act on the hit, such as a push on a body, before the box is looked
        // at.
        test.Frames(2);
        check?.Invoke(box!);
        return outcome;
    }

    /// <summary>
    /// Parts on the box: B breakable, D drops when hit, E explosive, M mine; who takes the shot: one of those, G the
    /// game's own object, or a space for nothing.
    /// </summary>
    [Theory]
    [InlineData("BDEM", false, 0, 'B', false)]
    [InlineData("DEM", false, 0, 'D', false)]
    [InlineData("EM", true, 0, 'E', false)]
    [InlineData("M", true, 0, 'G', true)]
    [InlineData("M", false, 0, 'M', true)]
    [InlineData("", true, 0, 'G', true)]
    [InlineData("", false, 0, ' ', true)]
    [InlineData("BDEM", true, 14, ' ', false)]
    public void On_layer_0_a_shot_goes_to_the_first_of_the_breakable_the_dropping_object_the_explosive_the_games_object_and_the_mine(string parts, bool gameTakes, int layer, char taker, bool askedGame)
    {
        var hooks = new RecordingHooks { GameTakesHits = gameTakes };
        // Filled by the check callback while the host runs; a part that was not put on the box has
        // no entry.
        var hitPoints = new Dictionary<char, float>();
        var outcome = Shoot(box =>
        {
            box.Layer = layer;
            if (parts.Contains('B'))
                box.AddComponent<Breakable>().HitPoints = 50f;
            if (parts.Contains('D'))
                box.AddComponent<DropOnHit>().HitPoints = 50f;
            if (parts.Contains('E'))
                box.AddComponent<ExplosiveObject>().HitPoints = 50f;
            if (parts.Contains('M'))
                box.AddComponent<Mine>().HitPoints = 50f;
        }, 20f, hooks, box =>
        {
            if (box.GetComponent<Breakable>() is { } b)
                hitPoints['B'] = b.HitPoints;
            if (box.GetComponent<DropOnHit>() is { } d)
                hitPoints['D'] = d.HitPoints;
            if (box.GetComponent<ExplosiveObject>() is { } e)
                hitPoints['E'] = e.HitPoints;
            if (box.GetComponent<Mine>() is { } m)
                hitPoints['M'] = m.HitPoints;
        });

        // A space as the taker means that nothing took the shot, which counts as hitting a mere
        // surface, even with all four parts present on layer 14.
        Assert.Equal(taker == ' ' ? HitOutcome.Surface : HitOutcome.Object, outcome);
        // The game is asked once, with the object's name and the damage, and only after the
        // breakable, dropping and explosive parts are ruled out. A lone mine is hit only when the
        // game declines, so that row expects both the call and the damage.
        Assert.Equal(askedGame ? ["WeaponHitObject:Box:20"] : [], hooks.Calls);
        // The taker goes from 50 to 50 - 20 = 30 and the others keep all 50, so a shot is never
        // shared.
        foreach (var part in parts)
            Assert.Equal(part == taker ? 30f : 50f, hitPoints[part]);
    }

    /// <summary>
    /// With a body part the 20 damage is doubled: 100 - 40 leaves 60, and 30 - 40 leaves -10, a
    /// kill whose hit points are not held at zero. Without one the multiplier goes unused and 100 -
    /// 20 leaves 80.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 2f, 60f, HitOutcome.Npc)]
    [InlineData(true, 30f, 2f, -10f, HitOutcome.NpcKilled)]
    [InlineData(false, 100f, 2f, 80f, HitOutcome.Npc)]
    public void On_the_npc_layer_a_body_part_scales_the_damage_or_the_npc_takes_it_whole(bool bodyPart, float hitPoints, float multiplier, float left, HitOutcome expected)
    {
        NpcDamage? npc = null;
        var outcome = Shoot(box =>
        {
            box.Layer = CombatLayers.Npc;
            npc = box.AddComponent<NpcDamage>();
            npc.HitPoints = hitPoints;
            if (bodyPart)
            {
                var part = box.AddComponent<BodyPart>();
                part.Owner = npc;
                part.DamageMultiplier = multiplier;
            }
        }, 20f, new RecordingHooks());

        Assert.Equal(expected, outcome);
        Assert.Equal(left, npc!.HitPoints);
    }

    [Fact]
    public void A_shot_pushes_a_loose_body_along_its_line()
    {
        var speed = 0f;
        // The box has a body but none of the kit's damage-taking parts, so the push does not
        // depend on one. The ray runs along Z, so the speed is read on that axis.
        Shoot(box => box.AddComponent<RigidBody>(), 10f, new RecordingHooks(), box => speed = box.GetComponent<RigidBody>()!.Velocity.Z);
        Assert.True(speed > 0.5f, $"{speed}");
    }
}
