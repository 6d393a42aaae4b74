using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A view into the scene from its transform, looking along <see cref="Transform.Forward"/> with
/// <see cref="Transform.Right"/> to the right of the picture. Cameras draw in <see cref="Order"/>; each draws
/// only the objects whose layer is in its <see cref="CullingMask"/>. A camera with a <see cref="ViewportRect"/>
/// draws into that rect as part of the UI instead of into the whole window before it.
/// </summary>
public sealed class Camera : RenderComponent
{
    float fieldOfView = 60f;
    float nearClip = 0.1f;
    float farClip = 1000f;
    int order;

    /// <summary>Vertical field of view in degrees, kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance in metres of the near clipping plane; at least 0.001.</summary>
    public float NearClip
    {
        get => nearClip;
        set => nearClip = float.IsFinite(value) ? MathF.Max(0.001f, value) : 0.1f;
    }

    /// <summary>Distance in metres of the far clipping plane; always beyond the near one.</summary>
    public float FarClip
    {
        get => MathF.Max(farClip, nearClip * 1.001f);
        set => farClip = float.IsFinite(value) ? value : 1000f;
    }

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Cameras with a lower order draw first; later ones draw over them.</summary>
    public int Order
    {
        get => order;
        set
        {
            if (order == value)
                return;
            order = value;
            if (IsActiveAndEnabled)
                Registry.CameraOrderChanged(this);
        }
    }

    public CameraClear ClearMode { get; set; } = CameraClear.Sky;

    /// <summary>
    /// A UI rect this camera draws into, for the armoury's turning weapon or a map: the picture takes the
    /// rect's proportions and is cut to its <see cref="UiRect.ClipArea"/>. It draws at the rect's
    /// <see cref="UiRect.DrawSlot"/> in the UI's drawing order: over the UI drawn before (its own object's
    /// image, a panel behind it), under the rect's children and everything drawn later, so a dialog opened
    /// over it covers it. It draws only while the rect is drawn; <see cref="ClearMode"/> Sky fills the rect
    /// with the sky first, DepthOnly keeps the UI behind the objects. Null: the whole window, before the UI.
    /// </summary>
    public UiRect? ViewportRect { get; set; }

    /// <summary>
    /// The sky, fog and ambient light this camera sees instead of its scene's: a menu that shows several maps
    /// at once, each on its own layer, gives each map's camera that map's air. Null: the scene's.
    /// </summary>
    public SceneEnvironment? Environment { get; set; }

    /// <summary>The sun this camera's picture is lit by instead of the scene's main light; null for the scene's.</summary>
    public DirectionalLight? Light { get; set; }

    /// <summary>
    /// Where a camera with a <see cref="ViewportRect"/> draws now, in window pixels: the rect, laid out.
    /// False without a rect, while the rect is not drawn, or when nothing of it is left inside its clip area.
    /// </summary>
    public bool TryGetViewport(out ScreenRect area)
    {
        area = default;
        if (ViewportRect is not { IsActiveAndEnabled: true } rect || rect.DrawSlot < 0)
            return false;
        area = rect.ScreenRect;
        return !area.Intersect(rect.ClipArea).IsEmpty;
    }

    /// <summary>
    /// Marks the camera the player sees the world through, which game code aims along and
    /// <see cref="Main"/> returns. A scene marks one; cutscene and weapon cameras stay unmarked.
    /// </summary>
    public bool IsMain { get; set; }

    /// <summary>The current host's live main camera; see <see cref="RenderRegistry.MainCamera"/>.</summary>
    public static Camera? Main => EngineHost.Current.Rendering.MainCamera;

    /// <summary>When the camera was last enabled, counted by its registry; breaks ties of equal order.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>True when this camera draws objects of <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => CullingMask.Contains(layer);

    /// <summary>True when this camera draws <paramref name="obj"/>, judged by its layer.</summary>
    public bool Draws(SceneObject obj) => CullingMask.Contains(obj.Layer);

    /// <summary>
    /// Where a world point appears in this camera's picture of width / height <paramref name="aspect"/>:
    /// x and y from 0 to 1 from the top left corner, z the distance in front of the camera in metres.
    /// False when the point is not in front of the near plane.
    /// </summary>
    public bool WorldToViewport(Vector3 world, float aspect, out Vector3 viewport)
    {
        var rotation = Transform.Rotation;
        var offset = world - Transform.Position;
        var depth = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitZ, rotation));
        var right = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitX, rotation));
        var up = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, rotation));
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var safeDepth = MathF.Max(MathF.Abs(depth), 1e-6f);
        var x = right / (safeDepth * tanHalf * aspect);
        var y = up / (safeDepth * tanHalf);
        viewport = new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, depth);
        return depth >= NearClip;
    }

    private protected override void Register(RenderRegistry registry) => registry.AddCamera(this);

    private protected override void Unregister(RenderRegistry registry) => registry.RemoveCamera(this);
}
