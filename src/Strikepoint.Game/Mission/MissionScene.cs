using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Game.Maps;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Options;
using Strikepoint.Game.Sequences;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The mission scene of a mode (scene index 4 + mode): the mode's map, the player, the mission controller, the
/// screen controller and the clock, and all fifty levels of the mode, each with its start, its spawner, and an
/// introduction that flies over the places of its staged groups; then the mission's screen. The guards and the
/// set pieces of a level are built only for the level played (<see cref="LevelContents"/>).
/// </summary>
public static class MissionScene
{
    /// <summary>How high and how far back from a staged group its fly-over looks at it.</summary>
    static readonly Vector3 GroupShot = new(0f, 8.5f, 16f);

    /// <summary>
    /// Builds a mode's mission scene over several frames, saying how far it has got (0 to 1) after each step,
    /// so that the loading screen's bar moves: the map first, then the levels in tens, then the screen.
    /// </summary>
    public static IEnumerable<float> BuildInSteps(Scene scene, int mode)
    {
        var setup = MissionMode.Get(mode);
        var map = setup.Map;
        var starts = new List<string>(setup.Levels.Length);
        foreach (var level in setup.Levels)
            starts.Add(level.Start);
        MapBuilder.Build(scene, map, starts);
        yield return 0.5f;

        // The player waits at the chosen level's start; the controller puts him there again when play starts.
        var chosen = setup.Levels[Math.Clamp(AppController.LevelId, 0, setup.Levels.Length - 1)];
        var start = map[chosen.Start];
        var player = PlayerRig.Build(scene, start.Position, start.Yaw, ProgressKeys.PrimaryWeapon.Read(), ProgressKeys.Grenades.Read());
        PlayerOptions.ApplyTo(player);
        player.Camera!.IsMain = true;
        // The controller shows the weapon when play starts.
        player.WeaponCamera!.Enabled = false;
        var pilot = player.SceneObject.AddComponent<Autopilot>();
        player.Effects!.ExplosionTemplate = CombatObjectBuilder.ExplosionTemplate;
        // The blasts' and pickups' sounds are made while the loading screen shows, not at the first blast of play.
        CombatSounds.Prepare();
        AutoPickUp.Attach(player);

        var sounds = MissionSounds.Load();
        var game = BuildGameManager(scene, setup, player, sounds);
        var ui = BuildUiManager(scene, sounds);
        var clock = scene.CreateObject("Time Manager").AddComponent<TimeManager>();
        clock.timeLeft = 0f;

        var levels = scene.CreateObject("Levels");
        var introductions = scene.CreateObject("Level Introductions");
        game._Levels = new SceneObject[setup.Levels.Length];
        for (var i = 0; i < setup.Levels.Length; i++)
        {
            game._Levels[i] = BuildLevel(scene, setup, i, levels, introductions, player.Camera);
            if (i % 10 == 9)
                yield return 0.5f + 0.4f * (i + 1) / setup.Levels.Length;
        }
        game.initialCutscene = Flyover(scene, "Establishing Shot", null, map.Shot, Same(map.ShotTarget, map.Shot.Length), 28f, player.Camera);

        MissionHud.Build(scene, game, ui, clock, sounds);
        // The autopilot heals through the heal button, as a player's click or key does: a stored kit at a time.
        if (scene.FindObjectOfType<HealthKitBtn>(includeInactive: true) is { } heal)
            pilot.Heal = p => PressHeal(heal, p);
    }

    /// <summary>Presses the heal button while it shows; true when it healed the player.</summary>
    static bool PressHeal(HealthKitBtn button, FpsPlayer player)
    {
        if (!button.IsActiveAndEnabled)
            return false;
        var before = player.HitPoints;
        button.TryToHeal();
        return player.HitPoints > before;
    }

    static GameManager BuildGameManager(Scene scene, MissionMode setup, FpsPlayer player, MissionSounds sounds)
    {
        var obj = scene.CreateObject("Game Manager");
        var game = obj.AddComponent<GameManager>();
        game.TestLevel = -1;
        game._fp = player;
        game.initialBrief = setup.InitialBrief;
        game.WeaponCam = player.WeaponCamera!;
        game._VO = obj.AddComponent<AudioSource>();
        game._DogAudioSource = scene.CreateObject("Dog Voice", obj).AddComponent<AudioSource>();
        game.StartVO = sounds.StartVO;
        game.BonusAO = sounds.BonusAO;
        game.VictoryVO = sounds.VictoryVO;
        game.LosingVO = sounds.LosingVO;
        game.EnemyDeathVO = sounds.EnemyDeathVO;
        game._DogSound = sounds.DogSound;
        game.ReloadVO = sounds.ReloadVO;

        var music = scene.CreateObject("Background Music", obj);
        var source = music.AddComponent<AudioSource>();
        source.Clip = setup.Number < sounds.Music.Length ? sounds.Music[setup.Number] : null;
        source.Loop = true;
        source.Volume = 0.8f;
        source.OutputGroup = Audio.Mixer.Music;
        source.PlayOnCreate = source.Clip is not null;
        game._BGmusic = music;
        return game;
    }

