/*
 * Replays recorded frames through plain raylib calls to give a baseline cost for drawing the same
 * picture. The constructor uploads meshes and loads shaders, font and texture from a loaded scene,
 * Record copies what changes from frame to frame, and DrawFrame cycles through those copies.
 * Within a frame the order matters: world cells, skins, sky, particles, then the rifle over a
 * cleared depth buffer, then the HUD. Set3D opens each of the two 3D passes, and raylib's
 * EndMode3D closes it. Construction, drawing and disposal need the window's graphics context to be
 * open.
 */
using System.Numerics;
using Raylib_cs;
using Strikepoint.Desktop;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Strikepoint.Bench;

/// <summary>
/// The floor our renderer is measured against: the same final meshes (the town's merged cells, each
/// soldier's skin, the rifle), the same shaders, the same sky strips, particles and HUD texts, in the same
/// order and state (cells near to far and flushed four at a time, opaque things unblended, the sky behind
/// them, the same clears), drawn by plain raylib calls from frames recorded off the engine, with no engine
/// frame, no registry and no bookkeeping. What our frame costs beyond this is what the engine and our
/// renderer add.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    const int CullFront = 0;
    const int CullBack = 1;

    /// <summary>
    /// Kept in a static field so that sorting the cells does not create a delegate in each frame.
    /// </summary>
    static readonly Comparison<(int Index, float Distance)> nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    readonly List<Frame> frames = [];
    readonly RenderMeshCache meshes = new();
    readonly List<(Mesh Gpu, Engine.Bounds Bounds)> batches = [];
    readonly List<Mesh> skins = [];
    /// <summary>
    /// Scratch list of the visible cells, cleared and refilled by each DrawFrame so that its
    /// storage is reused.
    /// </summary>
    readonly List<(int Index, float Distance)> order = [];
    readonly RenderProgramSet programs;
    readonly RenderProgram skyProgram;
    readonly DirectionalLight? sun;
    readonly GlFunctions? gl;
    Raylib_cs.Material material;
    readonly Texture2D softDisc;
    readonly Font font;
    readonly Mesh rifle;
    // The town's cells are all flat boxes and its rigs all hold a rifle with a round barrel.
    readonly bool batchesSmooth;
    readonly bool skinsSmooth;
    readonly bool rifleSmooth;
    /// <summary>
    /// One native buffer shared by the skins: DrawFrame overwrites it before each skin is drawn. It
    /// has room for RigSkin.MaxPieces matrices, and the copying loop relies on no skin having more.
    /// </summary>
    readonly Matrix4x4* pieces;
    readonly SceneEnvironment environment;
    readonly float fieldOfView;
    readonly float drawDistance;
    readonly float far;
    /// <summary>
    /// Index of the recorded frame to draw next; with three recorded it runs 0, 1, 2, 0.
    /// </summary>
    int next;

    /// <summary>One frame as the engine left it: where the eye was, every skin's piece matrices and bounds, every particle.</summary>
    sealed class Frame
    {
        public Vector3 Eye;
        public Quaternion Rotation;
        public required Matrix4x4[][] Pieces;
        public required Engine.Bounds[] SkinBounds;
        public required Particle[][] Particles;
        public required bool[] Additive;
    }

    /// <summary>Uploads the host's merged meshes and sets the shaders' light and fog from its scene, once.</summary>
    public BareLoop(EngineHost host, Camera camera, string assetsDirectory)
    {
        var registry = host.Rendering;
        environment = host.Scenes.Current.Environment;
        fieldOfView = camera.FieldOfView;
        far = camera.FarClip;
        // Used for culling alone: cells beyond the fog or the far clip, whichever is nearer, are
        // dropped, while the projection keeps the full far distance.
        drawDistance = MathF.Min(camera.FarClip, environment.FogHidesBeyond);
        foreach (var batch in registry.StaticGeometry.Batches)
        {
            batches.Add((meshes.Get(batch.Mesh)!.Value, batch.Bounds));
            // A single smooth mesh is enough to switch the whole group to the smooth shader
            // variant, because DrawFrame picks one shader per group.
            batchesSmooth |= meshes.IsSmooth(batch.Mesh);
        }
        foreach (var skin in registry.Skins)
        {
            // Positions in this list are matched with Frame.Pieces and Frame.SkinBounds by index,
            // so the registry must keep the same skins in the same order while frames are
            // recorded.
            skins.Add(meshes.Get(skin.Mesh)!.Value);
            skinsSmooth |= meshes.IsSmooth(skin.Mesh);
        }
        var held = host.Scenes.Current.Find("Held Rifle")!.GetComponent<MeshRenderer>()!.Mesh!;
        rifle = meshes.Get(held)!.Value;
        rifleSmooth = meshes.IsSmooth(held);
        programs = new RenderProgramSet(exponentialFog: false);
        skyProgram = new RenderProgram(RenderShaders.SkyVertex, RenderShaders.SkyFragment);
        sun = registry.MainLight;
        gl = GlFunctions.Load();
        programs.Mesh(false, false).SetUnlit(false);
        programs.Mesh(false, true).SetUnlit(false);
        material = Raylib.LoadMaterialDefault();
        var disc = Raylib.GenImageGradientRadial(64, 64, 0.35f, RlColor.White, new RlColor(255, 255, 255, 0));
        // The texture holds its own copy of the pixels on the graphics card, so the image can be
        // released straight after.
        softDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        // A null list with a count of 0 asks raylib for its default character set. Glyphs are
        // rasterised at 64 pixels and scaled down to 30 when drawn.
        font = Raylib.LoadFontEx(Path.Combine(assetsDirectory, "fonts", "DejaVuSans.ttf"), 64, null, 0);
        pieces = (Matrix4x4*)Raylib.MemAlloc((uint)(RigSkin.MaxPieces * sizeof(Matrix4x4)));
    }

    /// <summary>Keeps what the host shows now, after its frame has run.</summary>
    public void Record(EngineHost host, Camera camera)
    {
        var registry = host.Rendering;
        var frame = new Frame
        {
            Eye = camera.Transform.Position,
            Rotation = camera.Transform.Rotation,
            Pieces = new Matrix4x4[registry.Skins.Count][],
            SkinBounds = new Engine.Bounds[registry.Skins.Count],
            Particles = new Particle[registry.ParticleSystems.Count][],
            Additive = new bool[registry.ParticleSystems.Count],
        };
        for (var i = 0; i < registry.Skins.Count; i++)
        {
            // Copied, not referenced, because the host goes on to change its matrices and
            // particles in the next frame it runs.
            frame.Pieces[i] = registry.Skins[i].PieceMatrices.ToArray();
            frame.SkinBounds[i] = registry.Skins[i].Bounds;
        }
        for (var i = 0; i < registry.ParticleSystems.Count; i++)
        {
            frame.Particles[i] = registry.ParticleSystems[i].Particles.ToArray();
            frame.Additive[i] = registry.ParticleSystems[i].Additive;
        }
        frames.Add(frame);
    }

    /// <summary>Draws the next recorded frame and shows it, multisampled through <paramref name="multisample"/> when given.</summary>
    public void DrawFrame(MultisampleTarget? multisample)
    {
        // At least one frame must have been recorded, or this index throws.
        var frame = frames[next];
        next = (next + 1) % frames.Count;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        // Remembers whether Begin succeeded, since Resolve further down may only run for a target
        // that was begun.
        var multisampled = multisample is not null && multisample.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var frustum = new ViewFrustum(frame.Eye, frame.Rotation, fieldOfView, width / (float)height, 0.1f, drawDistance);
        var view = RenderView.For(frustum);
        RenderSky.Clear(environment, gl);
        programs.SetView(sun, environment, frame.Eye, 1f);
        Set3D(view, far);
        order.Clear();
        for (var i = 0; i < batches.Count; i++)
        {
            // Clamping the eye into the box gives the box's closest point. An eye at the origin
            // and a box from x = 3 to 5 that spans zero in y and z are 3 apart; an eye inside the
            // box gets 0 and sorts first.
            var box = batches[i].Bounds;
            if (frustum.SeesBox(box))
                order.Add((i, Vector3.Distance(frame.Eye, Vector3.Clamp(frame.Eye, box.Min, box.Max))));
        }
        order.Sort(nearestFirst);
        // Anything rlgl still has queued is drawn before blending goes off, as it would otherwise
        // be drawn with the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        material.Shader = programs.Mesh(false, batchesSmooth).Shader;
        // Near to far lets the depth test reject hidden pixels of later cells. With ten visible
        // cells the flushes come after i = 3, 7 and 9.
        for (var i = 0; i < order.Count; i++)
        {
            Raylib.DrawMesh(batches[order[i].Index].Gpu, material, Matrix4x4.Identity);
            // Handed to the driver a few at a time, as ours are.
            if (gl is not null && (i % 4 == 3 || i == order.Count - 1))
                gl.Flush();
        }
        material.Shader = programs.Skin(skinsSmooth).Shader;
        for (var i = 0; i < skins.Count; i++)
        {
            if (!frustum.SeesBox(frame.SkinBounds[i]))
                continue;
            var matrices = frame.Pieces[i];
            // System.Numerics keeps translation in the fourth row and raylib expects it in the
            // fourth column, hence the transpose. The rifle's matrix is turned the same way below.
            for (var p = 0; p < matrices.Length; p++)
                pieces[p] = Matrix4x4.Transpose(matrices[p]);
            // Mesh is a struct, so the bone pointer and count are set on a local copy and the
            // stored skin stays as it was uploaded.
            var skin = skins[i];
            skin.BoneMatrices = pieces;
            skin.BoneCount = matrices.Length;
            Raylib.DrawMesh(skin, material, Matrix4x4.Identity);
        }
        // Drawn after the opaque meshes, so it fills only what they left open, and before the
        // particles, which must blend over it.
        RenderSky.DrawBehind(view, environment, far, skyProgram.Shader);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        DrawParticles(frame, view);
        // Set3D leaves front faces culled; this returns to culling back faces before the pass is
        // closed.
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        // The rifle in hand, over the world.
        RenderClear.Depth(gl);
        // The near plane moves in to 0.02 so the rifle is not cut off close to the eye. Its depths
        // do not compare with the world's, which is why the depth buffer is cleared first.
        var weapon = new ViewFrustum(frame.Eye, frame.Rotation, fieldOfView, width / (float)height, 0.02f, 5f);
        Set3D(RenderView.For(weapon), 5f);
        // Row-vector order: offset in the eye's space, then turn, then move to the eye. With no
        // rotation and the eye at (1, 2, 3), the rifle lands at (1.3, 1.73, 3.62).
        var grip = Matrix4x4.CreateTranslation(0.3f, -0.27f, 0.62f) * Matrix4x4.CreateFromQuaternion(frame.Rotation) * Matrix4x4.CreateTranslation(frame.Eye);
        material.Shader = programs.Mesh(false, rifleSmooth).Shader;
        Raylib.DrawMesh(rifle, material, Matrix4x4.Transpose(grip));
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();

        Raylib.DrawTextEx(font, "Enemies 3 / 12", new Vector2(30f, 30f), 30f, 0f, RlColor.White);
        Raylib.DrawTextEx(font, "Clear the town square", new Vector2(width / 2f - 150f, 30f), 30f, 0f, RlColor.White);
        Raylib.DrawTextEx(font, "30 / 90", new Vector2(width - 140f, height - 70f), 30f, 0f, RlColor.White);
        // A half-transparent backing with the bar over it, filled to 224 of 320 pixels, or 70
        // percent.
        Raylib.DrawRectangle(30, height - 56, 320, 26, new RlColor(0, 0, 0, 128));
        Raylib.DrawRectangle(30, height - 56, 224, 26, new RlColor(61, 255, 90, 255));
        Raylib.DrawRectangle(width / 2 - 12, height / 2 - 1, 24, 2, RlColor.White);
        Raylib.DrawRectangle(width / 2 - 1, height / 2 - 12, 2, 24, RlColor.White);
        // Resolved after the HUD, so that it is part of the picture, and before EndDrawing
        // presents the frame.
        if (multisampled)
            multisample!.Resolve();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws particles as camera-facing quads. Depth is still tested, so walls hide them, but not
    /// written, so they do not cut holes in each other. Depth writes and culling are restored at
    /// the end for whatever is drawn next.
    /// </summary>
    void DrawParticles(Frame frame, in RenderView view)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(programs.Batch.Shader);
        Rlgl.SetTexture(softDisc.Id);
        for (var pass = 0; pass < 2; pass++)
        {
            // Covering smoke first, then glowing water over it.
            if (pass == 1)
                Raylib.BeginBlendMode(BlendMode.Additive);
            for (var s = 0; s < frame.Particles.Length; s++)
            {
                // Each system is drawn in exactly one of the two passes, chosen by its Additive
                // flag.
                if (frame.Additive[s] != (pass == 1))
                    continue;
                Rlgl.Begin(DrawMode.Quads);
                foreach (ref readonly var p in frame.Particles[s].AsSpan())
                {
                    var half = p.Size * 0.5f;
                    if (!view.SeesSphere(p.Position, half))
                        continue;
                    Quad(p.Position, view.Right * half, view.Up * half, new RlColor(p.Color.R8, p.Color.G8, p.Color.B8, p.Color.A8));
                }
                Rlgl.End();
            }
            if (pass == 1)
                Raylib.EndBlendMode();
        }
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Emits the corners from top left, down and around to top right; right and up are half
    /// extents, so the quad is twice as wide and high. The limit check comes first so that a full
    /// batch is drawn between quads and not in the middle of one.
    /// </summary>
    static void Quad(Vector3 centre, Vector3 right, Vector3 up, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(centre - right + up, color, 0f, 0f);
        Vertex(centre - right - up, color, 0f, 1f);
        Vertex(centre + right - up, color, 1f, 1f);
        Vertex(centre + right + up, color, 1f, 0f);
    }

    /// <summary>
    /// Colour and texture coordinate go before the position, because rlgl stores the current values
    /// with a vertex at the moment Vertex3f adds it.
    /// </summary>
    static void Vertex(Vector3 p, RlColor color, float u, float v)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Opens a 3D pass in place of BeginMode3D, using the view's own matrices. Queued drawing is
    /// sent first so it keeps the old matrices. The projection pushed here is popped by EndMode3D,
    /// so each call needs one; the caller also has to set the cull face back.
    /// </summary>
    static void Set3D(in RenderView view, float far)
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

    public void Dispose()
    {
        meshes.Dispose();
        programs.Dispose();
        skyProgram.Dispose();
        // Only the map array is freed. UnloadMaterial would also unload the shader the material
        // last pointed at, and that belongs to the programs disposed above.
        Raylib.MemFree(material.Maps);
        Raylib.UnloadTexture(softDisc);
        Raylib.UnloadFont(font);
        Raylib.MemFree(pieces);
    }
}
