using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using EngineColor = Strikepoint.Engine.Color;
using EngineMaterial = Strikepoint.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using Mesh = Raylib_cs.Mesh;

namespace Strikepoint.Desktop;

/// <summary>
/// Draws the host's cameras into the window, in order: the first clears to the sky, later ones either clear
/// to the sky again or keep the picture and clear only depth, as the weapon camera does. Each draws its
/// layers' meshes lit and fogged, then blended meshes far to near, billboards, lines and particles, then its
/// screen markers. Nothing is allocated per frame once the scene's meshes and textures are uploaded.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;

    // Lower quality levels pull the fog in and stop drawing where it hides everything; they also thin particles.
    static readonly float[] fogScaleByQuality = [0.65f, 0.85f, 1f];
    static readonly int[] particleStrideByQuality = [2, 1, 1];
    static readonly Comparison<BlendedDraw> farthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    readonly RenderMeshCache meshes = new();
    readonly RenderTextureCache textures = new();
    readonly List<BlendedDraw> blended = [];
    RenderProgram? meshProgram;
    RenderProgram? batchProgram;
    Raylib_cs.Material material;
    Texture2D white;
    Texture2D softDisc;
    bool ready;
    bool faultReported;
    int particleStride = 1;

    readonly record struct BlendedDraw(MeshRenderer Renderer, Mesh Gpu, Matrix4x4 Model, float Depth);

    /// <summary>Draws every camera of the current scene into the window, between BeginDrawing and EndDrawing.</summary>
    public void Draw(EngineHost host, int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        try
        {
            EnsureReady(host);
            DrawCameras(host, width, height);
        }
        catch (Exception e) when (!faultReported)
        {
            // One report is enough; a broken frame every frame would flood the log.
            faultReported = true;
            host.Log.Error($"Drawing the scene failed: {e}");
        }
        catch (Exception)
        {
        }
        finally
        {
            meshes.EndFrame();
        }
    }

    /// <summary>Releases the GPU meshes, textures and shaders; call it while the window is still open.</summary>
    public void Dispose()
    {
        if (!ready)
            return;
        ready = false;
        meshes.Dispose();
        textures.Dispose();
        Raylib.UnloadTexture(softDisc);
        meshProgram?.Dispose();
        batchProgram?.Dispose();
        // The material's shader and texture are ours and released above; only its map array is left.
        Raylib.MemFree(material.Maps);
    }

    void EnsureReady(EngineHost host)
    {
        if (ready)
            return;
        ready = true;
        meshProgram = new RenderProgram(RenderShaders.MeshVertex, RenderShaders.Fragment);
        batchProgram = new RenderProgram(RenderShaders.BatchVertex, RenderShaders.Fragment);
        if (!meshProgram.IsValid || !batchProgram.IsValid)
            host.Log.Error("The lit scene shader did not compile; the scene is drawn flat.");
        batchProgram.SetUnlit(true);
        var white4 = Vector4.One;
        Raylib.SetShaderValue(batchProgram.Shader, Raylib.GetShaderLocation(batchProgram.Shader, "colDiffuse"), white4, ShaderUniformDataType.Vec4);
        material = Raylib.LoadMaterialDefault();
        material.Shader = meshProgram.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var disc = Raylib.GenImageGradientRadial(64, 64, 0.35f, RlColor.White, new RlColor(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
    }

    void DrawCameras(EngineHost host, int width, int height)
    {
        var registry = host.Rendering;
        var environment = host.Scenes.Current.Environment;
        var cameras = registry.Cameras;
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(ToRl(environment.SkyHorizonColor));
            return;
        }
        var quality = Math.Clamp(host.Quality.Current, 0, fogScaleByQuality.Length - 1);
        var fogScale = environment.FogMode == FogMode.None ? 1f : fogScaleByQuality[quality];
        particleStride = particleStrideByQuality[quality];
        var aspect = (float)width / height;
        var sun = registry.MainLight;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var view = RenderView.For(camera, aspect, environment.FogHidesBeyond * fogScale);
            if (i == 0 || camera.ClearMode == CameraClear.Sky)
            {
                RenderSky.Draw(view, environment, width, height);
            }
            else
            {
                // Depth only: with colour writes masked, the clear leaves the picture of the cameras before.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            meshProgram!.SetView(sun, environment, view.Eye, fogScale);
            batchProgram!.SetView(sun, environment, view.Eye, fogScale);
            Begin3D(view, camera.FarClip);
            DrawMeshes(registry, camera, view);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Raylib.BeginShaderMode(batchProgram.Shader);
            DrawBillboards(registry, camera, view);
            DrawLines(registry, camera, view);
            DrawParticles(registry, camera, view);
            Raylib.EndShaderMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            End3D();
            DrawMarkers(registry, camera, view, width, height);
        }
    }

    static void Begin3D(in RenderView view, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ProjectionMatrix(far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ViewMatrix());
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullFront);
    }

    static void End3D()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    void DrawMeshes(RenderRegistry registry, Camera camera, in RenderView view)
    {
        var list = registry.MeshRenderers;
        blended.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var renderer = list[i];
            if (renderer.Mesh is not { } mesh || !camera.Draws(renderer.SceneObject))
                continue;
            var model = renderer.Transform.LocalToWorld;
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Center, model);
            if (!view.SeesSphere(centre, bounds.Radius * MaxScale(model)))
                continue;
            if (meshes.Get(mesh) is not { } gpu)
                continue;
            if (renderer.Material is { IsTransparent: true })
                blended.Add(new BlendedDraw(renderer, gpu, model, view.Depth(centre)));
            else
                DrawMesh(gpu, renderer.Material, model);
        }
        if (blended.Count == 0)
            return;
        blended.Sort(farthestFirst);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < blended.Count; i++)
            DrawMesh(blended[i].Gpu, blended[i].Renderer.Material, blended[i].Model);
        Rlgl.EnableDepthMask();
        blended.Clear();
    }

    void DrawMesh(Mesh gpu, EngineMaterial? look, Matrix4x4 model)
    {
        var map = material.Maps;
        map->Color = ToRl(look?.Color ?? EngineColor.White);
        map->Texture = look?.Texture is { } image ? textures.Get(image) : white;
        meshProgram!.SetUnlit(look?.Unlit ?? false);
        // A mirroring transform turns its faces inside out; cull the other side while it draws.
        var mirrored = model.GetDeterminant() < 0f;
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(model));
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
    }

    void DrawBillboards(RenderRegistry registry, Camera camera, in RenderView view)
    {
        var list = registry.Billboards;
        for (var i = 0; i < list.Count; i++)
        {
            var board = list[i];
            if (board.ScreenSpace || !camera.Draws(board.SceneObject))
                continue;
            var centre = board.WorldPosition;
            var halfHeight = board.Size * 0.5f;
            var halfWidth = halfHeight * board.Aspect;
            if (!view.SeesSphere(centre, MathF.Max(halfWidth, halfHeight)))
                continue;
            var texture = white;
            float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
            if (board.Sprite is { } sprite)
            {
                texture = textures.Get(sprite.Image);
                SpriteUv(sprite, out u0, out v0, out u1, out v1);
            }
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Quad(centre, view.Right * halfWidth, view.Up * halfHeight, ToRl(board.Color), u0, v0, u1, v1);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    void DrawLines(RenderRegistry registry, Camera camera, in RenderView view)
    {
        var list = registry.Lines;
        Rlgl.SetTexture(white.Id);
        for (var i = 0; i < list.Count; i++)
        {
            var line = list[i];
            var count = line.PointCount;
            if (count < 2 || !camera.Draws(line.SceneObject))
                continue;
            var half = MathF.Max(line.Width, 0f) * 0.5f;
            Rlgl.Begin(DrawMode.Quads);
            var a = line.GetWorldPoint(0);
            var colorA = ToRl(line.ColorAt(0f));
            for (var p = 1; p < count; p++)
            {
                var b = line.GetWorldPoint(p);
                var colorB = ToRl(line.ColorAt((float)p / (count - 1)));
                // The strip turns about its own axis to face the eye.
                var along = b - a;
                var side = Vector3.Cross(along, view.Eye - (a + b) * 0.5f);
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side) * half;
                    Rlgl.CheckRenderBatchLimit(4);
                    Vertex(a - side, colorA, 0f, 0f);
                    Vertex(a + side, colorA, 0f, 1f);
                    Vertex(b + side, colorB, 1f, 1f);
                    Vertex(b - side, colorB, 1f, 0f);
                }
                a = b;
                colorA = colorB;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    void DrawParticles(RenderRegistry registry, Camera camera, in RenderView view)
    {
        var list = registry.ParticleSystems;
        for (var pass = 0; pass < 2; pass++)
        {
            // Covering smoke first, then glowing sparks that add over it.
            var additive = pass == 1;
            var begun = false;
            for (var i = 0; i < list.Count; i++)
            {
                var system = list[i];
                if (system.Additive != additive || system.AliveCount == 0 || !camera.Draws(system.SceneObject))
                    continue;
                if (!begun)
                {
                    begun = true;
                    if (additive)
                        Raylib.BeginBlendMode(BlendMode.Additive);
                    Rlgl.SetTexture(softDisc.Id);
                }
                var particles = system.Particles;
                Rlgl.Begin(DrawMode.Quads);
                for (var p = 0; p < particles.Length; p += particleStride)
                {
                    ref readonly var particle = ref particles[p];
                    var half = particle.Size * 0.5f * (particleStride > 1 ? 1.25f : 1f);
                    if (!view.SeesSphere(particle.Position, half))
                        continue;
                    Quad(particle.Position, view.Right * half, view.Up * half, ToRl(particle.Color), 0f, 0f, 1f, 1f);
                }
                Rlgl.End();
            }
            if (begun)
            {
                Rlgl.SetTexture(0);
                if (additive)
                    Raylib.EndBlendMode();
            }
        }
    }

    void DrawMarkers(RenderRegistry registry, Camera camera, in RenderView view, int width, int height)
    {
        var list = registry.Billboards;
        var scale = height / 720f;
        for (var i = 0; i < list.Count; i++)
        {
            var board = list[i];
            if (!board.ScreenSpace || !camera.Draws(board.SceneObject))
                continue;
            if (!camera.WorldToViewport(board.WorldPosition, view.Aspect, out var at) || at.Z > view.DrawDistance)
                continue;
            var h = board.ScreenSize * scale;
            var w = h * board.Aspect;
            var dest = new Rectangle(at.X * width, at.Y * height, w, h);
            var origin = new Vector2(w * 0.5f, h * 0.5f);
            if (board.Sprite is { } sprite)
            {
                var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
                Raylib.DrawTexturePro(textures.Get(sprite.Image), source, dest, origin, 0f, ToRl(board.Color));
            }
            else
            {
                Raylib.DrawRectanglePro(dest, origin, 0f, ToRl(board.Color));
            }
        }
    }

    static void Quad(Vector3 centre, Vector3 right, Vector3 up, RlColor color, float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(centre - right + up, color, u0, v0);
        Vertex(centre - right - up, color, u0, v1);
        Vertex(centre + right - up, color, u1, v1);
        Vertex(centre + right + up, color, u1, v0);
    }

    static void Vertex(Vector3 p, RlColor color, float u, float v)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static void SpriteUv(Sprite sprite, out float u0, out float v0, out float u1, out float v1)
    {
        float w = sprite.Image.Width, h = sprite.Image.Height;
        u0 = sprite.X / w;
        v0 = sprite.Y / h;
        u1 = (sprite.X + sprite.Width) / w;
        v1 = (sprite.Y + sprite.Height) / h;
    }

    static float MaxScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    internal static RlColor ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
