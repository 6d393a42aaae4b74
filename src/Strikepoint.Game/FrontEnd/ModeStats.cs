using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>One selectable mode of the mode selection: its number, name and description, and its highlight.</summary>
public sealed class ModeStats : Component
{
    /// <summary>The mode's number from 0: its picture, its level-progress key and its mission scene.</summary>
    public int _id;

    public string _name = "";
    public string _description = "";

    /// <summary>Shown while this mode is the selected one.</summary>
    public SceneObject? _hover;

    /// <summary>The card's count of completed levels, "12 / 50 levels", and its bar.</summary>
    public UiText? _progress;

    public UiImage? _progressBar;

    /// <summary>The card's line naming the level the mode goes on with.</summary>
    public UiText? _next;
}
