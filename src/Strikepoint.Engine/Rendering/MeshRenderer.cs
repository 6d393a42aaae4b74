namespace Strikepoint.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, for every camera that draws the object's layer.</summary>
public sealed class MeshRenderer : RenderComponent
{
    /// <summary>Nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Null draws the mesh in plain lit white.</summary>
    public Material? Material { get; set; }

    private protected override void Register(RenderRegistry registry) => registry.MeshRenderers.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.MeshRenderers.Remove(this);
}
