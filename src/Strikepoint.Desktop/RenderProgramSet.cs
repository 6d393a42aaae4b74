using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// The 3D pass's programs for one kind of fog: meshes, rig skins and instanced copies, each with and without
/// a texture (skins have none) and lit per vertex or, for smooth meshes, per pixel; and raylib's batch of quads.
/// </summary>
internal sealed class RenderProgramSet : IDisposable
{
    readonly RenderProgram[] meshes = new RenderProgram[4];
    readonly RenderProgram[] skins = new RenderProgram[2];
    readonly RenderProgram[] instanced = new RenderProgram[4];
    readonly List<RenderProgram> all = [];

    public RenderProgramSet(bool exponentialFog)
    {
        RenderProgram Make(RenderVertex kind, bool textured, bool smooth)
        {
            var program = new RenderProgram(RenderShaders.Vertex(kind, textured, smooth), RenderShaders.Fragment(textured, exponentialFog, smooth));
            all.Add(program);
            return program;
        }
        for (var i = 0; i < 4; i++)
        {
            meshes[i] = Make(RenderVertex.Mesh, (i & 1) != 0, (i & 2) != 0);
            instanced[i] = Make(RenderVertex.Instanced, (i & 1) != 0, (i & 2) != 0);
        }
        for (var i = 0; i < 2; i++)
        {
            skins[i] = Make(RenderVertex.Skinned, false, i != 0);
            skins[i].SetUnlit(false);
        }
        Batch = Make(RenderVertex.Batch, true, false);
        Batch.SetUnlit(true);
        // Raylib's batch leaves colDiffuse alone; its vertices carry their colours.
        Batch.SetColor(Vector4.One);
    }

    public RenderProgram Batch { get; }

    /// <summary>False when the driver refused one of them.</summary>
    public bool IsValid => all.TrueForAll(static p => p.IsValid);

    public RenderProgram Mesh(bool textured, bool smooth) => meshes[(textured ? 1 : 0) | (smooth ? 2 : 0)];

    public RenderProgram Skin(bool smooth) => skins[smooth ? 1 : 0];

    public RenderProgram Instanced(bool textured, bool smooth) => instanced[(textured ? 1 : 0) | (smooth ? 2 : 0)];

    /// <summary>Sets what every draw of one camera shares on every program.</summary>
    public void SetView(DirectionalLight? sun, SceneEnvironment environment, Vector3 eye, float fogScale, float brightness = 1f)
    {
        for (var i = 0; i < all.Count; i++)
            all[i].SetView(sun, environment, eye, fogScale, brightness);
    }

    public void Dispose()
    {
        foreach (var program in all)
            program.Dispose();
    }
}
