/*
 * Checks what the player's aim ray counts as a target, how that colours the crosshair, and when
 * auto fire pulls the trigger. Facing builds one target straight ahead, and the tests then install
 * hooks that switch auto fire on or off and let time run. The last test measures the reach of the
 * ray with two distant crates.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Kit.Tests.Player;

public class AimRayTests
{
    /// <summary>A player with the assault rifle, 10 m in front of a target dressed by the arguments, tall enough to stay in the sights as recoil climbs.</summary>
    static PlayerScene Facing(string tag, int layer, float? npcHitPoints)
    {
        return PlayerScene.With(15, scene =>
        {
            var target = scene.CreateObject("Target");
            target.Tag = tag;
            target.Layer = layer;
            target.Transform.Position = new Vector3(0f, 3f, 10f);
            // Centred at y = 3 and 6 high, the box runs from the floor to y = 6.
            target.AddComponent<BoxCollider>().Size = new Vector3(1f, 6f, 0.5f);
            // Null leaves out both NPC components, so the target is told by tag alone; 0 or less
            // still builds an NPC, but a dead one.
            if (npcHitPoints is { } hp)
            {
                var npc = target.AddComponent<NpcDamage>();
                npc.HitPoints = hp;
                target.AddComponent<BodyPart>().Owner = npc;
            }
        });
    }

    /// <summary>
    /// Being on target and firing are separate answers: a body with 0 or -5 hit points still
    /// colours the crosshair but holds no trigger, while flesh or a drop box without an NPC does
    /// both.
    /// </summary>
    [Theory]
    [InlineData("Flesh", CombatLayers.Npc, 100f, true, true)]
    [InlineData("Flesh", CombatLayers.Npc, 0f, true, false)]
    [InlineData("Flesh", CombatLayers.Npc, -5f, true, false)]
    [InlineData("DropBox", 0, null, true, true)]
    [InlineData("Flesh", 0, null, true, true)]
    [InlineData("Untagged", 0, null, false, false)]
    public void With_auto_fire_on_the_trigger_is_held_on_targets_but_not_on_a_dead_npcs_body(string tag, int layer, float? npcHitPoints, bool onTarget, bool fires)
    {
        using var s = Facing(tag, layer, npcHitPoints);
        var hooks = new RecordingHooks { AutoFireOn = true };
        KitHooks.Install(hooks);
        s.Test.Seconds(0.5f);

        Assert.Equal(onTarget, s.Player.AimOnTarget);
        Assert.Equal(onTarget ? s.Player.HitMarkerColor : s.Player.CrosshairColor, s.Player.Crosshair!.Color);
        // Only auto fire can have shot here, as the test presses no button.
        Assert.Equal(fires, s.Player.Weapons!.ShotsFired > 0);
    }

    [Fact]
    public void Without_auto_fire_nothing_fires_on_its_own_and_the_crosshair_still_marks_a_target()
    {
        using var s = Facing("Flesh", CombatLayers.Npc, 100f);
        KitHooks.Install(new RecordingHooks { AutoFireOn = false });
        s.Test.Seconds(0.5f);
        Assert.True(s.Player.AimOnTarget);
        Assert.Equal(s.Player.HitMarkerColor, s.Player.Crosshair!.Color);
        Assert.Equal(0, s.Player.Weapons!.ShotsFired);
    }

    [Fact]
    public void The_aim_ray_reaches_500_units_and_no_further()
    {
        using var s = PlayerScene.With(15, scene =>
        {
            foreach (var z in new[] { 499f, 520f })
            {
                var box = scene.CreateObject($"Crate at {z}");
                box.Tag = "DropBox";
                // The crates stand in separate lanes, x = 0 and x = 30, so the near one cannot
                // hide the far one. Their front faces are at 498.5 and 519.5, either side of the
                // limit.
                box.Transform.Position = new Vector3(z < 500f ? 0f : 30f, 1.6f, z);
                box.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
            }
        });
        s.Test.Frames(2);
        Assert.True(s.Player.AimOnTarget);
        // Moves into the far crate's lane, still looking along +z; two frames let the aim be
        // worked out again.
        s.Player.Teleport(new Vector3(30f, 0f, 0f), Quaternion.Identity);
        s.Test.Frames(2);
        Assert.False(s.Player.AimOnTarget);
    }
}
