using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Options;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The settings panel: the quality level, sound effects and music on or off, and the look sensitivity. Every
/// change is applied and stored at once; there is nothing to confirm. Each time the panel opens it shows
/// and applies what is stored.
/// </summary>
public sealed class SettingsManager : Component
{
    public SceneObject? sfxOn;
    public SceneObject? sfxOff;
    public SceneObject? musicOn;
    public SceneObject? musicOff;

    /// <summary>One highlight per quality level, in level order; only the selected one is shown.</summary>
    public SceneObject[] QualityHighlight = [];

    public UiSlider? senstivitySlider;
    public AudioMixer? _mixer;
    public AudioClip? _ac;

    /// <summary>The slider's value as the player reads it.</summary>
    public UiText? senstivityValue;

    /// <summary>What the selected level changes, one line per level.</summary>
    public UiText? qualityNote;
    public string[] qualityNotes = [];

    AudioSource? source;

    protected override void OnCreate() => source = GetComponent<AudioSource>();

    protected override void OnEnable() => Init();

    public void Init()
    {
        if (senstivitySlider is { } slider)
        {
            // Without notifying: showing the stored value is not a change to store.
            slider.SetValueWithoutNotify(OptionsTable.Read(OptionsTable.Find(OptionsTable.Senstivity)));
            ShowSenstivity();
        }
        var stored = ProgressKeys.Quality.Read();
        var level = QualitySettings.Nearest(stored);
        if (level == stored)
        {
            SetQuality(level);
        }
        else
        {
            // A level this build does not have (a store from another build, or edited by hand): the nearest is
            // shown and used, but the stored value stays until the player picks a level, so that going back
            // to the build that wrote it finds it unchanged.
            Select(level);
        }
        SetSFX(ProgressKeys.Sfx.Read() != 0);
        SetMusic(ProgressKeys.Music.Read() != 0);
    }

    public void SetQuality(int q)
    {
        q = QualitySettings.Nearest(q);
        Select(q);
        ProgressKeys.Quality.Write(q);
    }

    public void SwithcSFX()
    {
        var sfx = ProgressKeys.Sfx.Read() != 1;
        Log.Info(sfx ? "SFX: True" : "SFX: False");
        SetSFX(sfx);
    }

    public void SwithcMusic()
    {
        var music = ProgressKeys.Music.Read() != 1;
        SetMusic(music);
        Log.Info(music ? "Music: True" : "Music: False");
    }

    public void SetSFX(bool sfx)
    {
        sfxOn?.SetActive(sfx);
        sfxOff?.SetActive(!sfx);
        _mixer?.SetFloat(GameSettings.SfxVolume, GameSettings.SfxDecibels(sfx));
        ProgressKeys.Sfx.Write(sfx ? 1 : 0);
        source?.PlayOneShot(_ac);
    }

    public void SetMusic(bool music)
    {
        musicOn?.SetActive(music);
        musicOff?.SetActive(!music);
        _mixer?.SetFloat(GameSettings.MusicVolume, GameSettings.MusicDecibels(music));
        ProgressKeys.Music.Write(music ? 1 : 0);
        source?.PlayOneShot(_ac);
    }

    public void SetSenstivity()
    {
        if (senstivitySlider is not { } slider)
            return;
        ProgressKeys.Senstivity.Write(slider.Value);
        ShowSenstivity();
        // A player already in the scene turns with the new value at once, and one built later starts with it.
        PlayerOptions.Sensitivity = slider.Value;
        if (SceneObject.Scene.FindObjectOfType<FpsPlayer>() is { } player)
            player.Sensitivity = slider.Value;
    }

    /// <summary>Click, highlight and engine level, without storing.</summary>
    void Select(int q)
    {
        source?.PlayOneShot(_ac);
        foreach (var highlight in QualityHighlight)
            highlight.SetActive(false);
        if ((uint)q < (uint)QualityHighlight.Length)
            QualityHighlight[q].SetActive(true);
        Quality.Set(q);
        if (qualityNote is not null && (uint)q < (uint)qualityNotes.Length)
            qualityNote.Text = qualityNotes[q];
    }

    void ShowSenstivity()
    {
        if (senstivityValue is not null && senstivitySlider is { } slider)
            senstivityValue.Text = GameSettings.SenstivityText(slider.Value);
    }
}
