using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;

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

    static UiManager() => GameState.Register(static () => instance = null);

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    public void Restart()
    {
    }

    public void Menu()
    {
    }

    public void NextLevel()
    {
    }

    public void PlayBtnSound()
    {
    }

    public IEnumerator<Wait?> Typer(string instruction)
    {
        yield break;
    }

    public void DeactiveMissionDialog()
    {
    }

    public void EnableAllControls()
    {
    }

    public void DisableAllControls()
    {
    }

    public IEnumerator<Wait?> GameOverUI(bool result, float delayTime)
    {
        yield break;
    }

    public void ShowHeadShot()
    {
    }
}
