using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Player;
using Strikepoint.Services;

namespace Strikepoint.Game.Mission;

/// <summary>
/// Runs one mission from the moment its scene has loaded to its result: picks the selected level, plays its
/// introduction, starts play on the skip, and hands victory (the kill count reaches the objective) or defeat
/// (the player below 1 hit point) to the result screens.
/// </summary>
public sealed class GameManager : Component
{
    public int TestLevel;
    public static GameManager? instance;
    public FpsPlayer _fp = null!;
    public SceneObject[] _Levels = [];
    public SceneObject initialCutscene = null!;
    public string initialBrief = "DASDSADDSADSAFSAFSAFSAODOSADOSAOD";
    public SceneObject _crossair = null!;
    public static int killsCount;
    public bool playerAlive = true;
    public Camera WeaponCam = null!;
    public bool autoShoot;
    public LevelStats currentLevelStats = null!;
    public int killObjective = 10;
    public AudioClip[] StartVO = [];
    public AudioClip? BonusAO;
    public AudioClip[] VictoryVO = [];
    public AudioClip[] LosingVO = [];
    public AudioClip[] EnemyDeathVO = [];
    public AudioClip? _DogSound;
    public AudioSource? _DogAudioSource;
    public AudioClip? ReloadVO;
    public AudioSource _VO = null!;
    /// <summary>The radio's subtitles, fed every line the voice plays; none in a scene without a screen.</summary>
    public Subtitles? subtitles;
    public Sequence? _C;
    public SceneObject? _SkipBtn;
    public SceneObject _BGmusic = null!;
    public SceneObject _fadeImg = null!;
    public bool isGameOver;
    public bool isLevelComplete;
    public bool skipBtn;

    /// <summary>Hit points, and the maximum, that the player starts each level with.</summary>
    public const float StartHitPoints = 1000f;

    /// <summary>The index into <see cref="_Levels"/> being played.</summary>
    int levelIndex;

    // Which clip arrays were found empty and said so, one bit each, so a missing voice is logged once.
    int emptyClipsLogged;

    static GameManager() => GameState.Register(static () =>
    {
        instance = null;
        killsCount = 0;
    });

    protected override void OnCreate()
    {
        // The start event names the selection as chosen, before the development override.
        SendProgression("Started");
        if (TestLevel >= 0)
            AppController.LevelId = TestLevel;
        instance = this;
        _C = StartSequence(InitLevel());
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>
    /// The introduction: for the first level a cutscene and the typed briefing, then for every level its camera
    /// introduction and objective. It never starts play itself; the skip does.
    /// </summary>
    public IEnumerator<Wait?> InitLevel()
    {
        if (!PickLevel())
            yield break;
        var ui = UiManager.instance;
        _fadeImg.SetActive(true);
        playerAlive = true;
        killObjective = currentLevelStats.EnemiesCount;
        _crossair.SetActive(false);
        WeaponCam.Enabled = false;
        killsCount = 0;
        // The introduction is a show: no jump, shot or grenade behind it, and no guard in it fights the player.
        _fp.Offstage = true;

        if (AppController.LevelId == 0)
        {
            initialCutscene.SetActive(true);
            yield return Wait.EndOfFrame;
            ui = UiManager.instance;
            ui?.DisableAllControls();
            yield return Wait.Seconds(1.5f);
            if (ui is not null)
                StartSequence(ui.Typer(initialBrief));
            var counter = 0f;
            yield return Wait.Seconds(7f);
            _SkipBtn?.SetActive(true);
            while (!skipBtn && counter < 16.5f)
            {
                counter += 0.1f;
                yield return Wait.Seconds(0.1f);
            }
            ui?.missionInstructionBox.SetActive(false);
            yield return Wait.Seconds(3f);
            initialCutscene.SetActive(false);
        }

        if (skipBtn)
            yield break;
        // The cutscene reads its enemy variants when it is created, which showing its object does.
        currentLevelStats.ApplyCutsceneSettings();
        currentLevelStats.CamAnim.SetActive(true);
        yield return Wait.EndOfFrame;
        ui = UiManager.instance;
        ui?.DisableAllControls();
        Clock.TimeScale = 1f;
        yield return Wait.Seconds(1f);
        initialCutscene.SetActive(false);
        if (ui is not null)
            StartSequence(ui.Typer(currentLevelStats.MissionObjective));
        yield return Wait.Seconds(currentLevelStats.levelWaitTime * 0.5f);
        _SkipBtn?.SetActive(true);
        yield return Wait.Seconds(currentLevelStats.levelWaitTime * 0.5f);
        yield return Wait.Seconds(2f);
    }

    /// <summary>Chooses the level of <see cref="AppController.LevelId"/>; an index out of range plays the nearest level there is.</summary>
    bool PickLevel()
    {
        if (_Levels.Length == 0)
        {
            Log.Error($"{this} has no levels to play; the mission cannot start.");
            return false;
        }
        var wanted = AppController.LevelId;
        levelIndex = Math.Clamp(wanted, 0, _Levels.Length - 1);
        if (levelIndex != wanted)
        {
            Log.Warn($"There is no level {wanted} in this mission (it has {_Levels.Length}); playing level {levelIndex}.");
            AppController.LevelId = levelIndex;
        }
        if (_Levels[levelIndex].GetComponent<LevelStats>() is not { } stats)
        {
            Log.Error($"Level object '{_Levels[levelIndex].Name}' has no LevelStats; the mission cannot start.");
            return false;
        }
        currentLevelStats = stats;
        // Only the level played gets its guards and set pieces, before its introduction shows them.
        if (stats.Mode is { } mode && (uint)stats.RowIndex < (uint)mode.Levels.Length)
            LevelContents.Build(SceneObject.Scene, mode, stats.RowIndex, stats);
        return true;
    }

    /// <summary>Ends the introduction and starts play; does nothing once play has started.</summary>
    public void SkipBtn()
    {
        // A second press during play would put the player back at the spawn with full health.
        if (skipBtn || currentLevelStats is null)
            return;
        _fadeImg.SetActive(false);
        skipBtn = true;
        StopSequence(_C);
        StartLevel();
    }

    /// <summary>Puts the player at the level's spawn with full hit points and starts the clock, the spawner and the controls.</summary>
    public void StartLevel()
    {
        var level = currentLevelStats;
        level.CamAnim.SetActive(false);
        initialCutscene.SetActive(false);
        _Levels[levelIndex].SetActive(true);
        _fp.HitPoints = StartHitPoints;
        _fp.MaxHitPoints = StartHitPoints;
        HealthUI.instance?.Changehealth(_fp.HitPoints, _fp.MaxHitPoints);
        var spawn = level._playerSpawn.Transform;
        _fp.Teleport(spawn.Position, spawn.Rotation);
        _fp.Offstage = false;
        UiManager.instance?.missionInstructionBox.SetActive(false);
        _crossair.SetActive(true);
        WeaponCam.Enabled = true;
        Clock.TimeScale = 1f;
        if (!level.isBonusLevel && level.enemySpawner.GetComponent<EnemySpawner>() is { } spawner)
            spawner.totalEnemies = level.EnemiesCount;
        TimeManager.instance?.StartTimer();
        UiManager.instance?.DeactiveMissionDialog();
        if (level.isBonusLevel)
            Say(BonusAO);
        else
            PlayRandom(StartVO, 0, nameof(StartVO));
        WeaponSwitchBtn.instace?.OnChangeWeapon();
        level.enemySpawner.SetActive(true);
        _SkipBtn?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!isGameOver && !playerAlive)
            GameOver();
        else if (!isLevelComplete && killsCount >= killObjective)
            LevelComplete();
        if (Input.GetKeyUp(Key.Space))
            SkipBtn();
    }

