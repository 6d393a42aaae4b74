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
    readonly List<RigSkin> skins = [];
    long enableCount;

    internal RenderRegistry()
    {
    }

    /// <summary>The registry of <paramref name="host"/>.</summary>
    public static RenderRegistry Of(EngineHost host) => host.Rendering;

    /// <summary>The mesh renderers drawn one by one: those on objects that are not static.</summary>
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>The mesh renderers on static objects, merged by grid cell.</summary>
    public StaticGeometry StaticGeometry { get; } = new();

    /// <summary>The skins of the animated rigs: each draws a rig's pieces as one mesh.</summary>
    public IReadOnlyList<RigSkin> Skins => skins;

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

    /// <summary>Bumped when a mesh renderer comes or goes, or an object changes parent or layer: what skins are made of may have changed.</summary>
    internal int Version { get; private set; }

    internal void Changed() => Version++;

    /// <summary>
    /// Brings what is drawn merged up to date: the static geometry, and every rig skin's pieces, matrices
    /// and bounds. The renderer calls it once a frame before drawing, after the IK pass.
    /// </summary>
    public void PrepareDraw()
    {
        StaticGeometry.Update();
        for (var i = 0; i < skins.Count; i++)
            skins[i].Update(this);
    }

    internal void AddSkin(RigSkin skin)
    {
        if (skin.RegistrySlot >= 0)
            return;
        skin.RegistrySlot = skins.Count;
        skins.Add(skin);
    }

    internal void RemoveSkin(RigSkin skin)
    {
        var slot = skin.RegistrySlot;
        if (slot < 0 || slot >= skins.Count || skins[slot] != skin)
            return;
        var last = skins[^1];
        skins[slot] = last;
        last.RegistrySlot = slot;
        skins.RemoveAt(skins.Count - 1);
        skin.RegistrySlot = -1;
        skin.Release();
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
