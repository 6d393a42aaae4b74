using Raylib_cs;

namespace Strikepoint.Desktop;

/// <summary>
/// A multisampled picture that a frame draws into while anti-aliasing is on, and that is resolved at the end
/// of the frame: the size of the window and resolved into it, or, below full render scale, the size of the
/// scaled 3D view and resolved into its picture. The window itself is never multisampled, so anti-aliasing
/// can be switched on and off between frames.
/// </summary>
internal sealed unsafe class MultisampleTarget(GlFunctions gl) : IDisposable
{
    const int Samples = 4;

    uint framebuffer;
    uint color;
    uint depth;
    int width;
    int height;
    bool failed;

    /// <summary>The multisampled frame buffer, 0 until it is made.</summary>
    public uint Framebuffer => framebuffer;

    /// <summary>Why the target could not be made, once; null while it works.</summary>
    public string? Failure { get; private set; }

    /// <summary>Makes the target current for drawing, at the window's size; false (drawing into the window) when it cannot be made.</summary>
    public bool Begin(int pictureWidth, int pictureHeight)
    {
        if (failed || pictureWidth <= 0 || pictureHeight <= 0)
            return false;
        if (framebuffer == 0 || pictureWidth != width || pictureHeight != height)
        {
            Release();
            if (!Create(pictureWidth, pictureHeight))
                return false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        return true;
    }

    /// <summary>
    /// Copies the picture, its samples averaged, into the frame buffer <paramref name="into"/> of the same size
    /// (0, the window, unless told), and makes the window current again.
    /// </summary>
    public void Resolve(uint into = 0)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlFunctions.ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlFunctions.DrawFramebuffer, into);
        gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose() => Release();

    bool Create(int pictureWidth, int pictureHeight)
    {
        var samples = Math.Min(Samples, gl.GetInteger(GlFunctions.MaxSamples));
        if (samples < 2)
            return Fail($"the driver offers {samples} samples a pixel");
        uint* buffers = stackalloc uint[2];
        gl.GenRenderbuffers(2, buffers);
        color = buffers[0];
        depth = buffers[1];
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.Rgba8, pictureWidth, pictureHeight);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, samples, GlFunctions.DepthComponent24, pictureWidth, pictureHeight);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (framebuffer == 0 || !(bool)Rlgl.FramebufferComplete(framebuffer))
        {
            Release();
            return Fail("the driver refused a multisampled frame buffer");
        }
        width = pictureWidth;
        height = pictureHeight;
        return true;
    }

    bool Fail(string why)
    {
        failed = true;
        Failure = why;
        return false;
    }

    void Release()
    {
        if (framebuffer != 0)
            Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = 0;
        if (color != 0 || depth != 0)
        {
            uint* buffers = stackalloc uint[2];
            buffers[0] = color;
            buffers[1] = depth;
            gl.DeleteRenderbuffers(2, buffers);
        }
        color = depth = 0;
    }
}
