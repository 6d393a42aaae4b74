using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using EngineColor = Strikepoint.Engine.Color;
using RlColor = Raylib_cs.Color;
using Mesh = Raylib_cs.Mesh;

namespace Strikepoint.Desktop;

/// <summary>
/// Draws the host's cameras into the window, in order: the first clears to the sky, later ones either clear
/// to the sky again or keep the picture and clear only depth, as the weapon camera does. Each draws its
/// layers' opaque meshes lit and fogged (the static geometry's cells in view near to far, one draw a rig
/// through its skin, many copies of one mesh instanced, the rest one by one), then the sky where they left
/// the picture empty, blended meshes far to near, billboards, fill bars, lines and particles, then its screen
/// markers. Cameras shown in UI rects are left to the UI painter, which has them drawn into their rects with
/// <see cref="DrawInRect"/>. Nothing is allocated per frame once the scene's meshes and textures are uploaded.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;

    static readonly Comparison<BlendedDraw> farthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    static readonly Comparison<NearDraw> nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// The static cells are handed to the driver this many at a time. Mesa's software renderer starts filling
    /// pixels only when the draws are flushed to it, so without this its threads wait while the main thread
    /// works through the frame's draws, and the main thread waits while they fill the whole frame at the end.
    /// </summary>
    const int FlushEveryBatches = 4;

    /// <summary>Fewer copies of one mesh in one look than this are drawn one by one: an instanced draw's own set-up costs about as much.</summary>
    public const int DefaultInstancedFrom = 8;

    static readonly Comparison<OpaqueDraw> byMeshAndLook = static (a, b) =>
    {
        var c = a.MeshKey.CompareTo(b.MeshKey);
        return c != 0 ? c : a.LookKey.CompareTo(b.LookKey);
    };

    readonly RenderMeshCache meshes = new();
    readonly RenderTextureCache textures = new();
    readonly List<BlendedDraw> blended = [];
    readonly List<OpaqueDraw> opaque = [];
    readonly List<StaticBatch> visibleBatches = [];
    readonly List<NearDraw> nearFirst = [];
    readonly BillboardBatches billboardBatches = new();
    Matrix4x4[] instanceTransforms = new Matrix4x4[64];
    Matrix4x4* pieceMatrices;
    RenderProgramSet? linearFogPrograms;
    RenderProgramSet? exponentialFogPrograms;
    RenderProgramSet programs = null!;
    RenderProgram? skyProgram;
    Raylib_cs.Material material;
    GlFunctions? gl;
    Texture2D white;
    Texture2D softDisc;
    bool ready;
    bool faultReported;
    bool scaledMultisampleReported;
    RenderScaleTarget? scaleTarget;
    int particleStride = 1;

    readonly record struct BlendedDraw(MeshRenderer Renderer, Mesh Gpu, Matrix4x4 Model, float Depth);

    readonly record struct NearDraw(StaticBatch Batch, float Distance);

    // One opaque mesh to draw, with keys that bring copies of one mesh in one look next to each other.
    readonly record struct OpaqueDraw(MeshRenderer Renderer, Mesh Gpu, Matrix4x4 Model, int MeshKey, long LookKey, bool Mirrored);

    /// <summary>How many copies of one mesh in one look are drawn in one instanced draw; the render benchmark compares.</summary>
    public int InstancedFrom { get; set; } = DefaultInstancedFrom;

    /// <summary>Draw calls the 3D scene took in the last frame: meshes, instanced meshes, and batches of quads.</summary>
    public int DrawCalls { get; private set; }

    int drawCalls;

    /// <summary>The picture the 3D view is drawn into below full render scale; null until the first frame, or without the GL calls it needs.</summary>
    internal RenderScaleTarget? ScaleTarget => scaleTarget;

    /// <summary>
    /// True when this frame's 3D view is drawn into a scaled picture and stretched over the window, so that the
    /// window itself need not be multisampled: the render scale is below 1 and the scaled picture can be had.
    /// </summary>
    public bool DrawsScaled(EngineHost host, int renderWidth, int renderHeight)
    {
        if (renderWidth <= 0 || renderHeight <= 0)
            return false;
        EnsureReady(host);
        if (scaleTarget is null)
            return false;
        var (w, h) = RenderScaleTarget.SizeFor(renderWidth, renderHeight, host.View.RenderScale);
        return w != renderWidth || h != renderHeight;
    }

    /// <summary>
    /// Draws every camera of the current scene into the window, between BeginDrawing and EndDrawing: below full
    /// render scale into the scaled picture (multisampled when <paramref name="antiAliased"/>), stretched over
    /// the window's <paramref name="renderWidth"/> x <paramref name="renderHeight"/> pixels afterwards.
    /// </summary>
    public void Draw(EngineHost host, int width, int height, int renderWidth = 0, int renderHeight = 0, bool antiAliased = false)
    {
        if (width <= 0 || height <= 0)
            return;
        drawCalls = 0;
        if (renderWidth <= 0 || renderHeight <= 0)
            (renderWidth, renderHeight) = (width, height);
        var scaling = false;
        try
        {
            EnsureReady(host);
            host.Rendering.PrepareDraw();
            UploadMerged(host.Rendering);
            if (DrawsScaled(host, renderWidth, renderHeight))
            {
                var (w, h) = RenderScaleTarget.SizeFor(renderWidth, renderHeight, host.View.RenderScale);
                scaling = true;
                scaleTarget!.Begin(w, h, antiAliased);
                ReportScaledMultisample(host);
                DrawCameras(host, w, h);
                scaleTarget.End();
                scaling = false;
                scaleTarget.Present(width, height);
            }
            else
            {
                DrawCameras(host, width, height);
            }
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
            // A frame that failed half-way must not leave the UI drawn unblended, nor into the scaled picture.
            if (scaling)
                Raylib.EndTextureMode();
            Rlgl.EnableColorBlend();
            meshes.EndFrame();
            DrawCalls = drawCalls;
        }
    }

    void ReportScaledMultisample(EngineHost host)
    {
        if (scaledMultisampleReported || scaleTarget!.MultisampleFailure is not { } failure)
            return;
        scaledMultisampleReported = true;
        host.Log.Warn($"Anti-aliasing is not available at this render scale: {failure}.");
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
        linearFogPrograms?.Dispose();
        exponentialFogPrograms?.Dispose();
        skyProgram?.Dispose();
        // The material's shaders and textures are ours and released above; only its map array is left.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(pieceMatrices);
        scaleTarget?.Dispose();
        scaleTarget = null;
    }

    void EnsureReady(EngineHost host)
    {
        if (ready)
            return;
        ready = true;
        linearFogPrograms = new RenderProgramSet(exponentialFog: false);
        programs = linearFogPrograms;
        skyProgram = new RenderProgram(RenderShaders.SkyVertex, RenderShaders.SkyFragment);
        if (!linearFogPrograms.IsValid || !skyProgram.IsValid)
            host.Log.Error("The lit scene shaders did not compile; the scene is drawn flat.");
        material = Raylib.LoadMaterialDefault();
        gl = GlFunctions.Load();
        if (gl is not null)
            scaleTarget = new RenderScaleTarget(gl);
        pieceMatrices = (Matrix4x4*)Raylib.MemAlloc((uint)(RigSkin.MaxPieces * sizeof(Matrix4x4)));
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var disc = Raylib.GenImageGradientRadial(64, 64, 0.35f, RlColor.White, new RlColor(255, 255, 255, 0));
        softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(softDisc, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Uploads every merged cell and rig skin now, in view or not, and keeps them uploaded: one coming into
    /// view later is then not uploaded in the middle of play, nor released while it is out of view.
    /// </summary>
    void UploadMerged(RenderRegistry registry)
    {
        var batches = registry.StaticGeometry.Batches;
        for (var i = 0; i < batches.Count; i++)
            meshes.Get(batches[i].Mesh);
        var skins = registry.Skins;
        for (var i = 0; i < skins.Count; i++)
            meshes.Get(skins[i].Mesh);
    }

    void DrawCameras(EngineHost host, int width, int height)
    {
        var cameras = host.Rendering.Cameras;
        var screen = new ScreenRect(0f, 0f, width, height);
        var drawn = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            // A camera shown in a UI rect is drawn by the UI painter, at the rect's place among the UI.
            if (camera.ViewportRect is not null)
                continue;
            DrawCamera(host, camera, screen, clearSky: drawn == 0 || camera.ClearMode == CameraClear.Sky, width, height, Brightness(host));
            drawn++;
        }
        if (drawn == 0)
            RenderSky.Clear(host.Scenes.Current.Environment, gl, Brightness(host));
    }

    /// <summary>
    /// Draws <paramref name="camera"/> into <paramref name="area"/> of the window, cut to <paramref name="clip"/>:
    /// the sky first if the camera clears to it, otherwise over what is there. The UI painter calls it for
    /// cameras shown in UI rects, between BeginDrawing and EndDrawing; it leaves the scissor off.
    /// </summary>
    public void DrawInRect(EngineHost host, Camera camera, ScreenRect area, ScreenRect clip, int width, int height)
    {
        var visible = area.Intersect(clip);
        if (visible.IsEmpty || width <= 0 || height <= 0)
            return;
        try
        {
            EnsureReady(host);
            var x0 = (int)MathF.Floor(visible.X);
            var y0 = (int)MathF.Floor(visible.Y);
            Raylib.BeginScissorMode(x0, y0, (int)MathF.Ceiling(visible.Right) - x0, (int)MathF.Ceiling(visible.Bottom) - y0);
            // A camera shown in the interface is part of it: the player's brightness is the 3D view's alone.
            DrawCamera(host, camera, area, clearSky: camera.ClearMode == CameraClear.Sky, width, height, brightness: 1f);
        }
        catch (Exception e) when (!faultReported)
        {
            faultReported = true;
            host.Log.Error($"Drawing the camera {camera.Name} into its UI rect failed: {e}");
        }
        catch (Exception)
        {
        }
        finally
        {
            // The UI goes on drawing over the whole window, blended.
            Rlgl.EnableColorBlend();
            Raylib.EndScissorMode();
            Rlgl.Viewport(0, 0, width, height);
        }
    }

    static float Brightness(EngineHost host)
    {
        var b = host.View.Brightness;
        return float.IsFinite(b) && b > 0f ? b : 1f;
    }

    /// <summary>
    /// Draws one camera's picture into <paramref name="picture"/>, which is the whole of the frame buffer being
    /// drawn (the window or the scaled picture, <paramref name="targetWidth"/> x <paramref name="targetHeight"/> pixels) or a UI rect.
    /// </summary>
    void DrawCamera(EngineHost host, Camera camera, ScreenRect picture, bool clearSky, int targetWidth, int targetHeight, float brightness)
    {
        var registry = host.Rendering;
        var environment = camera.Environment ?? host.Scenes.Current.Environment;
        // Lower quality levels pull the fog in and stop drawing where it hides everything, shorten an
        // unfogged view and thin the particles.
        var quality = host.Quality;
        var fogScale = environment.FogMode == FogMode.None ? 1f : quality.FogScale;
        particleStride = quality.ParticleStride;
        var sun = camera.Light ?? registry.MainLight;
        var drawDistance = MathF.Min(environment.FogHidesBeyond * fogScale, camera.FarClip * quality.DrawDistanceScale);
        var view = RenderView.For(camera, picture.Width / MathF.Max(1f, picture.Height), drawDistance);
        if (clearSky)
        {
            RenderSky.Clear(environment, gl, brightness);
        }
        else
        {
            RenderClear.Depth(gl);
        }
        programs = ProgramsFor(host, environment);
        programs.SetView(sun, environment, view.Eye, fogScale, brightness);
        Rlgl.DrawRenderBatchActive();
        // The picture's place in the frame buffer; OpenGL counts rows from the bottom.
        Rlgl.Viewport((int)MathF.Round(picture.X), targetHeight - (int)MathF.Round(picture.Bottom), (int)MathF.Round(picture.Width), (int)MathF.Round(picture.Height));
        Begin3D(view, camera.FarClip);
        // Opaque surfaces replace what is behind them; blending them would only cost a software renderer reads.
        Rlgl.DisableColorBlend();
        DrawMeshes(registry, camera, view);
        if (clearSky)
        {
            skyProgram!.SetBrightness(brightness);
            RenderSky.DrawBehind(view, environment, camera.FarClip, skyProgram!.Shader);
            Rlgl.EnableBackfaceCulling();
            drawCalls++;
        }
        Rlgl.EnableColorBlend();
        DrawBlended();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(programs.Batch.Shader);
        DrawBillboards(registry, camera, view);
        DrawFillBars(registry, camera, view);
        DrawLines(registry, camera, view);
        DrawParticles(registry, camera, view);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        End3D();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        DrawMarkers(registry, camera, view, picture, targetHeight);
    }

    void Flush()
    {
        if (gl is not null)
            gl.Flush();
    }

    // Square exponential fog has programs of its own, made when a scene first asks for it.
    RenderProgramSet ProgramsFor(EngineHost host, SceneEnvironment environment)
    {
        if (environment.FogMode != FogMode.ExponentialSquared)
            return linearFogPrograms!;
        if (exponentialFogPrograms is null)
        {
            exponentialFogPrograms = new RenderProgramSet(exponentialFog: true);
            if (!exponentialFogPrograms.IsValid)
                host.Log.Error("The fogged scene shaders did not compile; the scene is drawn flat.");
        }
        return exponentialFogPrograms;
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
        blended.Clear();
        opaque.Clear();
        var level = registry.StaticGeometry;
        level.GetVisible(camera, view.Frustum, visibleBatches);
        // Near to far, so that what the near cells hide fails the depth test before it is shaded.
        nearFirst.Clear();
        for (var i = 0; i < visibleBatches.Count; i++)
            nearFirst.Add(new NearDraw(visibleBatches[i], DistanceToBox(view.Eye, visibleBatches[i].Bounds)));
        nearFirst.Sort(nearestFirst);
        for (var i = 0; i < nearFirst.Count; i++)
        {
            var batch = nearFirst[i].Batch;
            if (meshes.Get(batch.Mesh) is { } gpu)
                DrawBatch(gpu, batch);
            if (i % FlushEveryBatches == FlushEveryBatches - 1 || i == nearFirst.Count - 1)
                Flush();
        }
        nearFirst.Clear();
        visibleBatches.Clear();
        for (var i = 0; i < level.Unmerged.Count; i++)
            Consider(level.Unmerged[i], camera, view);
        var skins = registry.Skins;
        for (var i = 0; i < skins.Count; i++)
        {
            var skin = skins[i];
            if (skin.PieceCount > 0 && camera.DrawsLayer(skin.Layer) && view.SeesBox(skin.Bounds) && meshes.Get(skin.Mesh) is { } gpu)
                DrawSkin(gpu, skin);
        }
        var list = registry.MeshRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Skin is null)
                Consider(list[i], camera, view);
        }
        DrawOpaque();
    }

    /// <summary>The transparent meshes that <see cref="DrawMeshes"/> set aside, far to near, over the opaque ones and the sky.</summary>
    void DrawBlended()
    {
        if (blended.Count == 0)
            return;
        blended.Sort(farthestFirst);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < blended.Count; i++)
            DrawMesh(blended[i].Gpu, blended[i].Renderer, blended[i].Model);
        Rlgl.EnableDepthMask();
        blended.Clear();
    }

    /// <summary>Culls one renderer drawn alone and files it with the opaque or the blended draws.</summary>
    void Consider(MeshRenderer renderer, Camera camera, in RenderView view)
    {
        if (renderer.Mesh is not { } mesh || !camera.Draws(renderer.SceneObject))
            return;
        var model = renderer.Transform.LocalToWorld;
        var bounds = mesh.Bounds;
        var centre = Vector3.Transform(bounds.Center, model);
        if (!view.SeesSphere(centre, bounds.Radius * MaxScale(model)))
            return;
        if (meshes.Get(mesh) is not { } gpu)
            return;
        var look = renderer.Material;
        if (look is { IsTransparent: true })
        {
            blended.Add(new BlendedDraw(renderer, gpu, model, view.Depth(centre)));
            return;
        }
        var color = look?.Color ?? EngineColor.White;
        var lookKey = ((long)(look?.Texture is { } t ? RuntimeHelpers.GetHashCode(t) : 0) << 33)
            | ((long)((look?.Unlit ?? false) ? 1 : 0) << 32) | PackedColor(color);
        opaque.Add(new OpaqueDraw(renderer, gpu, model, RuntimeHelpers.GetHashCode(mesh), lookKey, model.GetDeterminant() < 0f));
    }

    /// <summary>Draws the opaque renderers, copies of one mesh in one look together: many at once instanced, few one by one.</summary>
    void DrawOpaque()
    {
        opaque.Sort(byMeshAndLook);
        var i = 0;
        while (i < opaque.Count)
        {
            var first = opaque[i];
            var end = i + 1;
            while (end < opaque.Count && SameMeshAndLook(first, opaque[end]))
                end++;
            var mirrored = 0;
            for (var k = i; k < end; k++)
            {
                if (opaque[k].Mirrored)
                    mirrored++;
            }
            if (end - i - mirrored >= InstancedFrom)
            {
                DrawInstanced(i, end);
                // Mirrored copies turn inside out and need the other face culled: those go one by one.
                for (var k = i; k < end; k++)
                {
                    if (opaque[k].Mirrored)
                        DrawMesh(opaque[k].Gpu, opaque[k].Renderer, opaque[k].Model);
                }
            }
            else
            {
                for (var k = i; k < end; k++)
                    DrawMesh(opaque[k].Gpu, opaque[k].Renderer, opaque[k].Model);
            }
            i = end;
        }
        opaque.Clear();
    }

    static bool SameMeshAndLook(in OpaqueDraw a, in OpaqueDraw b)
    {
        if (!ReferenceEquals(a.Renderer.Mesh, b.Renderer.Mesh) || a.LookKey != b.LookKey)
            return false;
        var x = a.Renderer.Material;
        var y = b.Renderer.Material;
        return ReferenceEquals(x?.Texture, y?.Texture);
    }

    void DrawInstanced(int from, int to)
    {
        var count = 0;
        if (instanceTransforms.Length < to - from)
            instanceTransforms = new Matrix4x4[Math.Max(to - from, instanceTransforms.Length * 2)];
        for (var k = from; k < to; k++)
        {
            if (!opaque[k].Mirrored)
                instanceTransforms[count++] = Matrix4x4.Transpose(opaque[k].Model);
        }
        var look = opaque[from].Renderer.Material;
        var map = material.Maps;
        map->Color = ToRl(look?.Color ?? EngineColor.White);
        map->Texture = look?.Texture is { } image ? textures.Get(image) : white;
        var program = programs.Instanced(look?.Texture is not null, meshes.IsSmooth(opaque[from].Renderer.Mesh!));
        program.SetUnlit(look?.Unlit ?? false);
        material.Shader = program.Shader;
        fixed (Matrix4x4* transforms = instanceTransforms)
            Raylib.DrawMeshInstanced(opaque[from].Gpu, material, transforms, count);
        drawCalls++;
    }

    /// <summary>A cell's merged static meshes: their colours are in their vertices and their places in world space.</summary>
    void DrawBatch(Mesh gpu, StaticBatch batch)
    {
        var map = material.Maps;
        map->Color = RlColor.White;
        map->Texture = batch.Texture is { } image ? textures.Get(image) : white;
        var program = programs.Mesh(batch.Texture is not null, meshes.IsSmooth(batch.Mesh));
        program.SetUnlit(batch.Unlit);
        material.Shader = program.Shader;
        Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
        drawCalls++;
    }

    /// <summary>A rig in one draw: the vertex shader places each piece by its own matrix.</summary>
    void DrawSkin(Mesh gpu, RigSkin skin)
    {
        var pieces = skin.PieceMatrices;
        for (var i = 0; i < pieces.Length; i++)
            pieceMatrices[i] = Matrix4x4.Transpose(pieces[i]);
        gpu.BoneMatrices = pieceMatrices;
        gpu.BoneCount = pieces.Length;
        var map = material.Maps;
        map->Color = RlColor.White;
        map->Texture = white;
        material.Shader = programs.Skin(meshes.IsSmooth(skin.Mesh)).Shader;
        Raylib.DrawMesh(gpu, material, Matrix4x4.Identity);
        drawCalls++;
    }

    void DrawMesh(Mesh gpu, MeshRenderer renderer, Matrix4x4 model)
    {
        var look = renderer.Material;
        var map = material.Maps;
        map->Color = ToRl(look?.Color ?? EngineColor.White);
        map->Texture = look?.Texture is { } image ? textures.Get(image) : white;
        var program = programs.Mesh(look?.Texture is not null, meshes.IsSmooth(renderer.Mesh!));
        program.SetUnlit(look?.Unlit ?? false);
        material.Shader = program.Shader;
        // A mirroring transform turns its faces inside out; cull the other side while it draws.
        var mirrored = model.GetDeterminant() < 0f;
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(model));
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
        drawCalls++;
    }

    static float DistanceToBox(Vector3 point, in Bounds box) => Vector3.Distance(point, Vector3.Clamp(point, box.Min, box.Max));

    static long PackedColor(EngineColor c) => (uint)(c.R8 << 24 | c.G8 << 16 | c.B8 << 8 | c.A8);

    // One draw a kind of billboard: a kind is the picture its sprites come from, far to near within it.
    void DrawBillboards(RenderRegistry registry, Camera camera, in RenderView view)
    {
        billboardBatches.BuildWorld(registry.Billboards, camera, view.Frustum);
        var batches = billboardBatches.Batches;
        var boards = billboardBatches.Boards;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            Rlgl.SetTexture(batch.Image is { } image ? textures.Get(image).Id : white.Id);
            Rlgl.Begin(DrawMode.Quads);
            drawCalls++;
            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var board = boards[i];
                var halfHeight = board.Size * 0.5f;
                float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
                if (board.Sprite is { } sprite)
                    SpriteUv(sprite, out u0, out v0, out u1, out v1);
                Quad(board.WorldPosition, view.Right * (halfHeight * board.Aspect), view.Up * halfHeight, ToRl(board.Color), u0, v0, u1, v1);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    void DrawFillBars(RenderRegistry registry, Camera camera, in RenderView view)
    {
        var list = registry.FillBars;
        if (list.Count == 0)
            return;
        Rlgl.SetTexture(white.Id);
        Rlgl.Begin(DrawMode.Quads);
        drawCalls++;
        for (var i = 0; i < list.Count; i++)
        {
            var bar = list[i];
            if (!camera.Draws(bar.SceneObject))
                continue;
            var (centre, halfWidth, halfHeight) = bar.Background(view.Right, view.Up);
            if (!view.SeesSphere(centre, halfWidth.Length() + halfHeight.Length()))
                continue;
            Quad(centre, halfWidth, halfHeight, ToRl(bar.BackgroundColor), 0f, 0f, 1f, 1f);
            if (bar.FillAmount <= 0f)
                continue;
            // Pulled a hair towards the eye, so the fill never fights the background for depth.
            var (fillCentre, fillWidth, fillHeight) = bar.Fill(view.Right, view.Up);
            var towardEye = Vector3.Normalize(view.Eye - fillCentre) * 0.002f;
            Quad(fillCentre + towardEye, fillWidth, fillHeight, ToRl(bar.FillColor), 0f, 0f, 1f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawLines(RenderRegistry registry, Camera camera, in RenderView view)
    {
        var list = registry.Lines;
        Rlgl.SetTexture(white.Id);
        if (list.Count > 0)
            drawCalls++;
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
                    drawCalls++;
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

    // Screen markers, one draw a kind as the world's billboards; a nearer marker is drawn over a farther one.
    void DrawMarkers(RenderRegistry registry, Camera camera, in RenderView view, ScreenRect picture, int targetHeight)
    {
        billboardBatches.BuildScreen(registry.Billboards, camera, view.Aspect, view.DrawDistance);
        var batches = billboardBatches.Batches;
        var boards = billboardBatches.Boards;
        // Markers keep the size they have on the window, also in a small UI rect and in the scaled picture.
        var scale = targetHeight / 720f;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            Rlgl.SetTexture(batch.Image is { } image ? textures.Get(image).Id : white.Id);
            Rlgl.Begin(DrawMode.Quads);
            drawCalls++;
            for (var i = batch.Start; i < batch.Start + batch.Count; i++)
            {
                var board = boards[i];
                camera.WorldToViewport(board.WorldPosition, view.Aspect, out var at);
                var h = board.ScreenSize * scale;
                var w = h * board.Aspect;
                var x = picture.X + at.X * picture.Width - w * 0.5f;
                var y = picture.Y + at.Y * picture.Height - h * 0.5f;
                float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
                if (board.Sprite is { } sprite)
                    SpriteUv(sprite, out u0, out v0, out u1, out v1);
                var color = ToRl(board.Color);
                Rlgl.CheckRenderBatchLimit(4);
                Vertex2(x, y, color, u0, v0);
                Vertex2(x, y + h, color, u0, v1);
                Vertex2(x + w, y + h, color, u1, v1);
                Vertex2(x + w, y, color, u1, v0);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void Vertex2(float x, float y, RlColor color, float u, float v)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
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
