/*
 * Builds and drives a small mission scene for tests. Start makes the fixture, runs the caller's
 * set-up, stores the mode and level and then loads the mission scene, whose content comes from
 * Build. Build reads the fixture's settings as it runs, so Enemies, Bonus, TestLevel and NoClips
 * have to be changed in the set-up callback, before the load. Both controllers are created on
 * inactive objects and woken once their fields are set. A test then moves time on with Seconds,
 * Until or Frames, kills enemies through Kill, and reads the outcome through the controllers'
 * static instances or by object name.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Missions;

/// <summary>
/// A small mission scene, as the game's own mission scenes wire it: a ground, the kit's player, the mission
/// controller, screen controller and clock with plain objects for every screen they drive, three levels
/// with their camera introductions and spawners, and buttons for the skip, pause dialog and victory
/// dialog. Scene 1 stands in for the main menu, 4 + mode is the mission scene of each mode.
/// </summary>
public sealed class MissionFixture : IDisposable
{
    public const int MainMenu = 1;

    /// <summary>Kills each level needs, by level index.</summary>
    public int[] Enemies { get; set; } = [3, 5, 4];

    /// <summary>Which levels are bonus levels.</summary>
    public bool[] Bonus { get; set; } = [false, false, false];

    /// <summary>
    /// Handed unchanged to the controller's own TestLevel before it wakes; -1 unless the set-up
    /// changes it.
    /// </summary>
    public int TestLevel { get; set; } = -1;

    /// <summary>Clears the given clip arrays of the controller, to see it cope without them.</summary>
    public bool NoClips { get; set; }

    /// <summary>
    /// Private, so that Start is the way in. It registers the scenes and loads none, which leaves
    /// the settings open to change. Build is passed as a method of this instance, so a mission
    /// scene loaded again reads the same fixture's settings.
    /// </summary>
    MissionFixture()
    {
        var catalog = new SceneCatalog()
            .Add(MainMenu, "Main Menu", static scene => scene.CreateObject("Menu Marker"))
            .Add(4, "Mission 0", Build)
            .Add(5, "Mission 1", Build)
            .Add(6, "Mission 2", Build);
        // Sound goes to a recording output, so that Played can ask afterwards which clips have
        // started.
        Test = new TestHost(catalog, b => b.AudioOutput = new RecordingAudioOutput());
    }

    /// <summary>Selects <paramref name="mode"/> and <paramref name="level"/> and loads the mode's mission scene.</summary>
    public static MissionFixture Start(int level = 0, int mode = 0, Action<MissionFixture>? setUp = null)
    {
        // The order matters: the set-up has to run before the load, because Build sizes the levels
        // from Enemies and copies the other settings.
        var fixture = new MissionFixture();
        setUp?.Invoke(fixture);
        // Mode and level are static and outlast a fixture. Both are written at each start, so a
        // test does not run with the values an earlier one left behind. The catalog holds modes 0
        // to 2; mode 2, for example, loads scene 6.
        AppController.SelectedMode = mode;
        AppController.LevelId = level;
        fixture.Host.Scenes.Load(4 + mode);
        return fixture;
    }

    public TestHost Test { get; }

    public EngineHost Host => Test.Host;

    /// <summary>
    /// Read from the static at each access and not kept here, so a test that loads another scene is
    /// not left holding an earlier controller. A missing one fails with a message that names it.
    /// </summary>
    public GameManager Game => GameManager.instance ?? throw new InvalidOperationException("no mission controller");

    public UiManager Ui => UiManager.instance ?? throw new InvalidOperationException("no screen controller");

    public TimeManager Timer => TimeManager.instance ?? throw new InvalidOperationException("no clock");

    public FpsPlayer Player => Game._fp;

    public Analytics Analytics => PlatformServices.For(Host).Analytics;

    public NativeAds Ads => PlatformServices.For(Host).NativeAds;

    /// <summary>
    /// Throws on an unknown name, so a misspelt name in a test fails at once and is not taken for a
    /// hidden object.
    /// </summary>
    public SceneObject Find(string name) => Test.Scene.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>
    /// Counts the parents too: a button whose own flag is on is still not shown while its dialog is
    /// closed.
    /// </summary>
    public bool Shown(string name) => Find(name).ActiveInHierarchy;

    /// <summary>The text as far as it shows: a briefing being typed reads as the letters typed so far.</summary>
    public string Text(string name) => Find(name).GetComponent<UiText>()!.VisibleText.ToString();

    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>Runs until <paramref name="time"/> seconds of real time since the scene started.</summary>
    public void Until(float time) => Test.Seconds(time - Host.Clock.RealTime);

    public void Frames(int count) => Test.Frames(count);

    /// <summary>An enemy standing in the scene, ready to be shot down.</summary>
    public NpcDamage Enemy(bool dog = false)
    {
        // The scene is changed here from outside the frame loop, so the host is entered for the
        // length of the method.
        using var entered = Host.Enter();
        var obj = Test.Scene.CreateObject(dog ? "Dog" : "Soldier");
        obj.Transform.Position = new Vector3(0f, 0f, 20f);
        var npc = obj.AddComponent<NpcDamage>();
        npc.IsDog = dog;
        // A kill's slow motion would stretch every wait the tests time.
        npc.SlowMotionChance = 0f;
        return npc;
    }

    /// <summary>Kills <paramref name="count"/> enemies with the player's shots.</summary>
    public void Kill(int count, bool dogs = false)
    {
        // Each round makes its own enemy and shoots it down. No frame runs in between, so Kill(3)
        // deals all three blows before the test next advances time, and a count of zero does
        // nothing.
        for (var i = 0; i < count; i++)
        {
            var npc = Enemy(dogs);
            // Enemy has left the host again by the time it returns, so the damage call needs an
            // entry of its own.
            using var entered = Host.Enter();
            npc.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
        }
    }

    /// <summary>How many times a clip of that name has started playing.</summary>
    public int Played(string clip) => Test.Sound.Started(clip).Count;

    /// <summary>
    /// Fills one mission scene. Objects that others refer to come first: the player gives the
    /// controller its crosshair and weapon camera, the canvas is the parent of the labels and
    /// buttons, and the controller must exist before the skip button can be tied to it.
    /// </summary>
    void Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // A box 1 unit thick centred at -0.5 has its top at height 0, just below the player's
        // starting height of 0.05.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var player = PlayerRig.Build(scene, new Vector3(0f, 0.05f, -30f));
        var canvas = scene.CreateObject("Screen");
        canvas.AddComponent<UiRect>().Stretch();

        var ui = BuildScreen(scene, canvas);
        var clockObj = scene.CreateObject("Clock");
        var clock = clockObj.AddComponent<TimeManager>();
        clock.timerText = Label(scene, canvas, "Timer", new Vector2(600f, 20f));

        var mission = scene.CreateObject("Mission");
        var voice = mission.AddComponent<AudioSource>();
        var music = scene.CreateObject("Music");
        music.AddComponent<AudioSource>();
        var dog = scene.CreateObject("Dog Voice").AddComponent<AudioSource>();
        var fade = scene.CreateObject("Fade", canvas);
        fade.SetActive(false);
        var cutscene = scene.CreateObject("Initial Cutscene");
        cutscene.SetActive(false);

        // One level for each entry of Enemies. Bonus is read with the same index, so a test that
        // lengthens Enemies must lengthen Bonus to match, or Level runs past its end.
        var levels = new SceneObject[Enemies.Length];
        for (var i = 0; i < levels.Length; i++)
            levels[i] = Level(scene, i);

        // Added inactive so that its fields are all set before it wakes.
        mission.SetActive(false);
        var game = mission.AddComponent<GameManager>();
        game.TestLevel = TestLevel;
        game._fp = player;
        game._Levels = levels;
        game.initialCutscene = cutscene;
        game.initialBrief = "Hold the valley.";
        game._crossair = player.Crosshair!.SceneObject;
        game.WeaponCam = player.WeaponCamera!;
        game._VO = voice;
        game._BGmusic = music;
        game._fadeImg = fade;
        game._DogAudioSource = dog;
        game._DogSound = Clip("dog-down");
        game.ReloadVO = Clip("reload-line");
        game.BonusAO = Clip("bonus-line");
        // With NoClips these four arrays are simply not assigned; the single clips set above are
        // still there.
        if (!NoClips)
        {
            game.StartVO = [Clip("start-line-a"), Clip("start-line-b")];
            game.VictoryVO = [Clip("victory-line")];
            game.LosingVO = [Clip("losing-line")];
            game.EnemyDeathVO = [Clip("enemy-down-line")];
        }
        // Made after the controller, whose method it calls, and before the wake below, so that the
        // controller finds the button already in place and hidden.
        var skip = Button(scene, canvas, "Skip", game.SkipBtn, new Vector2(1100f, 650f));
        skip.SetActive(false);
        game._SkipBtn = skip;
        mission.SetActive(true);
    }

    /// <summary>
    /// Makes one level with everything switched off. The camera introduction and the spawner are
    /// roots of the scene, not children of the level, so switching the level on does not start
    /// them; they are reached through the level's stats.
    /// </summary>
    SceneObject Level(Scene scene, int i)
    {
        var level = scene.CreateObject("Level " + i);
        level.SetActive(false);
        var spawn = scene.CreateObject("Spawn " + i, level);
        // Each level has a spawn of its own, at X 5, 15 and 25 for the first three, turned a
        // quarter turn. All lie well away from the player's start at Z -30, so his position tells
        // which level placed him.
        spawn.Transform.SetPositionAndRotation(new Vector3(10f * i + 5f, 0.05f, 3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var cam = scene.CreateObject("Cam Anim " + i);
        cam.SetActive(false);
        cam.AddComponent<CutsceneManager>();
        var spawner = scene.CreateObject("Spawner " + i);
        spawner.SetActive(false);
        spawner.AddComponent<EnemySpawner>();
        var stats = level.AddComponent<LevelStats>();
        stats._playerSpawn = spawn;
        stats.EnemiesCount = Enemies[i];
        stats.MissionObjective = "Clear sector " + i;
        stats.CamAnim = cam;
        stats.enemySpawner = spawner;
        stats.isBonusLevel = Bonus[i];
        // The values differ by level and from each other (level 2 has 12 and 22), so a mix-up of
        // levels or of the two fields shows in a test.
        stats.type1 = 10 + i;
        stats.type2 = 20 + i;
        stats.Randomize = true;
        return level;
    }

    /// <summary>
    /// Keeps the holder inactive until the last field is set, so the screen controller does not
    /// wake half wired. The component is added first all the same, because the buttons need its
    /// methods as their click handlers.
    /// </summary>
    static UiManager BuildScreen(Scene scene, SceneObject canvas)
    {
        var holder = scene.CreateObject("Screen Controller");
        holder.SetActive(false);
        var ui = holder.AddComponent<UiManager>();
        holder.AddComponent<AudioSource>();
        ui.BtnSound = Clip("button-click");
        ui.winAud = Clip("win-jingle");
        ui.loseAud = Clip("lose-jingle");
        ui.MusicSource = scene.CreateObject("Jingles").AddComponent<AudioSource>();

        var controls = scene.CreateObject("Controls", canvas);
        ui.Controls = [Button(scene, controls, "Pause", ui.Pause, new Vector2(40f, 40f)), Label(scene, controls, "Fire Control", new Vector2(40f, 600f)).SceneObject];
        ui._ObjectiveCountText = Label(scene, canvas, "Objective Count", new Vector2(900f, 20f));
        ui.missionNumberText = Label(scene, canvas, "Mission Number", new Vector2(300f, 20f));

        ui.missionInstructionBox = scene.CreateObject("Briefing Box", canvas);
        ui.missionText = Label(scene, ui.missionInstructionBox, "Briefing Text", new Vector2(400f, 300f));
        ui.missionInstructionBox.SetActive(false);

        // The dialog is already inactive when its buttons are added, so they stay hidden until the
        // controller opens it.
        ui.PauseDialouge = Dialog(scene, canvas, "Pause Dialog");
        Button(scene, ui.PauseDialouge, "Resume", ui.Resume, new Vector2(640f, 300f));
        Button(scene, ui.PauseDialouge, "Restart", ui.Restart, new Vector2(640f, 380f));
        Button(scene, ui.PauseDialouge, "Menu", ui.Menu, new Vector2(640f, 460f));

        ui.WinDialouge = Dialog(scene, canvas, "Win Dialog");
        ui.Next = Button(scene, ui.WinDialouge, "Next", ui.NextLevel, new Vector2(640f, 500f));
        ui.RewardText = Label(scene, ui.WinDialouge, "Reward", new Vector2(640f, 200f));
        ui._levleCompleteStats = Stats(scene, ui.WinDialouge, "Win");
        ui.LoseDialouge = Dialog(scene, canvas, "Lose Dialog");
        ui._levelFailStats = Stats(scene, ui.LoseDialouge, "Lose");
        ui.LoadingDialouge = Dialog(scene, canvas, "Loading Dialog");
        ui.headshotObj = Dialog(scene, canvas, "Headshot Banner");
        ui._victoryAnimation = Dialog(scene, canvas, "Victory Animation");

        // Switched off before the loader is added, so that its bar and label are set before it
        // wakes.
        ui.loading = scene.CreateObject("Loading Screen", canvas);
        ui.loading.SetActive(false);
        var loader = ui.loading.AddComponent<Loading>();
        loader.sliderBar = ui.loading.AddComponent<UiImage>();
        loader.loadingText = Label(scene, ui.loading, "Loading Percent", new Vector2(640f, 600f));
        holder.SetActive(true);
        return ui;
    }

    /// <summary>
    /// The prefix keeps the names of the two result dialogs apart ("Win Time", "Lose Time"), as
    /// tests look labels up by name.
    /// </summary>
    static UiManager.GAMESTATS Stats(Scene scene, SceneObject dialog, string prefix) => new()
    {
        _timeText = Label(scene, dialog, prefix + " Time", new Vector2(500f, 300f)),
        _killsText = Label(scene, dialog, prefix + " Kills", new Vector2(500f, 340f)),
        _HeadshotText = Label(scene, dialog, prefix + " Headshots", new Vector2(500f, 380f)),
    };

    static SceneObject Dialog(Scene scene, SceneObject parent, string name)
    {
        var dialog = scene.CreateObject(name, parent);
        dialog.AddComponent<UiRect>().Stretch();
        dialog.SetActive(false);
        return dialog;
    }

    static UiText Label(Scene scene, SceneObject parent, string name, Vector2 at)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().AnchorAt(0f, 0f).Place(at, new Vector2(300f, 30f));
        return obj.AddComponent<UiText>();
    }

    static SceneObject Button(Scene scene, SceneObject parent, string name, Action onClick, Vector2 at)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().AnchorAt(0f, 0f).Place(at, new Vector2(120f, 50f));
        obj.AddComponent<UiImage>();
        obj.AddComponent<UiButton>().OnClick += onClick;
        return obj;
    }

    /// <summary>
    /// The clips are alike but for the name, which is what Played tells them apart by.
    /// </summary>
    static AudioClip Clip(string name) => ClipSynth.Tone(name, 440f, 0.2f);

    public void Dispose() => Test.Dispose();
}
