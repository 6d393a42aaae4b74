using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The level list of the mode selection: a level pressed becomes the one to play, and play starts the
/// selected mode's mission scene through the loading screen.
/// </summary>
public sealed class LevelSelection : Component
{
    public SceneObject? _loading;
    public Level[] _Levels = [];
    public AudioClip? _ac;

    /// <summary>The list the level buttons scroll in; the selected one is brought into view.</summary>
    public UiScrollView? _scroll;

    /// <summary>The selected level's heading and objective beside the play button, and the list's count of won levels.</summary>
    public UiText? _selectedTitle;

    public UiText? _selectedObjective;
    public UiText? _completedCount;

    public void SelectLevel(Level l)
    {
        PlayClickSound();
        AppController.LevelId = l.LeveLId;
        UpdateALlLevels();
    }

    public void UpdateALlLevels()
    {
        foreach (var level in _Levels)
            level.UpdateLevel();
        ShowSelected();
    }

    public void PlayClickSound() => GetComponent<AudioSource>()?.PlayOneShot(_ac);

    public void OnSelect()
    {
        PlayClickSound();
        FrontEndScreen.Load(_loading, AppController.SelectedMode + 4);
    }

    /// <summary>Scrolls the list so that the selected level sits in the middle of the view, or as near as the list allows.</summary>
    public void ScrollToSelected()
    {
        if (_scroll?.Content is null || _scroll.Rect is not { } view)
            return;
        foreach (var level in _Levels)
        {
            if (level.LeveLId != AppController.LevelId || level.GetComponent<UiRect>() is not { } cell)
                continue;
            EngineHost.Current.Ui.UpdateLayout();
            var middle = cell.Offset.Y + cell.Size.Y / 2f;
            _scroll.ScrollPosition = new System.Numerics.Vector2(0f, middle - view.Size.Y / 2f);
            return;
        }
    }

    // Runs on a click, not every frame: the texts are made here.
    void ShowSelected()
    {
        var mode = MissionMode.Get(AppController.SelectedMode);
        var id = AppController.LevelId;
        if (_selectedTitle is not null)
            _selectedTitle.Text = "LEVEL " + (id + 1).ToString(CultureInfo.InvariantCulture);
        if (_selectedObjective is not null && (uint)id < (uint)mode.Levels.Length)
        {
            var row = mode.Levels[id];
            var kills = row.Kills.ToString(CultureInfo.InvariantCulture);
            _selectedObjective.Text = row.Bonus ? "BONUS ROUND: " + kills + " HOSTILES" : "ELIMINATE " + kills + " HOSTILES";
        }
        if (_completedCount is not null)
        {
            var done = Math.Min(ProgressKeys.LevelProgress(AppController.SelectedMode).Read(), MissionMode.LevelCount);
            _completedCount.Text = done.ToString(CultureInfo.InvariantCulture) + " / " + MissionMode.LevelCount.ToString(CultureInfo.InvariantCulture) + " COMPLETED";
        }
    }
}
