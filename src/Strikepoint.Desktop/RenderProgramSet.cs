using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// The 3D pass's programs for one kind of fog: a mesh with and without a texture, a rig's skin, instanced copies
/// with and without a texture, and raylib's batch of quads.
/// </summary>
internal sealed class RenderProgramSet : IDisposable
{
    readonly RenderProgram[] all;

    public RenderProgramSet(bool exponentialFog)
    {
        RenderProgram Make(RenderVertex kind, bool textured) =>
            new(RenderShaders.Vertex(kind, textured), RenderShaders.Fragment(textured, exponentialFog));
        Mesh = Make(RenderVertex.Mesh, false);
        TexturedMesh = Make(RenderVertex.Mesh, true);
        Skin = Make(RenderVertex.Skinned, false);
        Instanced = Make(RenderVertex.Instanced, false);
        TexturedInstanced = Make(RenderVertex.Instanced, true);
        Batch = Make(RenderVertex.Batch, true);
        all = [Mesh, TexturedMesh, Skin, Instanced, TexturedInstanced, Batch];
        Skin.SetUnlit(false);
        Batch.SetUnlit(true);
        // Raylib's batch leaves colDiffuse alone; its vertices carry their colours.
        Batch.SetColor(Vector4.One);
    }

    public RenderProgram Mesh { get; }

    public RenderProgram TexturedMesh { get; }

    public RenderProgram Skin { get; }

    public RenderProgram Instanced { get; }

    public RenderProgram TexturedInstanced { get; }

    public RenderProgram Batch { get; }

    /// <summary>False when the driver refused one of them.</summary>
    public bool IsValid => Array.TrueForAll(all, static p => p.IsValid);

    /// <summary>Sets what every draw of one camera shares on every program.</summary>
    public void SetView(DirectionalLight? sun, SceneEnvironment environment, Vector3 eye, float fogScale)
    {
        foreach (var program in all)
            program.SetView(sun, environment, eye, fogScale);
    }

    public void Dispose()
    {
        foreach (var program in all)
            program.Dispose();
    }
}
