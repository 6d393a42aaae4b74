/*
 * Runs the autopilot through real mission scenes and checks what it does with the controls. Play
 * sets the static mode, level and autopilot switches, loads the scene and runs frames until the
 * briefing box shows; each test then taps Space to start play and watches the results. The tests
 * cover waiting out the introduction and then killing, healing with kits, and changing weapon when
 * the gun is empty.
 */
using System.Numerics;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Autopilot;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>
/// The autopilot in the game's own mission scenes, started as the desktop's mission runs start it: the level's
/// introduction plays until its briefing shows, then Space skips it.
/// </summary>
public class MissionAutopilotTests
{
    static TestHost Play(int mode, int level, int seed, int? primary = null)
    {
        var test = new TestHost(GameScenes.CreateCatalog(), b =>
        {
            b.AudioOutput = new RecordingAudioOutput();
            b.Seed = seed;
        });
        if (primary is { } weapon)
        {
            // The weapon is stored before the scene loads, so the mission starts with it in the
            // player's hands.
            using (test.Host.Enter())
                ProgressKeys.PrimaryWeapon.Write(weapon);
        }
        AppController.SelectedMode = mode;
        AppController.LevelId = level;
        Autopilot.Engaged = true;
        test.Host.Scenes.Load(GameScenes.FirstMission + mode);
        // Gives up after 1800 frames, 30 s at 60 frames a second. The pattern also keeps waiting
        // while the manager or its box is still null.
        for (var i = 0; i < 60 * 30 && UiManager.instance?.missionInstructionBox is not { ActiveSelf: true }; i++)
            test.Frames(1);
        return test;
    }

    static GameManager Game => GameManager.instance!;

    [Fact]
    public void Behind_an_introduction_far_from_the_player_it_sits_out_and_then_kills_within_20_s_of_play()
    {
        // Level 29 of the third mode opens over a group, high above the start, looking down at it.
        using var test = Play(mode: 2, level: 28, seed: 1);
        var player = Game._fp;
        Camera show;
        // During the introduction the main camera is the introduction's own, which is what the
        // next check relies on.
        using (test.Host.Enter())
            show = Camera.Main!;
        Assert.NotSame(player.Camera, show);
        // It looks down from high above and well aside of where the player's camera looks: the cut jumps the view.
        Assert.True(Vector3.Distance(show.Transform.Position, player.Camera!.Transform.Position) > 8f, $"The introduction's camera is near the player's: {show.Transform.Position}, {player.Camera!.Transform.Position}");
        // A dot product under 0.85 puts the two views more than about 31 degrees apart.
        Assert.True(show.Transform.Forward.Y < -0.1f && Vector3.Dot(show.Transform.Forward, player.Camera.Transform.Forward) < 0.85f, $"The introduction looks along {show.Transform.Forward}, the player along {player.Camera.Transform.Forward}");
        // Offstage the controls are not the autopilot's.
        foreach (var action in Enum.GetValues<InputAction>())
            Assert.Null(test.Host.Input.GetActionOverride(action));

        test.Tap(Key.Space);
        Assert.True(Game.skipBtn);
        test.Seconds(20f);

        Assert.True(GameManager.killsCount >= 1, $"No kill in 20 s of play; the view's pitch is {player.Camera.Transform.Forward.Y:0.00} (1 is straight up).");
    }

    [Fact]
    public void Hurt_it_heals_through_the_heal_button_a_kit_at_a_time_up_to_half_its_hit_points()
    {
        using var test = Play(mode: 0, level: 3, seed: 2);
        test.Tap(Key.Space);
        var player = Game._fp;
        test.Seconds(1f);
        using (test.Host.Enter())
            Assert.Equal(5, ProgressKeys.HealthKit.Read());

        player.HitPoints = 200f;
        test.Seconds(2f);

        // Three of the five kits are gone and two are left, so healing stopped by itself and not
        // for lack of kits.
        using (test.Host.Enter())
            Assert.Equal(2, ProgressKeys.HealthKit.Read());
        Assert.InRange(player.HitPoints, 400f, 500f);
        Assert.Equal("2", test.Scene.FindObjectOfType<HealthKitBtn>()!.healthkitText!.Text);
    }

    [Fact]
    public void With_its_gun_dry_it_presses_the_weapon_switch_and_fights_on_with_the_sidearm()
    {
        const int Revolver = 3;
        using var test = Play(mode: 0, level: 3, seed: 2, primary: Revolver);
        test.Tap(Key.Space);
        var player = Game._fp;
        // The fight goes on until the revolver's 42 rounds are spent.
        Game.killObjective = int.MaxValue;
        player.MaxHitPoints = player.HitPoints = 1e9f;
        Game.currentLevelStats.enemySpawner.GetComponent<EnemySpawner>()!.totalEnemies = int.MaxValue;
        var weapons = player.Weapons!;
        Assert.Equal(Revolver, weapons.CurrentNumber);
        // Allows up to 14400 frames, 240 s of play, and stops early once the revolver is in hand
        // with magazine and reserve both empty.
        for (var i = 0; i < 60 * 240 && !(weapons.CurrentNumber == Revolver && weapons.AmmoInMagazine == 0 && weapons.AmmoReserve == 0); i++)
            test.Frames(1);
        Assert.True(weapons.AmmoReserve == 0, $"{weapons.CurrentNumber} {weapons.AmmoInMagazine} {weapons.AmmoReserve} {weapons.ShotsFired} kills {GameManager.killsCount}");

        // Three seconds are left for the switch before the count is read, so the shots compared
        // afterwards are those of the following ten seconds.
        test.Seconds(3f);
        var shots = weapons.ShotsFired;
        test.Seconds(10f);

        Assert.Equal(MissionHud.SidearmWeapon, weapons.CurrentNumber);
        Assert.True(weapons.ShotsFired > shots, "The sidearm never fired.");
    }
}
