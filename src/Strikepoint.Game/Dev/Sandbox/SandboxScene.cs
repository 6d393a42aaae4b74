using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Options;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// The combat sandbox: a walled yard where the kit is played and judged. The player fights three waves of
/// soldiers (a dog with the second) among cover, barrels, a mine, a breakable stack, a weapon pickup and a ledge
/// to climb, with the full HUD.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>The soldiers' guns, in the order they come in: mostly rifles, with carbines, SMGs and a shotgun among them.</summary>
    /// <summary>The player comes in with the game's default rifle.</summary>
    public const int StartingWeapon = 15;

    static readonly int[] SoldierWeapons = [15, 8, 5, 15, 11, 6, 15, 12, 8];

    public static void Build(Scene scene) => Build(scene, new SandboxSetup());

    /// <summary>Builds the sandbox with a fight of its own: more or fewer waves, tougher soldiers or player.</summary>
    public static void Build(Scene scene, SandboxSetup setup)
    {
        SandboxArena.Build(scene);
        SandboxDressing.Build(scene);
        SandboxProps.Build(scene);

        var player = PlayerRig.Build(scene, SandboxLayout.PlayerStart, SandboxLayout.PlayerStartYaw, StartingWeapon, grenades: 3);
        player.MaxHitPoints = player.HitPoints = setup.PlayerHitPoints;
        // The sandbox plays with the player's look and handling as a mission does.
        PlayerOptions.ApplyTo(player);
        player.Camera!.IsMain = true;
        var body = player.SceneObject;

        var fight = scene.CreateObject("Fight").AddComponent<SandboxWaves>();
        fight.Player = player;
        fight.WaveSizes = setup.WaveSizes;
        fight.DogWave = setup.DogWave;
        var spawned = 0;
        fight.SpawnSoldier = (at, facing) =>
        {
            var soldier = SoldierBuilder.Build(scene, at, SoldierWeapons[spawned++ % SoldierWeapons.Length], Transform.LookRotation(facing, Vector3.UnitY));
            var damage = soldier.GetComponent<NpcDamage>()!;
            if (setup.SoldierHitPoints is { } hitPoints)
                damage.MaxHitPoints = damage.HitPoints = hitPoints;
            // They come in knowing where the player was last heard.
            soldier.Alert(player.Transform.Position);
            return damage;
        };
        var heals = fight.SceneObject.AddComponent<SandboxHeals>();
        heals.Count = setup.Heals;
        heals.Amount = setup.HealAmount;
        SandboxHud.Build(scene, player, fight, heals);

        // The autopilot plays when the command line or a script engages it.
        body.AddComponent<Autopilot>().Heal = heals.TryHeal;
    }
}
