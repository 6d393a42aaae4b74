using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;
using EngineColor = Strikepoint.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Strikepoint.Desktop;

/// <summary>
/// The sky a camera looks at: the horizon colour along the horizon, fading to the top colour overhead and to
/// the ground colour below, in strips across the picture that follow the camera's pitch. A picture is cleared
/// to the horizon colour first; the strips are drawn after the opaque meshes, just inside the far plane and
/// depth-tested, so that only the pixels nothing covers are filled twice, which a software renderer feels.
/// </summary>
internal static class RenderSky
{
    const int Strips = 12;

    /// <summary>Clears the current picture (colour and depth) to the horizon at the player's brightness, cut to the scissor if one is set.</summary>
    public static void Clear(SceneEnvironment environment, GlFunctions? gl, float brightness = 1f)
    {
        var c = environment.SkyHorizonColor;
        if (brightness != 1f)
            c = new EngineColor(RenderShaders.Brighten(c.R, brightness), RenderShaders.Brighten(c.G, brightness), RenderShaders.Brighten(c.B, brightness), c.A);
        RenderClear.Picture(gl, SceneRenderer.ToRl(c));
    }

    /// <summary>
    /// Draws the strips with <paramref name="shader"/> (vertex colours only), inside a 3D view set for
    /// <paramref name="view"/> whose far plane is at <paramref name="far"/>; leaves depth writes off and back-face culling off.
    /// </summary>
    public static void DrawBehind(in RenderView view, SceneEnvironment environment, float far, Shader shader)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // A plane a little nearer than the far plane, so it is not clipped.
        var distance = far * 0.995f;
        var centre = view.Eye + view.Forward * distance;
        var right = view.Right * (distance * view.TanHalfY * view.Aspect);
        var up = view.Up * (distance * view.TanHalfY);
        var top = ColorAtRow(view, environment, 0f);
        var horizonRow = HorizonRow(view);
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        for (var s = 0; s < Strips; s++)
        {
            var y0 = (float)s / Strips;
            var y1 = (float)(s + 1) / Strips;
            // Split the strip that holds the horizon, so the horizon stays sharp.
            if (horizonRow > y0 && horizonRow < y1)
            {
                var atHorizon = ColorAtRow(view, environment, horizonRow);
                Band(centre, right, up, y0, horizonRow, top, atHorizon);
                top = atHorizon;
                y0 = horizonRow;
            }
            var bottom = ColorAtRow(view, environment, y1);
            Band(centre, right, up, y0, y1, top, bottom);
            top = bottom;
        }
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    // Rows from 0 at the top of the picture to 1 at its bottom.
    static void Band(Vector3 centre, Vector3 right, Vector3 up, float row0, float row1, RlColor top, RlColor bottom)
    {
        var a = centre + up * (1f - 2f * row0);
        var b = centre + up * (1f - 2f * row1);
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(a - right, top);
        Vertex(b - right, bottom);
        Vertex(b + right, bottom);
        Vertex(a + right, top);
    }

    static void Vertex(Vector3 p, RlColor color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // The row of the picture (0 top, 1 bottom) where the horizon lies; outside 0..1 when it is not in view.
    static float HorizonRow(in RenderView view)
    {
        var flat = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        if (flat.LengthSquared() < 1e-8f)
            return -1f;
        flat = Vector3.Normalize(flat);
        var depth = Vector3.Dot(flat, view.Forward);
        if (depth <= 1e-4f)
            return -1f;
        var y = Vector3.Dot(flat, view.Up) / (depth * view.TanHalfY);
        return (1f - y) * 0.5f;
    }

    // Row from 0 (top of the picture) to 1 (bottom), through the middle column.
    static RlColor ColorAtRow(in RenderView view, SceneEnvironment environment, float row)
    {
        var y = (1f - 2f * row) * view.TanHalfY;
        var ray = Vector3.Normalize(view.Forward + view.Up * y);
        EngineColor color;
        if (ray.Y >= 0f)
            color = EngineColor.Lerp(environment.SkyHorizonColor, environment.SkyTopColor, MathF.Sqrt(ray.Y));
        else
            color = EngineColor.Lerp(environment.SkyHorizonColor, environment.SkyGroundColor, MathF.Min(1f, -ray.Y * 6f));
        return SceneRenderer.ToRl(color);
    }
}
