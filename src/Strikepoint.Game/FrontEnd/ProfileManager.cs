using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The player's avatar and nickname, and the profile panel where they are edited. The displays read the
/// avatars through <see cref="instance"/> and refresh on <see cref="OnAvatarChanged"/> and <see cref="OnNameChanged"/>.
/// </summary>
public sealed class ProfileManager : Component
{
    public static ProfileManager? instance;

    public static event Action? OnAvatarChanged;

    public static event Action? OnNameChanged;

    static ProfileManager() => GameState.Register(static () =>
    {
        instance = null;
        OnAvatarChanged = null;
        OnNameChanged = null;
    });

    public Sprite[] avatarImages = [];
    public UiInputField? NameField;
    public string playerName = "";
    public SceneObject? _panel;
    public SceneObject? _hint;
    public SceneObject? _hint2;
    public AudioClip? _ac;

    AudioSource? source;

    // The stored index last reported as outside the list, so a bad value is logged once and not per display.
    int reportedAvatar = -1;

    protected override void OnCreate()
    {
        instance = this;
        source = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // A newer scene's manager may already have taken the slot.
        if (instance == this)
            instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (ProgressKeys.SelectedAvatar.Read(-1) < 0)
        {
            _hint?.SetActive(true);
            _hint2?.SetActive(true);
        }
        playerName = ProgressKeys.PlayerName.Read();
        NameField?.SetTextWithoutNotify(playerName);
        OnNameChanged?.Invoke();
        SelectAvatar(ProgressKeys.SelectedAvatar.Read());
    }

    public void OnShowPanel()
    {
        if (_panel is null || _panel.ActiveSelf)
            return;
        _hint?.SetActive(false);
        BackBtnManager.Open(_panel);
    }

    public void OnClosePanel()
    {
        // The profile's own entry leaves the stack wherever it sits: popping the top would take a panel
        // opened over it (the flag panel) and leave the profile's entry behind for a later back press.
        if (_panel is not null)
            BackBtnManager.Close(_panel);
    }

    public void SelectAvatar(int id)
    {
        source?.PlayOneShot(_ac);
        if (ProgressKeys.SelectedAvatar.Read(-1) >= 0)
            _hint2?.SetActive(false);
        // Written to disk at once: a choice made just before the game is killed must not be lost.
        ProgressKeys.SelectedAvatar.Write(id);
        OnAvatarChanged?.Invoke();
    }

    public void SetPlayerNickName()
    {
        source?.PlayOneShot(_ac);
        var typed = NameField?.Text ?? "";
        if (typed.Length == 0)
        {
            Log.Error("Player Name is empty");
            playerName = "Player" + Rng.Range(1234, 9876).ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        playerName = typed;
    }

    public void SaveName()
    {
        // A confirm pressed while the field still has the keyboard takes what was typed, as a click on it would.
        if (NameField is { IsFocused: true })
            NameField.Unfocus();
        source?.PlayOneShot(_ac);
        ProgressKeys.PlayerName.Write(playerName);
        OnNameChanged?.Invoke();
        OnClosePanel();
    }

    /// <summary>The avatar to show: the stored one, or the nearest in the list when the store holds an index outside it.</summary>
    public Sprite? ShownAvatar()
    {
        var index = Nearest(ProgressKeys.SelectedAvatar.Read(), avatarImages.Length, ref reportedAvatar, "avatar");
        return index < 0 ? null : avatarImages[index];
    }

    /// <summary>The index the displays mark: the stored one, clamped into the list.</summary>
    public int ShownAvatarIndex() => Nearest(ProgressKeys.SelectedAvatar.Read(), avatarImages.Length, ref reportedAvatar, "avatar");

    /// <summary>
    /// <paramref name="stored"/> clamped to a list of <paramref name="count"/>, -1 for an empty list. An index
    /// outside is logged once; the store keeps it until the player chooses again.
    /// </summary>
    internal static int Nearest(int stored, int count, ref int reported, string what)
    {
        if (count == 0)
            return -1;
        if ((uint)stored < (uint)count)
            return stored;
        if (reported != stored)
        {
            reported = stored;
            Log.Warn($"The stored {what} {stored} is not one of the {count}; showing the nearest.");
        }
        return Math.Clamp(stored, 0, count - 1);
    }
}
