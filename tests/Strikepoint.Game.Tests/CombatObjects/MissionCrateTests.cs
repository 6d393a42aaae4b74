/*
 * Runs the real first mission, not a bare yard, to show that crates and gun pickups work with the
 * mission's own effects and notice card. The props are created inside Host.Enter, given two frames
 * to start, and then triggered one after the other: first the crate by a weapon hit, then the gun
 * by moving the player onto it.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Tests.CombatObjects;

public class MissionCrateTests
{
    [Fact]
    public void In_a_mission_a_crate_s_blast_plays_the_game_s_explosion_and_a_gun_found_shows_its_notice_at_once()
    {
        using var game = TestHost.Game(GameScenes.FirstMission);
        game.Seconds(1f);
        game.Tap(Key.Space);
        game.Seconds(1f);
        var player = GameManager.instance!._fp;
        // The gun lies 4 units ahead and the crate 10, so the blast is well beyond the gun.
        var ahead = player.Transform.Position + player.Transform.Forward * 4f;
        BoxExplode crate;
        BonusPickup gun;
        using (game.Host.Enter())
        {
            var holder = game.Scene.CreateObject("Test Props");
            crate = CombatObjectBuilder.Crate(game.Scene, holder, ahead + player.Transform.Forward * 6f, 0f);
            gun = CombatObjectBuilder.Pickup(game.Scene, holder, ahead, BonusPickup.PickUpType.Gun, gun: 7);
        }
        game.Frames(2);

        using (game.Host.Enter())
            Destructibles.TakeWeaponHit(crate.SceneObject, 200f);
        game.Seconds(0.3f);
        Assert.NotNull(game.Scene.FindObjectOfType<explosionForce>());
        Assert.Single(game.Sound.Started("crate blast"));

        // Compared as a difference, since the count need not be zero at this point in a running
        // mission.
        var kills = GameManager.killsCount;
        using (game.Host.Enter())
            player.Transform.Position = gun.Transform.Position;
        game.Seconds(1f);
        Assert.True(gun.SceneObject.IsDestroyed);
        Assert.Equal(kills + 1, GameManager.killsCount);
        // The mission's own notice card shows it, so nothing is left pending for the armoury.
        game.ExpectText("NEW WEAPON UNLOCKED");
        using (game.Host.Enter())
            Assert.Equal(0, ProgressKeys.Unlocked.Read());
    }
}
