namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform, for every camera that draws the object's layer.
/// On a <see cref="SceneObject.IsStatic"/> object it is drawn merged with the static geometry around it.
/// </summary>
public sealed class MeshRenderer : RenderComponent
{
    /// <summary>Nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Null draws the mesh in plain lit white.</summary>
    public Material? Material { get; set; }

    /// <summary>The skin that draws this mesh as one piece of an animated rig; null while it is drawn alone (or merged, when static).</summary>
    public RigSkin? Skin { get; internal set; }

    /// <summary>The object's static flag changed while this renderer is listed: list it again where it now belongs.</summary>
    internal void StaticChanged()
    {
        Unregister(Registry);
        Register(Registry);
    }

    /// <summary>Its place among the static geometry's renderers; -1 when it is not there.</summary>
    internal int StaticSlot { get; set; } = -1;

    private protected override void Reserve(RenderRegistry registry) => registry.MeshRenderers.Reserve();

    private protected override void Register(RenderRegistry registry)
    {
        registry.Changed();
        if (SceneObject.IsStatic)
            registry.StaticGeometry.Add(this);
        else
            registry.MeshRenderers.Add(this);
    }

    private protected override void Unregister(RenderRegistry registry)
    {
        registry.Changed();
        registry.MeshRenderers.Remove(this);
        registry.StaticGeometry.Remove(this);
    }
}
