using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// One level button of the level list. It shows whether its level is won, the frontier (open, not yet won) or
/// locked by the selected mode's progress, and marks the level that will be played; a locked level cannot
/// be pressed.
/// </summary>
public sealed class Level : Component
{
    /// <summary>The level's index within its mode, from 0.</summary>
    public int LeveLId;

    public SceneObject? xLock;
    public SceneObject? selected;
    public SceneObject? notComplete;
    public SceneObject? completed;

    /// <summary>Set to false once the level shows as playable; nothing reads it.</summary>
    public bool Locked = true;

    public UiText? _levelNumber;

    string label = "";
    int labelFor = -1;

    protected override void OnEnable() => UpdateLevel();

    public void UpdateLevel()
    {
        var progress = ProgressKeys.LevelProgress(AppController.SelectedMode).Read();
        if (labelFor != LeveLId)
        {
            labelFor = LeveLId;
            label = "level " + (LeveLId + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (_levelNumber is not null)
            _levelNumber.Text = label;

        var isCompleted = LeveLId + 1 <= progress;
        var isFrontier = LeveLId == progress;
        var open = isCompleted || isFrontier;
        if (open)
            Locked = false;
        xLock?.SetActive(!open);
        selected?.SetActive(false);
        notComplete?.SetActive(isFrontier);
        completed?.SetActive(isCompleted);
        if (GetComponent<UiButton>() is { } button)
            button.Interactable = open;

        var isSelected = LeveLId == AppController.LevelId;
        if (isSelected)
        {
            xLock?.SetActive(false);
            notComplete?.SetActive(false);
            completed?.SetActive(false);
            selected?.SetActive(true);
        }
        if (_levelNumber is not null)
            _levelNumber.Color = isSelected ? ScreenKit.DarkInk : open ? ScreenKit.Ink : ScreenKit.Muted.WithAlpha(0.4f);
    }
}
