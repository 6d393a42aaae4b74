using System.Runtime.InteropServices;
using Raylib_cs;

namespace Strikepoint.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not wrap: the driver's name, multisampled render buffers, clears of
/// chosen buffers and a flush. Raylib's
/// own loader has already looked them up once the window is open; its library exports the pointers it
/// keeps (<c>glad_gl…</c>), so they are read from there rather than loaded a second time.
/// </summary>
internal sealed unsafe class GlFunctions
{
    public const uint Renderbuffer = 0x8D41;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x0100;
    public const uint StencilBufferBit = 0x0400;
    public const uint Nearest = 0x2600;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint MaxSamples = 0x8D57;
    const uint RendererName = 0x1F01;

    GlFunctions()
    {
    }

    public delegate* unmanaged<uint, byte*> GetString { get; private init; }

    public delegate* unmanaged<uint, int*, void> GetIntegerv { get; private init; }

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private init; }

    public delegate* unmanaged<uint, uint, void> BindRenderbuffer { get; private init; }

    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private init; }

    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private init; }

    public delegate* unmanaged<uint, void> Clear { get; private init; }

    public delegate* unmanaged<void> Flush { get; private init; }

    /// <summary>The calls, once the window is open; null when this build of raylib does not export them.</summary>
    public static GlFunctions? Load()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return null;
        nint Find(string name) => NativeLibrary.TryGetExport(library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
        var functions = new GlFunctions
        {
            GetString = (delegate* unmanaged<uint, byte*>)Find("glGetString"),
            GetIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv"),
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers"),
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers"),
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer"),
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample"),
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer"),
            Clear = (delegate* unmanaged<uint, void>)Find("glClear"),
            Flush = (delegate* unmanaged<void>)Find("glFlush"),
        };
        var complete = functions.GetString is not null && functions.GetIntegerv is not null && functions.GenRenderbuffers is not null
            && functions.DeleteRenderbuffers is not null && functions.BindRenderbuffer is not null
            && functions.RenderbufferStorageMultisample is not null && functions.BlitFramebuffer is not null
            && functions.Clear is not null && functions.Flush is not null;
        return complete ? functions : null;
    }

    /// <summary>The driver's name for the renderer, such as "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public string Renderer() => Marshal.PtrToStringUTF8((nint)GetString(RendererName)) ?? "";

    public int GetInteger(uint name)
    {
        var value = 0;
        GetIntegerv(name, &value);
        return value;
    }

    /// <summary>True for Mesa's and other drivers' renderers that draw on the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
}
