using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The mode selection's controller: picking a mode shows its picture, name and description and moves the
/// level list to the mode's frontier. The screen always opens on the first mode of the list.
/// </summary>
public sealed class ModeSelection : Component
{
    /// <summary>The picture of each mode, by its number: an object with a camera that draws the mode's map into <see cref="_levelBG"/>.</summary>
    public SceneObject[] _LevelImages = [];

    public UiImage? _levelBG;
    public UiText? T_Cash;
    public SceneObject? _settingsPanel;

    /// <summary>The scene's loading screen; the mission is started through the level list's own.</summary>
    public SceneObject? _loading;

    public LevelSelection? _ls;
    public AudioClip? _sound;
    public ModeStats[] _Modes = [];
    public UiText? modeNumber;
    public UiText? modeName;
    public UiText? modeDesc;

    AudioSource? _audioSource;

    protected override void OnFirstFrame()
    {
        _audioSource = GetComponent<AudioSource>();
        if (T_Cash is not null)
            T_Cash.Text = ProgressKeys.Coins.Read().ToString(CultureInfo.InvariantCulture);
        foreach (var mode in _Modes)
            ShowProgress(mode);
        if (_Modes.Length > 0)
            SelectMode(_Modes[0]);
    }

    public void SelectMode(ModeStats ms)
    {
        AppController.SelectedMode = ms._id;
        for (var i = 0; i < _LevelImages.Length; i++)
            _LevelImages[i].SetActive(i == ms._id);
        if (modeNumber is not null)
            modeNumber.Text = "MODE " + (ms._id + 1).ToString(CultureInfo.InvariantCulture);
        if (modeName is not null)
            modeName.Text = ms._name;
        if (modeDesc is not null)
            modeDesc.Text = ms._description;
        foreach (var mode in _Modes)
            mode._hover?.SetActive(false);
        ms._hover?.SetActive(true);
        AppController.LevelId = ProgressKeys.LevelProgress(AppController.SelectedMode).Read();
        if (_ls is not null)
        {
            _ls.UpdateALlLevels();
            _ls.ScrollToSelected();
        }
        PlayClickSound();
    }

    public void OpenSettings()
    {
        PlayClickSound();
        if (_settingsPanel is not null)
            BackBtnManager.Open(_settingsPanel);
    }

    public void PlayClickSound() => _audioSource?.PlayOneShot(_sound);

    static void ShowProgress(ModeStats mode)
    {
        var done = Math.Min(ProgressKeys.LevelProgress(mode._id).Read(), MissionMode.LevelCount);
        if (mode._progress is not null)
            mode._progress.Text = done.ToString(CultureInfo.InvariantCulture) + " / " + MissionMode.LevelCount.ToString(CultureInfo.InvariantCulture) + " levels";
        if (mode._next is not null)
        {
            // The last level stays the frontier once won, so the count never points past it.
            mode._next.Text = "NEXT: level " + (Math.Min(done, MissionMode.LevelCount - 1) + 1).ToString(CultureInfo.InvariantCulture);
        }
        if (mode._progressBar is not null)
            mode._progressBar.FillAmount = done / (float)MissionMode.LevelCount;
    }
}
