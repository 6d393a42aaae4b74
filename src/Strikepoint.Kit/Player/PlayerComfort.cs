using Strikepoint.Engine;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The player's comfort and readability choices that the kit's view and HUD honour: how much the head bobs
/// and the camera shakes, and the crosshair's colour and size. The game's options set them.
/// </summary>
public static class PlayerComfort
{
    static PlayerComfort() => KitState.Register(static () =>
    {
        HeadBob = 1f;
        CameraShake = 1f;
        CrosshairColor = Color.White;
        CrosshairSize = 1f;
    });

    /// <summary>The view's head bob, from 0 (none) to 1 (as designed).</summary>
    public static float HeadBob { get; set; } = 1f;

    /// <summary>The camera's shake, from 0 (none) to 1 (as designed).</summary>
    public static float CameraShake { get; set; } = 1f;

    public static Color CrosshairColor { get; set; } = Color.White;

    /// <summary>The crosshair's size as a multiple of its designed size, from 0.5 to 2.</summary>
    public static float CrosshairSize { get; set; } = 1f;

    /// <summary>A comfort share in 0 to 1; anything not a number is none.</summary>
    public static float Share(float value) => value >= 0f ? MathF.Min(value, 1f) : 0f;
}
