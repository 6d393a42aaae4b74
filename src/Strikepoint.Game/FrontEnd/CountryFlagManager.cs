using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>The player's country flag and the panel where it is picked; the displays refresh on <see cref="OnFlagChanged"/>.</summary>
public sealed class CountryFlagManager : Component
{
    /// <summary>One country of the picker.</summary>
    public sealed class FlagStats
    {
        public Sprite? flagSp;
        public string countryName = "Country";
    }

    public static CountryFlagManager? instance;

    public static event Action? OnFlagChanged;

    static CountryFlagManager() => GameState.Register(static () =>
    {
        instance = null;
        OnFlagChanged = null;
    });

    public FlagStats[] _flags = [];
    public SceneObject? _panel;
    public AudioClip? _ac;

    AudioSource? source;
    int reportedFlag = -1;

    protected override void OnCreate()
    {
        instance = this;
        source = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnFirstFrame() => SelectFlag(ProgressKeys.SelectedFlag.Read());

    public void OnShowPanel()
    {
        source?.PlayOneShot(_ac);
        if (_panel is not null)
            BackBtnManager.Open(_panel);
    }

    public void OnClosePanel()
    {
        // The flag panel's own entry goes with it; left behind, it would be what the profile's confirm or the
        // next back press takes instead of the panel really on top.
        if (_panel is not null)
            BackBtnManager.Close(_panel);
    }

    public void SelectFlag(int id)
    {
        source?.PlayOneShot(_ac);
        // Written to disk at once, like every other choice of the player.
        ProgressKeys.SelectedFlag.Write(id);
        OnFlagChanged?.Invoke();
    }

    /// <summary>The country to show: the stored one, or the nearest in the list when the store holds an index outside it.</summary>
    public FlagStats? ShownFlag()
    {
        var index = ShownFlagIndex();
        return index < 0 ? null : _flags[index];
    }

    public int ShownFlagIndex() => ProfileManager.Nearest(ProgressKeys.SelectedFlag.Read(), _flags.Length, ref reportedFlag, "flag");
}