    /// <summary>Defeat: the music down, the weapon view off, a losing line, the failed event and the result sequence.</summary>
    public void GameOver()
    {
        isGameOver = true;
        MusicDown();
        WeaponCam.Enabled = false;
        _crossair.SetActive(false);
        PlayRandom(LosingVO, 1, nameof(LosingVO));
        SendProgression("Failed");
        if (UiManager.instance is { } ui)
            StartSequence(ui.GameOverUI(false, 1f));
    }

    /// <summary>Victory: as a defeat, with a victory line, the completed event and the winning result sequence.</summary>
    public void LevelComplete()
    {
        MusicDown();
        _crossair.SetActive(false);
        WeaponCam.Enabled = false;
        isLevelComplete = true;
        PlayRandom(VictoryVO, 2, nameof(VictoryVO));
        SendProgression("Completed");
        if (UiManager.instance is { } ui)
            StartSequence(ui.GameOverUI(true, 1f));
    }

    public void PlayEnemyDeathVO() => PlayRandom(EnemyDeathVO, 3, nameof(EnemyDeathVO));

    public void PlayReloadingVO() => Say(ReloadVO);

    public void DogSound() => _DogAudioSource?.PlayOneShot(_DogSound);

    void MusicDown()
    {
        if (_BGmusic.GetComponent<AudioSource>() is { } music)
            music.Volume = 0.5f;
    }

    /// <summary>Plays one clip of <paramref name="clips"/> on the voice, drawn over the whole array; an empty array stays silent and is logged once.</summary>
    void PlayRandom(AudioClip[] clips, int bit, string what)
    {
        if (clips.Length == 0)
        {
            if ((emptyClipsLogged & (1 << bit)) == 0)
            {
                emptyClipsLogged |= 1 << bit;
                Log.Warn($"{this} has no {what} clips; that line stays silent.");
            }
            return;
        }
        Say(clips[Rng.Range(0, clips.Length)]);
    }

    /// <summary>Plays a radio line on the voice, its subtitle with it.</summary>
    void Say(AudioClip? clip)
    {
        _VO.PlayOneShot(clip);
        subtitles?.Show(clip);
    }

    static void SendProgression(string outcome) => PlatformServices.Current.Analytics.SendProgression(
        ProgressionStatus.Start,
        "Env " + AppController.SelectedMode.ToString(CultureInfo.InvariantCulture)
        // In long: the start event names the selection as chosen, and a selection of int.MaxValue must not wrap.
        + " Level " + ((long)AppController.LevelId + 1).ToString(CultureInfo.InvariantCulture) + " " + outcome);
}
