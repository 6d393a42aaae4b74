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

    /// <summary>The object's static flag changed while this renderer is listed: list it again where it now belongs.</summary>
    internal void StaticChanged()
    {
        Unregister(Registry);
        Register(Registry);
    }

    private protected override void Register(RenderRegistry registry) => registry.MeshRenderers.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.MeshRenderers.Remove(this);
}
