using System.Numerics;
using System.Text;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using EngineColor = Strikepoint.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Strikepoint.Desktop;

/// <summary>
/// Draws the screen UI of the host over the 3D scene, back to front in the UI's drawing order. Text is set
/// glyph by glyph from a font atlas, so no string crosses to native code; the atlas grows when a text needs a
/// character the font has but the atlas lacks, and characters the font lacks show as a box.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    // Glyphs are rasterised at this height and scaled; mipmaps keep small sizes smooth.
    const int AtlasPixelSize = 64;
    const float LineSpacing = 1.18f;
    const int SweepEveryFrames = 600;

    readonly string fontPath;
    readonly FontCharacters? fontHas;
    readonly List<int> atlasCodepoints = [];
    readonly HashSet<int> inAtlas = [];
    readonly Dictionary<int, int> glyphOf = [];
    readonly Dictionary<UiElement, TextLayout> layouts = [];
    readonly Dictionary<PixelImage, TextureEntry> textures = [];
    readonly Vector2[] fan = new Vector2[UiFill.MaxRadialPoints];
    string? warning;
    Font font;
    bool ownsFont;
    bool atlasStale = true;
    int fontVersion;
    int frame;

    /// <summary>Loads the font from the assets folder; call once the window is open.</summary>
    public UiPainter(string assetsDirectory)
    {
        fontPath = Path.Combine(assetsDirectory, "fonts", "DejaVuSans.ttf");
        try
        {
            fontHas = FontCharacters.Read(File.ReadAllBytes(fontPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            warning = $"The UI font {fontPath} cannot be read ({e.Message}); texts use the built-in font and show other characters as boxes.";
        }
        for (var c = 32; c < 127; c++)
            Want(c);
        for (var c = 160; c < 384; c++)
            Want(c);
        foreach (var c in "–—‘’“”•…€™←↑→↓✓")
            Want(c);
        LoadAtlas();
    }

    public void Draw(EngineHost host, int width, int height)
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

        // New characters first, so that the atlas is complete before anything is laid out with it.
        for (var i = 0; i < order.Count; i++)
            FindNewCharacters(order[i]);
        if (atlasStale)
        {
            Rlgl.DrawRenderBatchActive();
            LoadAtlas();
        }

        for (var i = 0; i < order.Count; i++)
        {
            var element = order[i];
            if (element.Rect is not { } rect)
                continue;
            var area = rect.ScreenRect;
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
                Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
            DrawSliced(texture, sprite, image.SliceBorder, area, scale, tint);
            if (clip)
                Raylib.EndScissorMode();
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
        if (tint.A == 0 || text.Text.Length == 0)
            return;
        var pixelSize = text.FontSize * scale;
        var layout = LayoutOf(text, text.Text, text.Version, pixelSize, text.Wrap ? area.Width : float.PositiveInfinity);
        var lineHeight = pixelSize * LineSpacing;
        var total = layout.Lines.Count * lineHeight;
        var (column, row) = Split(text.Alignment);
        var y = row switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - total) * 0.5f,
            _ => area.Bottom - total,
        };
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var x = column switch
            {
                0 => area.X,
                1 => area.X + (area.Width - line.Width) * 0.5f,
                _ => area.Right - line.Width,
            };
            DrawGlyphs(layout, line.Start, line.End, MathF.Round(x), MathF.Round(y), pixelSize, tint);
            y += lineHeight;
        }
    }

    void DrawField(UiInputField field, ScreenRect area, float scale)
    {
        var empty = field.Text.Length == 0;
        var pixelSize = field.FontSize * scale;
        var padding = field.Padding * scale;
        var layout = LayoutOf(field, field.ShownText, field.Version, pixelSize, float.PositiveInfinity);
        var width = layout.Lines.Count > 0 ? layout.Lines[0].Width : 0f;
        var inner = MathF.Max(0f, area.Width - 2f * padding);
        // Keep the end of a long text, where the caret is, in view.
        var shift = !empty && width > inner ? inner - width : 0f;
        var x = MathF.Round(area.X + padding + shift);
        var y = MathF.Round(area.Y + (area.Height - pixelSize * LineSpacing) * 0.5f);
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height));
        if (layout.Lines.Count > 0)
            DrawGlyphs(layout, layout.Lines[0].Start, layout.Lines[0].End, x, y, pixelSize, ToRl(empty ? field.PlaceholderColor : field.TextColor));
        if (field.IsFocused && Raylib.GetTime() % 1.0 < 0.55)
        {
            var caretX = empty ? area.X + padding : x + width;
            Raylib.DrawRectangleRec(new Rectangle(caretX + 1f, y + pixelSize * 0.1f, MathF.Max(1f, pixelSize * 0.07f), pixelSize * 1.05f), ToRl(field.TextColor));
        }
        Raylib.EndScissorMode();
    }

    void DrawGlyphs(TextLayout layout, int start, int end, float x, float y, float pixelSize, RlColor tint)
    {
        var k = pixelSize / font.BaseSize;
        var pad = font.GlyphPadding;
        for (var i = start; i < end; i++)
        {
            var g = layout.Glyphs[i];
            if (g >= 0)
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
            else if (g == Missing)
            {
                Raylib.DrawRectangleLinesEx(new Rectangle(x + pixelSize * 0.08f, y + pixelSize * 0.2f, pixelSize * 0.44f, pixelSize * 0.72f), MathF.Max(1f, pixelSize * 0.06f), tint);
            }
            x += layout.Advances[i] * pixelSize;
        }
    }

    const int Missing = -1;
    const int Skip = -2;

    TextLayout LayoutOf(UiElement owner, string text, int version, float pixelSize, float wrapWidth)
    {
        if (!layouts.TryGetValue(owner, out var layout))
        {
            layout = new TextLayout();
            layouts[owner] = layout;
        }
        layout.LastFrame = frame;
        if (layout.Version == version && layout.FontVersion == fontVersion && layout.PixelSize == pixelSize && layout.WrapWidth == wrapWidth && ReferenceEquals(layout.Text, text))
            return layout;
        layout.Version = version;
        layout.FontVersion = fontVersion;
        layout.PixelSize = pixelSize;
        layout.WrapWidth = wrapWidth;
        layout.Text = text;
        Shape(layout, text);
        BreakLines(layout, wrapWidth / pixelSize);
        return layout;
    }

    /// <summary>Turns the text into glyph indices and advances in ems, one entry a character.</summary>
    void Shape(TextLayout layout, string text)
    {
        layout.Count = 0;
        layout.Ensure(text.Length);
        var em = 1f / font.BaseSize;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            int glyph;
            float advance;
            if (c == '\n' || (Rune.IsControl(rune) && c != '\t'))
            {
                glyph = Skip;
                advance = 0f;
            }
            else if (c == '\t' && glyphOf.TryGetValue(' ', out var space))
            {
                glyph = Skip;
                advance = 4f * Advance(space) * em;
            }
            else if (glyphOf.TryGetValue(c, out var found))
            {
                glyph = found;
                advance = Advance(found) * em;
            }
            else
            {
                glyph = Missing;
                advance = 0.6f;
            }
            layout.Codepoints[layout.Count] = c;
            layout.Glyphs[layout.Count] = glyph;
            layout.Advances[layout.Count] = advance;
            layout.Count++;
        }
    }

    /// <summary>How far a glyph moves the pen. Combining marks move it by nothing, so they sit on the letter before them.</summary>
    float Advance(int glyph)
    {
        var a = font.Glyphs[glyph].AdvanceX;
        // Only the built-in fallback font leaves its advances at 0 and means the glyph's width.
        return a != 0 || ownsFont ? a : font.Recs[glyph].Width;
    }

    /// <summary>Splits at new lines and, where a width is given, at the last space that keeps a line inside it.</summary>
    static void BreakLines(TextLayout layout, float maxEms)
    {
        var lines = layout.Lines;
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < layout.Count; i++)
        {
            var c = layout.Codepoints[i];
            if (c == '\n')
            {
                lines.Add(new Line(start, i, width));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == ' ')
                lastSpace = i;
            width += layout.Advances[i];
            if (width > maxEms && i > start)
            {
                // Break at the last space, or inside a word too long for the line.
                var end = lastSpace > start ? lastSpace : i;
                lines.Add(new Line(start, end, Width(layout, start, end)));
                start = lastSpace > start ? lastSpace + 1 : i;
                width = Width(layout, start, i + 1);
                lastSpace = -1;
            }
        }
        lines.Add(new Line(start, layout.Count, width));
        for (var i = 0; i < lines.Count; i++)
            lines[i] = lines[i] with { Width = lines[i].Width * layout.PixelSize };
    }

    static float Width(TextLayout layout, int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
            w += layout.Advances[i];
        return w;
    }

    void FindNewCharacters(UiElement element)
    {
        var (text, version) = element switch
        {
            UiText t => (t.Text, t.Version),
            UiInputField f => (f.ShownText, f.Version),
            _ => (null, 0),
        };
        if (text is null)
            return;
        if (layouts.TryGetValue(element, out var known) && known.Version == version && ReferenceEquals(known.Text, text))
            return;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!inAtlas.Contains(rune.Value) && Want(rune.Value))
                atlasStale = true;
        }
    }

    /// <summary>Adds a character to the atlas's list when the font can draw it; true if it was added.</summary>
    bool Want(int codepoint)
    {
        if (inAtlas.Contains(codepoint) || fontHas is null || !fontHas.Contains(codepoint))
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
        if (fontHas is not null)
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
        fontVersion++;
    }

    void Sweep()
    {
        var stale = frame - SweepEveryFrames;
        foreach (var (element, layout) in layouts)
        {
            if (layout.LastFrame < stale)
                layouts.Remove(element);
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

    static (int Column, int Row) Split(UiTextAlignment alignment)
    {
        var i = (int)alignment;
        return (i % 3, i / 3);
    }

    static RlColor ToRl(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    readonly record struct Line(int Start, int End, float Width);

    sealed class TextLayout
    {
        public int Version = -1;
        public int FontVersion = -1;
        public float PixelSize;
        public float WrapWidth;
        public string? Text;
        public int LastFrame;
        public int Count;
        public int[] Codepoints = new int[16];
        public int[] Glyphs = new int[16];
        public float[] Advances = new float[16];
        public readonly List<Line> Lines = [];

        public void Ensure(int length)
        {
            if (Codepoints.Length >= length)
                return;
            var size = Math.Max(length, Codepoints.Length * 2);
            Codepoints = new int[size];
            Glyphs = new int[size];
            Advances = new float[size];
        }
    }

    sealed class TextureEntry
    {
        public Texture2D Texture;
        public int Version;
        public int LastFrame;
    }

    /// <summary>The characters a TrueType font maps to glyphs, read from its character map.</summary>
    sealed class FontCharacters
    {
        readonly HashSet<int> codepoints = [];

        public bool Contains(int codepoint) => codepoints.Contains(codepoint);

        public static FontCharacters Read(byte[] data)
        {
            var tables = U16(data, 4);
            var cmap = -1;
            for (var i = 0; i < tables; i++)
            {
                var entry = 12 + i * 16;
                if (data[entry] == 'c' && data[entry + 1] == 'm' && data[entry + 2] == 'a' && data[entry + 3] == 'p')
                    cmap = (int)U32(data, entry + 8);
            }
            if (cmap < 0)
                throw new InvalidDataException("the font has no character map");
            int best = -1, bestRank = 0;
            var subtables = U16(data, cmap + 2);
            for (var i = 0; i < subtables; i++)
            {
                var record = cmap + 4 + i * 8;
                var platform = U16(data, record);
                var encoding = U16(data, record + 2);
                var offset = cmap + (int)U32(data, record + 4);
                var format = U16(data, offset);
                var rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) => 3,
                    (0, _, 12) => 3,
                    (3, 1, 4) => 2,
                    (0, _, 4) => 2,
                    _ => 0,
                };
                if (rank > bestRank)
                {
                    best = offset;
                    bestRank = rank;
                }
            }
            if (best < 0)
                throw new InvalidDataException("the font has no Unicode character map");
            var result = new FontCharacters();
            if (U16(data, best) == 12)
                result.ReadFormat12(data, best);
            else
                result.ReadFormat4(data, best);
            return result;
        }

        void ReadFormat4(byte[] data, int at)
        {
            var segments = U16(data, at + 6) / 2;
            var ends = at + 14;
            var starts = ends + segments * 2 + 2;
            var deltas = starts + segments * 2;
            var rangeOffsets = deltas + segments * 2;
            for (var s = 0; s < segments; s++)
            {
                var end = U16(data, ends + s * 2);
                var start = U16(data, starts + s * 2);
                var delta = U16(data, deltas + s * 2);
                var rangeOffset = U16(data, rangeOffsets + s * 2);
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        glyph = U16(data, rangeOffsets + s * 2 + rangeOffset + (c - start) * 2);
                        if (glyph != 0)
                            glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0)
                        codepoints.Add(c);
                }
            }
        }

        void ReadFormat12(byte[] data, int at)
        {
            var groups = (int)U32(data, at + 12);
            for (var g = 0; g < groups; g++)
            {
                var group = at + 16 + g * 12;
                var start = (int)U32(data, group);
                var end = (int)Math.Min(U32(data, group + 4), 0x10FFFF);
                var glyph = U32(data, group + 8);
                for (var c = start; c <= end; c++, glyph++)
                {
                    if (glyph != 0)
                        codepoints.Add(c);
                }
            }
        }

        static int U16(byte[] d, int at) => (d[at] << 8) | d[at + 1];

        static uint U32(byte[] d, int at) => ((uint)d[at] << 24) | ((uint)d[at + 1] << 16) | ((uint)d[at + 2] << 8) | d[at + 3];
    }
}