    static UiManager BuildUiManager(Scene scene, MissionSounds sounds)
    {
        var obj = scene.CreateObject("UI Manager");
        var ui = obj.AddComponent<UiManager>();
        // Button clicks play from the manager's own source; the jingles from one in the music group.
        obj.AddComponent<AudioSource>();
        var jingles = scene.CreateObject("Jingles", obj).AddComponent<AudioSource>();
        jingles.OutputGroup = Audio.Mixer.Music;
        ui.MusicSource = jingles;
        ui.BtnSound = sounds.ButtonClick;
        ui.winAud = sounds.WinJingle;
        ui.loseAud = sounds.LoseJingle;
        return ui;
    }

    /// <summary>A level: its object (inactive) with the level's settings, its start, its spawner, and its introduction, still without its guards.</summary>
    static SceneObject BuildLevel(Scene scene, MissionMode setup, int index, SceneObject levels, SceneObject introductions, Camera playerCamera)
    {
        var row = setup.Levels[index];
        var map = setup.Map;
        var number = index + 1;
        var level = scene.CreateObject("Level " + number, levels);
        var stats = level.AddComponent<LevelStats>();
        stats.EnemiesCount = row.Kills;
        stats.MissionObjective = row.Brief;
        stats.levelWaitTime = row.Wait;
        stats.isBonusLevel = row.Bonus;
        stats.type1 = row.Type1;
        stats.type2 = row.Type2;
        stats.Randomize = row.Randomize;

        var start = map[row.Start];
        var spawn = scene.CreateObject("Player Spawn", level);
        spawn.Transform.SetPositionAndRotation(start.Position, MapBatch.Yaw(start.Yaw));
        stats._playerSpawn = spawn;

        var spawnerPlace = map[row.Spawner];
        var spawnerObject = scene.CreateObject("Enemy Spawner", level);
        spawnerObject.Transform.Position = spawnerPlace.Position;
        var spawner = spawnerObject.AddComponent<EnemySpawner>();
        spawner.maxEnemies = row.Alive;
        spawner.totalEnemies = row.Kills;
        spawner.radius = row.Radius;
        spawner.Enemies = EnemyKinds.Spawned(setup, row.Dogs);
        spawnerObject.SetActive(false);
        stats.enemySpawner = spawnerObject;

        // The introduction rises over the start and flies past each staged group, seen from the player's side.
        var points = new Vector3[row.Groups.Length + 1];
        var targets = new Vector3[row.Groups.Length + 1];
        var first = map[row.Groups[0]].Position;
        var away = Flat(start.Position - first);
        points[0] = start.Position + away * 8f + new Vector3(0f, 11f, 0f);
        targets[0] = first + new Vector3(0f, 1.5f, 0f);
        for (var g = 0; g < row.Groups.Length; g++)
        {
            var place = map[row.Groups[g]].Position;
            var back = Flat(start.Position - place);
            points[g + 1] = place + back * GroupShot.Z + new Vector3(0f, GroupShot.Y, 0f) + Vector3.Cross(Vector3.UnitY, back) * 3f;
            targets[g + 1] = place + new Vector3(0f, 1.2f, 0f);
        }
        var intro = Flyover(scene, "Introduction " + number, introductions, points, targets, row.Wait + 3f, playerCamera);
        var cutscene = intro.AddComponent<CutsceneManager>();
        cutscene.type1 = row.Type1;
        cutscene.type2 = row.Type2;
        cutscene.Randomize = row.Randomize;
        // Its guards are built with the rest of the level's contents, when the controller picks the level.
        stats.Mode = setup;
        stats.RowIndex = index;
        stats.CamAnim = intro;
        level.SetActive(false);
        return level;
    }

    /// <summary>An inactive camera object that flies <paramref name="points"/> while it is shown.</summary>
    static SceneObject Flyover(Scene scene, string name, SceneObject? parent, Vector3[] points, Vector3[] targets, float seconds, Camera playerCamera)
    {
        // The camera flies on a child, so that what the introduction shows (its staged groups) stays put.
        var obj = scene.CreateObject(name, parent);
        var eye = scene.CreateObject("Camera", obj);
        eye.Transform.Position = points[0];
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        camera.FarClip = 800f;
        camera.CullingMask = playerCamera.CullingMask;
        var flyover = eye.AddComponent<CameraFlyover>();
        flyover.Points = points;
        flyover.Targets = targets;
        flyover.Seconds = seconds;
        flyover.Covered = playerCamera;
        obj.SetActive(false);
        return obj;
    }

    static Vector3[] Same(Vector3 point, int count)
    {
        var points = new Vector3[count];
        Array.Fill(points, point);
        return points;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : -Vector3.UnitZ;
    }
}
