/*
 * Runs the autopilot on a player in a small scene and checks its effect from outside: the target
 * it picks, the damage it does and the input actions it overrides. Dummy supplies an enemy with
 * separate body and head colliders. Engaged is a static switch, so each test sets it after adding
 * the component and then lets game time pass.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Tests.Player;
using AutopilotPlayer = Strikepoint.Kit.Autopilot.Autopilot;

namespace Strikepoint.Kit.Tests.Autopilot;

public class AutopilotTests
{
    /// <summary>A target standing on a crate up and to the right of the player, with a body and a head to hit.</summary>
    static NpcDamage Dummy(Scene scene, Vector3 feet)
    {
        var crate = scene.CreateObject("Crate");
        // Centring the crate at half the feet's height puts its top exactly under them: feet at 2
        // give a crate from 0 to 2.
        crate.Transform.Position = new Vector3(feet.X, feet.Y / 2f, feet.Z);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.5f, feet.Y, 1.5f);
        var root = scene.CreateObject("Dummy");
        root.Layer = CombatLayers.Npc;
        root.Transform.Position = feet;
        var damage = root.AddComponent<NpcDamage>();
        // Far more hit points than a few seconds of fire should remove, so the dummy stays a
        // living target for the whole run.
        damage.MaxHitPoints = damage.HitPoints = 100_000f;
        Part(root, "Body", new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 0.8f, 0.3f), head: false);
        Part(root, "Head", new Vector3(0f, 1.75f, 0f), new Vector3(0.25f, 0.28f, 0.25f), head: true);
        return damage;
    }

    /// <summary>
    /// Adds a hit box as a child, placed relative to the dummy's feet. The flesh tag, the NPC layer
    /// and the BodyPart component together mark it as part of a body.
    /// </summary>
    static void Part(SceneObject root, string name, Vector3 at, Vector3 size, bool head)
    {
        var obj = root.CreateChild(name);
        obj.Tag = BodyPart.FleshTag;
        obj.Layer = CombatLayers.Npc;
        obj.Transform.LocalPosition = at;
        obj.AddComponent<BoxCollider>().Size = size;
        obj.AddComponent<BodyPart>().IsHead = head;
    }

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

        // Both checks are needed: the right target shows that the enemy was chosen, and lost hit
        // points show that the aim truly reached it at this sensitivity and inversion.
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
        // Proves that an override existed while engaged. Without this the null checks below would
        // also pass for an autopilot that never touched the input.
        Assert.True(s.Input.GetActionOverride(InputAction.Fire) is not null, "The autopilot drives the fire action while it plays.");

        AutopilotPlayer.Engaged = false;
        s.Test.Frames(2);

        // Goes through every action and not just Fire, since one override left behind would keep
        // steering the player after the switch.
        foreach (var action in Enum.GetValues<InputAction>())
            Assert.Null(s.Input.GetActionOverride(action));
        Assert.False(s.Input.IsHeld(InputAction.Fire));
    }
}
