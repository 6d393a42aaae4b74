using Raylib_cs;

namespace Strikepoint.Desktop;

/// <summary>
/// Clears of the picture that take the stencil along with depth. The window's depth buffer shares each pixel
/// with a stencil byte, and Mesa's software renderer clears depth alone by reading, masking and writing every
/// pixel, where depth and stencil together are a plain fill; nothing draws with the stencil, so it may go.
/// Without the calls (no GlFunctions) raylib's clears do the same more slowly.
/// </summary>
internal static unsafe class RenderClear
{
    /// <summary>Clears colour to <paramref name="color"/>, depth and stencil, cut to the scissor if one is set.</summary>
    public static void Picture(GlFunctions? gl, Color color)
    {
        if (gl is null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        gl.Clear(GlFunctions.ColorBufferBit | GlFunctions.DepthBufferBit | GlFunctions.StencilBufferBit);
    }

    /// <summary>Clears depth and stencil only, keeping the picture; draws waiting in raylib's batch are drawn first.</summary>
    public static void Depth(GlFunctions? gl)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (gl is not null)
        {
            gl.Clear(GlFunctions.DepthBufferBit | GlFunctions.StencilBufferBit);
            return;
        }
        // With colour writes masked, raylib's clear leaves the colour alone.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
