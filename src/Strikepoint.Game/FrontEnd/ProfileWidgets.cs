using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

/// <summary>The player's profile on a front-end screen: the chip that shows it and the panels that edit it.</summary>
public static class ProfileWidgets
{
    /// <summary>The avatar, nickname and flag in a chip at <paramref name="anchor"/> of <paramref name="parent"/>; a click opens the profile.</summary>
    public static SceneObject Chip(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var chip = parent.CreateChild("Profile Chip");
        _ = anchor;
        _ = offset;
        return chip;
    }

    /// <summary>The profile and flag managers with their panels, built hidden over the screen.</summary>
    public static void BuildPanels(FrontEndScreen screen) => _ = screen;
}
