using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using EngineColor = Strikepoint.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Strikepoint.Desktop;

/// <summary>
/// Clears a camera's picture to the sky it looks at: the horizon colour along the horizon, fading to the top
/// colour overhead and to the ground colour below, drawn in screen strips that follow the camera's pitch.
/// The picture is the whole window or a UI rect; the caller has cut drawing to it.
/// </summary>
internal static class RenderSky
{
    const int Strips = 12;

    public static void Draw(in RenderView view, SceneEnvironment environment, ScreenRect picture)
    {
        Raylib.ClearBackground(SceneRenderer.ToRl(environment.SkyHorizonColor));
        // Rows of the picture are strips of elevation; each strip edge takes the colour of the sky at its row's middle.
        var height = picture.Height;
        var top = ColorAtRow(view, environment, 0f);
        var horizonRow = HorizonRow(view, height);
        for (var s = 0; s < Strips; s++)
        {
            var y0 = height * s / Strips;
            var y1 = height * (s + 1) / Strips;
            // Split the strip that holds the horizon, so the horizon stays sharp.
            if (horizonRow > y0 && horizonRow < y1)
            {
                var atHorizon = ColorAtRow(view, environment, horizonRow / height);
                Band(picture, y0, horizonRow, top, atHorizon);
                top = atHorizon;
                y0 = horizonRow;
            }
            var bottom = ColorAtRow(view, environment, y1 / height);
            Band(picture, y0, y1, top, bottom);
            top = bottom;
        }
    }

    static void Band(ScreenRect picture, float y0, float y1, RlColor top, RlColor bottom)
    {
        var y = (int)MathF.Floor(picture.Y + y0);
        var h = (int)MathF.Ceiling(picture.Y + y1) - y;
        if (h > 0)
            Raylib.DrawRectangleGradientV((int)MathF.Floor(picture.X), y, (int)MathF.Ceiling(picture.Width), h, top, bottom);
    }

    static float HorizonRow(in RenderView view, float height)
    {
        var flat = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        if (flat.LengthSquared() < 1e-8f)
            return -1f;
        flat = Vector3.Normalize(flat);
        var depth = Vector3.Dot(flat, view.Forward);
        if (depth <= 1e-4f)
            return -1f;
        var y = Vector3.Dot(flat, view.Up) / (depth * view.TanHalfY);
        return (1f - y) * 0.5f * height;
    }

    // Row from 0 (top of the window) to 1 (bottom), through the middle column.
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
