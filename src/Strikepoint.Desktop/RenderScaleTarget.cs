using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>
/// The picture the 3D view is drawn into while the render scale is below 1: a colour texture and depth
/// buffer of the scaled size, multisampled first through a target of its own while anti-aliasing is on,
/// then stretched and filtered over the whole window, after which the interface is drawn at the window's
/// full resolution. It is remade only when its size changes, so a frame allocates nothing.
/// </summary>
internal sealed class RenderScaleTarget(GlFunctions gl) : IDisposable
{
    readonly MultisampleTarget multisample = new(gl);
    RenderTexture2D picture;
    bool multisampled;

    /// <summary>The size of the picture last drawn, in pixels; 0 before the first.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>How many times the picture was made: once, and again at each change of size.</summary>
    public int Creations { get; private set; }

    /// <summary>Why anti-aliasing could not be had at the scaled size, once; null while it works.</summary>
    public string? MultisampleFailure => multisample.Failure;

    /// <summary>
    /// The scaled picture's size for a window of <paramref name="windowWidth"/> x <paramref name="windowHeight"/>
    /// pixels: each side times the scale (kept from 0.5 to 1), rounded, never below one pixel.
    /// </summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, float scale)
    {
        scale = float.IsFinite(scale) ? Math.Clamp(scale, ViewSettings.MinRenderScale, ViewSettings.MaxRenderScale) : 1f;
        return (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));
    }

    /// <summary>
    /// Makes the picture (or, anti-aliased, its multisampled target) current for drawing at
    /// <paramref name="width"/> x <paramref name="height"/>, with raylib's viewport and 2D projection set to it.
    /// </summary>
    public void Begin(int width, int height, bool antiAliased)
    {
        if (picture.Id == 0 || width != Width || height != Height)
        {
            Release();
            picture = Raylib.LoadRenderTexture(width, height);
            // Filtered when stretched over the window; no mipmaps, it is only ever enlarged.
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            Width = width;
            Height = height;
            Creations++;
        }
        multisampled = antiAliased && multisample.Begin(width, height);
        var target = picture;
        if (multisampled)
            target.Id = multisample.Framebuffer;
        // Raylib's own texture mode binds the frame buffer and sets the viewport and projection to its size.
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends drawing into the picture, averaging its samples first when it was multisampled; the window is current again.</summary>
    public void End()
    {
        if (multisampled)
            multisample.Resolve(picture.Id);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Stretches the picture over the window, filtered: <paramref name="width"/> x <paramref name="height"/> in the
    /// window's 2D units, which raylib's projection maps to the whole window.
    /// </summary>
    public void Present(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // One textured quad that replaces every pixel, unblended, so the window needs no clear under it. On a
        // software renderer a scaling blit of the frame buffers cost as much; either is a full pass over the window.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0f, 0f, Width, -Height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        multisample.Dispose();
    }

    void Release()
    {
        if (picture.Id != 0)
            Raylib.UnloadRenderTexture(picture);
        picture = default;
        Width = Height = 0;
    }
}
