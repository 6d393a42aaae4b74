using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Services;
using SceneLoader = Strikepoint.Game.Shell.Loading;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// The one screen controller of a mission scene: the on-screen controls as a group, the objective counter,
/// the typed briefing, the pause dialog, the result dialogs and the ways out of a mission.
/// </summary>
public sealed class UiManager : Component
{
    /// <summary>The statistics texts of one result dialog.</summary>
    public sealed class GAMESTATS
    {
        public UiText? _timeText;
        public UiText? _HeadshotText;
        public UiText? _killsText;
    }

    public static UiManager? instance;

    public SceneObject[] Controls = [];
    public SceneObject PauseDialouge = null!;
    public SceneObject? LoadingDialouge;
    public SceneObject WinDialouge = null!;
    public SceneObject LoseDialouge = null!;
    public SceneObject missionInstructionBox = null!;
    public SceneObject Next = null!;
    public UiText RewardText = null!;
    public UiText missionText = null!;
    public UiText missionNumberText = null!;
    public GAMESTATS _levleCompleteStats = new();
    public GAMESTATS _levelFailStats = new();
    public bool gameOverOnce = true;
    public AudioClip? winAud;
    public AudioClip? loseAud;
    public AudioClip? BtnSound;
    public SceneObject headshotObj = null!;
    public SceneLoad? asyncOperation;
    public AudioSource? MusicSource;
    public SceneObject loading = null!;
    public UiText _ObjectiveCountText = null!;
    public SceneObject? _victoryAnimation;
    public bool isdialogOpen;
    public int headShotCount;

    /// <summary>True once a result sequence has begun in this scene: from then on the player's actions have no effect.</summary>
    public bool ResultBegun { get; private set; }

    /// <summary>Whether the live screen controller's result has begun; the controls' operations then do nothing.</summary>
    public static bool InResult => instance is { ResultBegun: true };

    /// <summary>The last level of a mode; its victory dialog has no next-level button.</summary>
    public const int LastLevel = 49;

    /// <summary>The scene index of the main menu.</summary>
    public const int MainMenuScene = 1;

    /// <summary>How long the headshot banner shows.</summary>
    const float HeadShotSeconds = 1.5f;

    readonly Action nativeLoaded;
    readonly Action hideHeadShot;
    TimedCall headShotHide;
    NativeAds? nativeAds;
    AudioSource? clickSource;
    int shownKills = -1;
    int shownObjective = -1;

    string[] counterTexts = [];

    static UiManager() => GameState.Register(static () => instance = null);

    public UiManager()
    {
        nativeLoaded = onloaded_native;
        hideHeadShot = () => headshotObj.SetActive(false);
    }

    /// <summary>Whether <see cref="onloaded_native"/> is waiting for the next native ad.</summary>
    public bool NativeSubscribed => nativeAds is not null;

    protected override void OnCreate()
    {
        // A mission always starts unfrozen, even when it was loaded from the pause dialog or a result screen.
        Clock.TimeScale = 1f;
        instance = this;
        clickSource = GetComponent<AudioSource>();
    }

    protected override void OnDisable() => UnsubscribeNative();

    protected override void OnDestroy()
    {
        UnsubscribeNative();
        if (instance == this)
            instance = null;
    }

