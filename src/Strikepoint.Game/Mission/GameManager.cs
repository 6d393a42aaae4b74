using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Mission;

/// <summary>Runs one mission from the moment its scene has loaded to its result.</summary>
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
    public Sequence? _C;
    public SceneObject? _SkipBtn;
    public SceneObject _BGmusic = null!;
    public SceneObject _fadeImg = null!;
    public bool isGameOver;
    public bool isLevelComplete;
    public bool skipBtn;

    static GameManager() => GameState.Register(static () =>
    {
        instance = null;
        killsCount = 0;
    });

    public void SkipBtn()
    {
    }

    public void StartLevel()
    {
    }

    public void GameOver()
    {
    }

    public void LevelComplete()
    {
    }

    public void PlayEnemyDeathVO()
    {
    }

    public void PlayReloadingVO()
    {
    }

    public void DogSound()
    {
    }
}
