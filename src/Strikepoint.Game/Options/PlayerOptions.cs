using Strikepoint.Engine;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Options;

/// <summary>
/// The player's look and handling as the options set them, kept for the players built later (a mission's) and
/// pushed at once to the one in the scene, so a change made in the pause dialog shows behind it.
/// </summary>
public static class PlayerOptions
{
    static PlayerOptions() => GameState.Register(static () =>
    {
        Sensitivity = 3f;
        AimSensitivity = 1f;
        InvertY = false;
        ToggleAim = false;
        ToggleCrouch = false;
        ToggleSprint = false;
        FieldOfView = 60f;
    });

    public static float Sensitivity { get; set; } = 3f;

    public static float AimSensitivity { get; set; } = 1f;

    public static bool InvertY { get; set; }

    public static bool ToggleAim { get; set; }

    public static bool ToggleCrouch { get; set; }

    public static bool ToggleSprint { get; set; }

    public static float FieldOfView { get; set; } = 60f;

    /// <summary>Gives <paramref name="player"/> every choice.</summary>
    public static void ApplyTo(FpsPlayer player)
    {
        player.Sensitivity = Sensitivity;
        player.AimSensitivity = AimSensitivity;
        player.InvertY = InvertY;
        player.ToggleAim = ToggleAim;
        player.ToggleCrouch = ToggleCrouch;
        player.ToggleSprint = ToggleSprint;
        player.FieldOfView = FieldOfView;
    }

    /// <summary>Gives the player of the current scene, if there is one, every choice.</summary>
    public static void ApplyToLive()
    {
        if (EngineHost.HasCurrent && EngineHost.Current.Scenes.Current is { } scene && scene.FindObjectOfType<FpsPlayer>() is { } player)
            ApplyTo(player);
    }
}