    protected override void OnPhysicsStep()
    {
        if (GameManager.instance?.currentLevelStats is not { } level)
            return;
        var kills = GameManager.killsCount;
        if (kills == shownKills && level.EnemiesCount == shownObjective)
            return;
        shownKills = kills;
        if (level.EnemiesCount != shownObjective)
        {
            shownObjective = level.EnemiesCount;
            counterTexts = CounterTexts(shownObjective);
        }
        _ObjectiveCountText.Text = (uint)kills < (uint)counterTexts.Length
            ? counterTexts[kills]
            : kills.ToString(CultureInfo.InvariantCulture) + " / " + shownObjective.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Every text the counter can show in a mission against <paramref name="objective"/> (and a few kills past
    /// it, which land during the result's wait), made once so that a kill makes no garbage.
    /// </summary>
    static string[] CounterTexts(int objective)
    {
        var texts = new string[(int)Math.Clamp(objective + 17L, 0L, 1000L)];
        var of = " / " + objective.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < texts.Length; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + of;
        return texts;
    }

    /// <summary>Opens the pause dialog, freezes the game and silences it.</summary>
    public void Pause()
    {
        PauseDialouge.SetActive(true);
        PlayBtnSound();
        Clock.TimeScale = 0f;
        if (FindObjectOfType<AudioListener>() is { } ear)
            ear.Enabled = false;
    }

    /// <summary>Closes the pause dialog and lets the game run and sound again.</summary>
    public void Resume()
    {
        if (FindObjectOfType<AudioListener>() is { } ear)
            ear.Enabled = true;
        PlayBtnSound();
        isdialogOpen = false;
        SubscribeNative();
        PauseDialouge.SetActive(false);
        Clock.TimeScale = 1f;
    }

    /// <summary>Plays the selected level again.</summary>
    public void Restart() => LoadThroughLoader(AppController.MissionScene);

    public void Menu() => LoadThroughLoader(MainMenuScene);

    /// <summary>Selects the following level and loads the mission scene again.</summary>
    public void NextLevel()
    {
        AppController.LevelId++;
        LoadThroughLoader(AppController.MissionScene);
    }

    void LoadThroughLoader(int scene)
    {
        PlayBtnSound();
        isdialogOpen = false;
        SubscribeNative();
        if (loading.GetComponent<SceneLoader>() is not { } loader)
        {
            Log.Error($"'{loading.Name}' has no scene loader; scene {scene} is not loaded.");
            return;
        }
        loader.sceneToLoad = scene;
        loading.SetActive(true);
    }

    public void PlayBtnSound() => clickSource?.PlayOneShot(BtnSound);

    /// <summary>Hides a native ad that loads during play, then stops listening; while a dialog is open it stays.</summary>
    public void onloaded_native()
    {
        if (isdialogOpen)
            return;
        Log.Debug("hide native and remove delegate");
        var ads = nativeAds ?? PlatformServices.Current.NativeAds;
        UnsubscribeNative();
        ads.Hide(0);
    }

    /// <summary>Listens for the next native ad; listening already, it does nothing.</summary>
    void SubscribeNative()
    {
        if (nativeAds is not null)
            return;
        nativeAds = PlatformServices.Current.NativeAds;
        nativeAds.Loaded += nativeLoaded;
    }

    void UnsubscribeNative()
    {
        if (nativeAds is null)
            return;
        nativeAds.Loaded -= nativeLoaded;
        nativeAds = null;
    }

    /// <summary>Opens the briefing box and types <paramref name="instruction"/> into it, a character every 0.03 s after half a second.</summary>
    /// <remarks>
    /// The whole briefing is in the text from the start, laid out where it will end, and typing reveals one more
    /// character of it: no text is made per letter, and a word never jumps to the next line as it is typed.
    /// </remarks>
    public IEnumerator<Wait?> Typer(string instruction)
    {
        missionInstructionBox.GetComponent<BriefingBox>()?.Fit(instruction);
        missionInstructionBox.SetActive(true);
        missionText.Text = instruction;
        missionText.VisibleGlyphs = 0;
        yield return Wait.Seconds(0.5f);
        var letters = 0;
        foreach (var _ in instruction.EnumerateRunes())
            letters++;
        for (var shown = 1; shown <= letters; shown++)
        {
            missionText.VisibleGlyphs = shown;
            yield return Wait.Seconds(0.03f);
        }
        missionText.VisibleGlyphs = int.MaxValue;
    }

    /// <summary>Closes the briefing, labels the mission number and shows the controls.</summary>
    public void DeactiveMissionDialog()
    {
        missionInstructionBox.SetActive(false);
        missionNumberText.Text = "Mission: " + (AppController.LevelId + 1).ToString(CultureInfo.InvariantCulture);
        EnableAllControls();
    }

    public void EnableAllControls() => SetControls(true);

    public void DisableAllControls() => SetControls(false);

    void SetControls(bool active)
    {
        foreach (var control in Controls)
            control?.SetActive(active);
    }

    /// <summary>Loads the scene called <paramref name="sceneName"/> behind the loading dialog.</summary>
    public IEnumerator<Wait?> Loading(string sceneName)
    {
        LoadingDialouge?.SetActive(true);
        asyncOperation = Engine.Scenes.LoadAsync(sceneName);
        while (!asyncOperation.IsDone)
            yield return null;
    }

    /// <summary>
    /// The result sequence: the player's hands and input put away, the controls hidden, and, the first time in
    /// a scene, the statistics, the victory payout and the level unlocked (saved together at once) with the
    /// dialog 8 s later, or the defeat dialog <paramref name="delayTime"/> later; the game then freezes behind
    /// the dialog.
    /// </summary>
    public IEnumerator<Wait?> GameOverUI(bool result, float delayTime)
    {
        ResultBegun = true;
        if (GameManager.instance?._fp is { } player)
        {
            // From here on nothing the player does counts: no shot, no throw, no step.
            player.Offstage = true;
            StartSequence(player.SwitchWeapon(0, false, false));
        }
        yield return Wait.Seconds(1f);
        DisableAllControls();
        if (!gameOverOnce)
            yield break;
        UpdateGameEndStats();
        gameOverOnce = false;
        if (result)
        {
            MusicSource?.PlayOneShot(winAud);
            var reward = 300 + 200 * AppController.LevelId;
            RewardText.Text = "Score: " + reward.ToString(CultureInfo.InvariantCulture);
            // The unlock and the coins go to disk in one save: a crash at any moment after it keeps both, and
            // one before it neither, so a level is never paid for and still locked.
            if (AppController.LevelId != LastLevel)
                UnlockLevel();
            ProgressKeys.Coins.Add(reward);
            _victoryAnimation?.SetActive(true);
            yield return Wait.Seconds(8f);
            WinDialouge.SetActive(true);
            if (AppController.LevelId == LastLevel)
                Next.SetActive(false);
            Clock.TimeScale = 0f;
        }
        else
        {
            yield return Wait.Seconds(delayTime);
            MusicSource?.PlayOneShot(loseAud);
            LoseDialouge.SetActive(true);
            Clock.TimeScale = 0f;
        }
    }

    /// <summary>Fills both result dialogs with the kills, headshots and time of now.</summary>
    public void UpdateGameEndStats()
    {
        var headshots = headShotCount.ToString(CultureInfo.InvariantCulture);
        var kills = GameManager.killsCount.ToString(CultureInfo.InvariantCulture);
        var time = TimeManager.instance?.TimeString ?? "00:00";
        foreach (var stats in (ReadOnlySpan<GAMESTATS>)[_levelFailStats, _levleCompleteStats])
        {
            stats._HeadshotText?.Text = headshots;
            stats._killsText?.Text = kills;
            stats._timeText?.Text = time;
        }
    }

    /// <summary>
    /// Opens the next level of the selected mode when the one won is the frontier; a level won again changes
    /// nothing. Not written to disk here: the payout's save right after takes it along.
    /// </summary>
    public void UnlockLevel()
    {
        var key = ProgressKeys.LevelProgress(AppController.SelectedMode);
        var completed = key.Read();
        if (completed < AppController.LevelId + 1)
            key.Write(completed + 1, flush: false);
    }

    /// <summary>
    /// Counts a headshot and flashes the banner for 1.5 s from the first headshot while it shows, as
    /// <see cref="headShotAnim"/> does; through a timer with a kept delegate, so a headshot allocates nothing.
    /// </summary>
    public void ShowHeadShot()
    {
        headShotCount++;
        headshotObj.SetActive(true);
        if (!headShotHide.IsPending)
            headShotHide = After(HeadShotSeconds, hideHeadShot);
    }

    /// <summary>The banner shown for 1.5 s as a sequence; <see cref="ShowHeadShot"/> does the same without one.</summary>
    public IEnumerator<Wait?> headShotAnim()
    {
        headshotObj.SetActive(true);
        yield return Wait.Seconds(HeadShotSeconds);
        headshotObj.SetActive(false);
    }
}
