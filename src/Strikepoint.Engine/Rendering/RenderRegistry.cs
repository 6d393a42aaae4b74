namespace Strikepoint.Engine.Rendering;

/// <summary>
/// What a host can draw now: every render component that is enabled on an active object, by kind. Components
/// enter it when they are enabled and leave it when they are disabled, deactivated or destroyed, so the
/// desktop reads it each frame without searching the scene. Lists other than <see cref="Cameras"/> have no
/// stable order.
/// </summary>
public sealed class RenderRegistry
{
    readonly List<Camera> cameras = [];
    readonly RenderList<DirectionalLight> lights = new();
    long enableCount;

    internal RenderRegistry()
    {
    }

    /// <summary>The registry of <paramref name="host"/>.</summary>
    public static RenderRegistry Of(EngineHost host) => host.Rendering;

    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    public RenderList<Billboard> Billboards { get; } = new();

    public RenderList<FillBar> FillBars { get; } = new();

    public RenderList<ParticleSystem> ParticleSystems { get; } = new();

    public RenderList<LineRenderer> Lines { get; } = new();

    public RenderList<DirectionalLight> Lights => lights;

    /// <summary>Live cameras in drawing order: lower <see cref="Camera.Order"/> first, then the earlier enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>
    /// The live camera marked <see cref="Camera.IsMain"/> (the first in drawing order if several are); null
    /// when none is live. Which camera draws first has no say in it.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsMain)
                    return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The brightest live directional light; null when the scene has none.</summary>
    public DirectionalLight? MainLight
    {
        get
        {
            DirectionalLight? best = null;
            for (var i = 0; i < lights.Count; i++)
            {
                if (best is null || lights[i].Intensity > best.Intensity)
                    best = lights[i];
            }
            return best;
        }
    }

    internal void AddCamera(Camera camera)
    {
        if (cameras.Contains(camera))
            return;
        camera.EnableSequence = ++enableCount;
        Insert(camera);
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void CameraOrderChanged(Camera camera)
    {
        if (cameras.Remove(camera))
            Insert(camera);
    }

    void Insert(Camera camera)
    {
        var at = cameras.Count;
        while (at > 0 && DrawsAfter(cameras[at - 1], camera))
            at--;
        cameras.Insert(at, camera);
    }

    static bool DrawsAfter(Camera a, Camera b) => a.Order != b.Order ? a.Order > b.Order : a.EnableSequence > b.EnableSequence;
}
