using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using EngineColor = Strikepoint.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Strikepoint.Desktop;

/// <summary>
/// Draws the screen UI of the host over the 3D scene, back to front in the UI's drawing order, each element
/// cut to its rect's clip area, and the cameras that show into UI rects at their places in that order. Texts
/// are drawn as the engine laid them out, glyph by glyph from a font atlas, so no string crosses to native
/// code; the atlas grows when a text needs a character the font has but the atlas lacks, and characters the
/// font lacks show as a box.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    // Glyphs are rasterised at this height and scaled; mipmaps keep small sizes smooth.
    const int AtlasPixelSize = 64;
    const int SweepEveryFrames = 600;

    readonly string fontPath;
    readonly List<int> atlasCodepoints = [];
    readonly HashSet<int> inAtlas = [];
    readonly Dictionary<int, int> glyphOf = [];
    readonly Dictionary<TextLayout, SeenText> seenTexts = [];
    readonly Dictionary<PixelImage, TextureEntry> textures = [];
    readonly List<Camera> uiCameras = [];
    readonly Vector2[] fan = new Vector2[UiFill.MaxRadialPoints];
    readonly bool fontReadable;
    string? warning;
    Font font;
    bool ownsFont;
    bool atlasStale = true;
    int frame;
    ScreenRect screen;
    ScreenRect currentClip;
    bool scissoring;

    /// <summary>Loads the font from the assets folder; call once the window is open.</summary>
    public UiPainter(string assetsDirectory)
    {
        fontPath = Path.Combine(assetsDirectory, "fonts", "DejaVuSans.ttf");
        fontReadable = File.Exists(fontPath);
        if (!fontReadable)
            warning = $"The UI font {fontPath} is missing; texts use the built-in font and show other characters as boxes.";
        for (var c = 32; c < 127; c++)
            Want(c);
        for (var c = 160; c < 384; c++)
            Want(c);
        foreach (var c in "–—‘’“”•…€™←↑→↓✓")
            Want(c);
        LoadAtlas();
    }

    /// <summary>
    /// Draws the UI for a window of <paramref name="width"/> by <paramref name="height"/> pixels; cameras
    /// shown in UI rects are drawn by <paramref name="scene"/> where they come in the order (not at all without it).
    /// </summary>
    public void Draw(EngineHost host, int width, int height, SceneRenderer? scene = null)
    {
        if (warning is not null)
        {
            host.Log.Warn(warning);
            warning = null;
        }
        frame++;
        var ui = host.Ui;
        ui.ScreenWidth = width;
        ui.ScreenHeight = height;
        ui.UpdateLayout();
        var order = ui.DrawOrder;
        var scale = ui.Scale;

        // New characters first, so that the atlas is complete before anything is drawn with it.
        for (var i = 0; i < order.Count; i++)
            FindNewCharacters(order[i]);
        if (atlasStale)
        {
            Rlgl.DrawRenderBatchActive();
            LoadAtlas();
        }
        CollectUiCameras(host, scene);

        screen = new ScreenRect(0f, 0f, width, height);
        currentClip = screen;
        scissoring = false;
        var nextCamera = 0;
        for (var i = 0; i < order.Count; i++)
        {
            while (nextCamera < uiCameras.Count && uiCameras[nextCamera].ViewportRect!.DrawSlot <= i)
                DrawUiCamera(host, scene!, uiCameras[nextCamera++], width, height);
            var element = order[i];
            if (element.Rect is not { } rect)
                continue;
            var area = rect.ScreenRect;
            var clip = rect.ClipArea;
            // Texts may run past their rect, so only a clip tells that they cannot show.
            if (clip.IsEmpty || (element is not UiText || clip != screen) && area.Intersect(clip).IsEmpty)
                continue;
            Clip(clip);
            switch (element)
            {
                case UiImage image:
                    DrawImage(image, area, scale);
                    break;
                case UiText text:
                    DrawText(text, area, scale);
                    break;
                case UiInputField field:
                    DrawField(field, area, scale);
                    break;
            }
        }
        while (nextCamera < uiCameras.Count)
            DrawUiCamera(host, scene!, uiCameras[nextCamera++], width, height);
        Clip(screen);

        if (frame % SweepEveryFrames == 0)
            Sweep();
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
        if (ownsFont)
            Raylib.UnloadFont(font);
        ownsFont = false;
    }

    // --- Clipping and cameras -----------------------------------------------------------------

    /// <summary>Makes <paramref name="clip"/> the area drawing is cut to, changing the scissor only when it differs.</summary>
    void Clip(ScreenRect clip)
    {
        if (clip == currentClip)
            return;
        currentClip = clip;
        Scissor(clip);
    }

    /// <summary>Cuts drawing to <paramref name="area"/>, or lets it reach the whole window when that is the area.</summary>
    void Scissor(ScreenRect area)
    {
        if (area == screen)
        {
            if (scissoring)
                Raylib.EndScissorMode();
            scissoring = false;
            return;
        }
        var x0 = (int)MathF.Floor(area.X);
        var y0 = (int)MathF.Floor(area.Y);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, (int)MathF.Ceiling(area.Right) - x0), Math.Max(0, (int)MathF.Ceiling(area.Bottom) - y0));
        scissoring = true;
    }

    /// <summary>The cameras that draw into UI rects now, in drawing order: by their rect's slot, then by camera order.</summary>
    void CollectUiCameras(EngineHost host, SceneRenderer? scene)
    {
        uiCameras.Clear();
        if (scene is null)
            return;
        var cameras = host.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (!camera.TryGetViewport(out _))
                continue;
            var at = uiCameras.Count;
            var slot = camera.ViewportRect!.DrawSlot;
            while (at > 0 && uiCameras[at - 1].ViewportRect!.DrawSlot > slot)
                at--;
            uiCameras.Insert(at, camera);
        }
    }

    void DrawUiCamera(EngineHost host, SceneRenderer scene, Camera camera, int width, int height)
    {
        var rect = camera.ViewportRect!;
        Clip(screen);
        scene.DrawInRect(host, camera, rect.ScreenRect, rect.ClipArea, width, height);
    }

    // --- Images -------------------------------------------------------------------------------

    void DrawImage(UiImage image, ScreenRect area, float scale)
    {
        var tint = ToRl(image.Color);
        if (tint.A == 0)
            return;
        var sprite = image.Sprite;
        if (image.FillMethod == UiFillMethod.Radial)
        {
            DrawRadial(image, area, sprite, tint);
            return;
        }
        var (part, unit) = UiFill.LinearPart(area, image.FillMethod, image.FillOrigin, image.FillMethod == UiFillMethod.None ? 1f : image.FillAmount);
        if (part.Width <= 0f || part.Height <= 0f)
            return;
        var dest = new Rectangle(part.X, part.Y, part.Width, part.Height);
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var texture = TextureOf(sprite.Image);
        if (image.SliceBorder > 0f)
        {
            // The fill cuts a sliced image rather than squeezing it, so its ends keep their shape.
            var clip = image.FillMethod != UiFillMethod.None;
            if (clip)
                Scissor(part.Intersect(currentClip));
            DrawSliced(texture, sprite, image.SliceBorder, area, scale, tint);
            if (clip)
                Scissor(currentClip);
            return;
        }
        var source = new Rectangle(
            sprite.X + unit.X * sprite.Width,
            sprite.Y + unit.Y * sprite.Height,
            unit.Width * sprite.Width,
            unit.Height * sprite.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    static void DrawSliced(Texture2D texture, Sprite sprite, float border, ScreenRect area, float scale, RlColor tint)
    {
        var b = MathF.Min(border, MathF.Min(sprite.Width, sprite.Height) * 0.5f);
        var d = MathF.Min(b * scale, MathF.Min(area.Width, area.Height) * 0.5f);
        Span<float> sx = [sprite.X, sprite.X + b, sprite.X + sprite.Width - b, sprite.X + sprite.Width];
        Span<float> sy = [sprite.Y, sprite.Y + b, sprite.Y + sprite.Height - b, sprite.Y + sprite.Height];
        Span<float> dx = [area.X, area.X + d, area.Right - d, area.Right];
        Span<float> dy = [area.Y, area.Y + d, area.Bottom - d, area.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var dest = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (dest.Width <= 0f || dest.Height <= 0f)
                    continue;
                var source = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
            }
        }
    }

    void DrawRadial(UiImage image, ScreenRect area, Sprite? sprite, RlColor tint)
    {
        var count = UiFill.RadialOutline(image.FillAmount, image.FillOrigin, image.FillClockwise, fan);
        if (count < 3)
            return;
        uint textureId;
        float u0 = 0f, v0 = 0f, du = 1f, dv = 1f;
        if (sprite is null)
        {
            textureId = Rlgl.GetTextureIdDefault();
        }
        else
        {
            var texture = TextureOf(sprite.Image);
            textureId = texture.Id;
            u0 = (float)sprite.X / sprite.Image.Width;
            v0 = (float)sprite.Y / sprite.Image.Height;
            du = (float)sprite.Width / sprite.Image.Width;
            dv = (float)sprite.Height / sprite.Image.Height;
        }
        // Quads with a repeated corner: starting a triangle batch would drop the texture that was just set.
        Rlgl.CheckRenderBatchLimit((count - 2) * 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // The outline runs clockwise on screen; the batch wants each piece the other way round.
        for (var i = 1; i < count - 1; i++)
        {
            Vertex(fan[0]);
            Vertex(fan[i + 1]);
            Vertex(fan[i]);
            Vertex(fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f(u0 + p.X * du, v0 + p.Y * dv);
            Rlgl.Vertex2f(area.X + p.X * area.Width, area.Y + p.Y * area.Height);
        }
    }

    Texture2D TextureOf(PixelImage image)
    {
        if (textures.TryGetValue(image, out var entry))
        {
            if (entry.Version != image.Version)
            {
                fixed (byte* pixels = image.Pixels)
                    Raylib.UpdateTexture(entry.Texture, pixels);
                entry.Version = image.Version;
            }
            entry.LastFrame = frame;
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var cpu = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(cpu);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures[image] = new TextureEntry { Texture = texture, Version = image.Version, LastFrame = frame };
        return texture;
    }

    // --- Text ---------------------------------------------------------------------------------

    void DrawText(UiText text, ScreenRect area, float scale)
    {
        var tint = ToRl(text.Color);
        if (tint.A == 0 || text.Text.Length == 0 || text.VisibleGlyphs == 0)
            return;
        DrawLayout(text.Layout, area.X, area.Y, scale, tint, text.VisibleGlyphs);
    }

    void DrawField(UiInputField field, ScreenRect area, float scale)
    {
        var empty = field.Text.Length == 0;
        var layout = field.Layout;
        var padding = field.Padding * scale;
        var room = MathF.Max(0f, area.Width - 2f * padding);
        var width = layout.Width * scale;
        // Keep the end of a long text, where the caret is, in view.
        var shift = !empty && width > room ? room - width : 0f;
        var left = area.X + padding + shift;
        Scissor(area.Intersect(currentClip));
        DrawLayout(layout, left, area.Y, scale, ToRl(empty ? field.PlaceholderColor : field.TextColor));
        if (field.IsFocused && Raylib.GetTime() % 1.0 < 0.55)
        {
            var pixelSize = layout.FontSize * scale;
            var caretX = empty ? area.X + padding : MathF.Round(left + layout.Lines[0].X * scale) + width;
            var y = MathF.Round(area.Y + layout.Lines[0].Y * scale);
            Raylib.DrawRectangleRec(new Rectangle(caretX + 1f, y + pixelSize * 0.1f, MathF.Max(1f, pixelSize * 0.07f), pixelSize * 1.05f), ToRl(field.TextColor));
        }
        Scissor(currentClip);
    }

    /// <summary>
    /// Draws the lines of <paramref name="layout"/> in a box whose top-left corner is at <paramref name="left"/>,
    /// <paramref name="top"/> in pixels, up to its first <paramref name="visible"/> glyphs: a text revealed a
    /// letter at a time sits where the whole text will.
    /// </summary>
    void DrawLayout(TextLayout layout, float left, float top, float scale, RlColor tint, int visible = int.MaxValue)
    {
        var pixelSize = layout.FontSize * scale;
        var k = pixelSize / font.BaseSize;
        var pad = font.GlyphPadding;
        var glyphs = layout.Glyphs;
        var lines = layout.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (line.Start >= visible)
                break;
            var end = Math.Min(line.End, visible);
            // Whole pixels at the start of a line keep glyphs crisp; within it the engine's advances place them.
            var x0 = MathF.Round(left + line.X * scale);
            var y = MathF.Round(top + line.Y * scale);
            for (var i = line.Start; i < end; i++)
            {
                var glyph = glyphs[i];
                var x = x0 + glyph.X * scale;
                if (!glyph.IsMissing && glyphOf.TryGetValue(glyph.Codepoint, out var g))
                {
                    var rec = font.Recs[g];
                    if (rec.Width > 0f)
                    {
                        var info = font.Glyphs[g];
                        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                        var dest = new Rectangle(x + (info.OffsetX - pad) * k, y + (info.OffsetY - pad) * k, source.Width * k, source.Height * k);
                        Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
                    }
                }
                else if (glyph.IsMissing || glyph.Codepoint > ' ')
                {
                    // Missing from the font, or from the built-in font the painter fell back to.
                    Raylib.DrawRectangleLinesEx(new Rectangle(x + pixelSize * 0.08f, y + pixelSize * 0.2f, pixelSize * 0.44f, pixelSize * 0.72f), MathF.Max(1f, pixelSize * 0.06f), tint);
                }
            }
        }
    }

    void FindNewCharacters(UiElement element)
    {
        var layout = element switch
        {
            UiText t => t.Layout,
            UiInputField f => f.Layout,
            _ => null,
        };
        if (layout is null)
            return;
        if (!seenTexts.TryGetValue(layout, out var seen))
        {
            seen = new SeenText();
            seenTexts[layout] = seen;
        }
        seen.LastFrame = frame;
        if (seen.Version == layout.Version)
            return;
        seen.Version = layout.Version;
        foreach (var glyph in layout.Glyphs)
        {
            if (!glyph.IsMissing && !inAtlas.Contains(glyph.Codepoint) && Want(glyph.Codepoint))
                atlasStale = true;
        }
    }

    /// <summary>Adds a character to the atlas's list when the font can draw it; true if it was added.</summary>
    bool Want(int codepoint)
    {
        if (inAtlas.Contains(codepoint) || !fontReadable || !FontMetrics.Default.HasGlyph(codepoint))
            return false;
        inAtlas.Add(codepoint);
        atlasCodepoints.Add(codepoint);
        return true;
    }

    void LoadAtlas()
    {
        atlasStale = false;
        if (ownsFont)
            Raylib.UnloadFont(font);
        ownsFont = false;
        if (fontReadable)
        {
            var codepoints = atlasCodepoints.ToArray();
            font = Raylib.LoadFontEx(fontPath, AtlasPixelSize, codepoints, codepoints.Length);
            ownsFont = font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!ownsFont)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        glyphOf.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
            glyphOf[font.Glyphs[i].Value] = i;
    }

    void Sweep()
    {
        var stale = frame - SweepEveryFrames;
        foreach (var (layout, seen) in seenTexts)
        {
            if (seen.LastFrame < stale)
                seenTexts.Remove(layout);
        }
        foreach (var (image, entry) in textures)
        {
            if (entry.LastFrame < stale)
            {
                Raylib.UnloadTexture(entry.Texture);
                textures.Remove(image);
            }
        }
    }

    static RlColor ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    sealed class SeenText
    {
        public int Version = -1;
        public int LastFrame;
    }

    sealed class TextureEntry
    {
        public Texture2D Texture;
        public int Version;
        public int LastFrame;
    }
}
