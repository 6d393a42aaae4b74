namespace Strikepoint.Engine.Rendering;

/// <summary>
/// How the running host presents its frames: the share of the window's resolution the 3D view is drawn at,
/// the brightness of the 3D view and the size of the interface. The options apply them; the renderer and
/// the interface read them every frame.
/// </summary>
public sealed class ViewSettings
{
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    /// <summary>The 3D view's resolution as a share of the window's, from 0.5 to 1; the interface is always drawn at full resolution.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The 3D view's brightness; 1 leaves it as lit.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The interface's size: 1, 1.25 or 1.5.</summary>
    public float UiScale { get; set; } = 1f;
}
