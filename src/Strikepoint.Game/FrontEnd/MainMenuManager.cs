using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The main menu: it seeds the store on the very first launch, shows the coin balance, puts time back to
/// normal after a mission that ended frozen, and carries the menu's buttons.
/// </summary>
public sealed class MainMenuManager : Component
{
    public static MainMenuManager? instance;

    static MainMenuManager() => GameState.Register(static () => instance = null);

    public UiText? CoinsText;
    public SceneObject? _loading;
    public SceneObject? _settingsPanel;

    /// <summary>Element 0: the play button's sound; element 1: every other button's click.</summary>
    public AudioClip?[] _audios = [];

    public SceneObject? _DailyRewardPanel;

    AudioSource? Ac;

    /// <summary>Where the rate and more-games links lead; the shipped file's unless a scene sets others.</summary>
    public StoreLinks Links { get; set; } = StoreLinks.Shipped;

    protected override void OnCreate()
    {
        instance = this;
        if (ProgressKeys.FirstTime.Read() != 0)
            return;
        ProgressKeys.FirstTime.Write(1, flush: false);
        ProgressKeys.WeaponOwnership("Primary", 1).Write(1, flush: false);
        ProgressKeys.LastUnlockedWeapon.Write(1, flush: false);
        ProgressKeys.Unlocked.Write(1, flush: false);
        ProgressKeys.Grenades.Write(10, flush: false);
        Prefs.Save();
    }

    protected override void OnFirstFrame()
    {
        if (CoinsText is not null)
            CoinsText.Text = ProgressKeys.Coins.Read().ToString(CultureInfo.InvariantCulture);
        Ac = GetComponent<AudioSource>();
        // A mission can end frozen behind its result dialog; the menu restores normal time.
        Clock.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void PlayClickSound(AudioClip? clip)
    {
        if (Ac is not null)
            Ac.PlayOneShot(clip);
    }

    public void PlayBtn()
    {
        PlayClickSound(Clip(0));
        FrontEndScreen.Load(_loading, GameScenes.Armoury);
    }

    public void OpenSettings()
    {
        PlayClickSound(Clip(1));
        if (_settingsPanel is not null)
            BackBtnManager.Open(_settingsPanel);
    }

    /// <summary>Shows the daily reward; it is not on the menu stack, so back leaves it up.</summary>
    public void OpenDailyReward()
    {
        PlayClickSound(Clip(1));
        _DailyRewardPanel?.SetActive(true);
    }

    public void RateUs()
    {
        PlayClickSound(Clip(1));
        // The identifier of the running application, read at the click, so another build points to its own page.
        App.OpenUrl(Links.AppPage(App.Identifier));
    }

    public void MoreGames()
    {
        PlayClickSound(Clip(1));
        App.OpenUrl(Links.DeveloperPage);
    }

    /// <summary>Only the click: the scene's back action is <see cref="BackBtnManager.GoBack"/>.</summary>
    public void GoBack() => PlayClickSound(Clip(1));

    AudioClip? Clip(int index) => index < _audios.Length ? _audios[index] : null;
}
