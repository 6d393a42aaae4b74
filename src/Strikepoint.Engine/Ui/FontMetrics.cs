using System.Buffers.Binary;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// The measures of a TrueType font that layout needs, read from its tables in managed code: which characters
/// it draws (the character map) and how far each moves the pen (the horizontal metrics). Sizes are in units of
/// the font size, which is the height from the font's ascent to its descent, as the painter rasterises it.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>How far a character the font lacks moves the pen; the painter draws a box there.</summary>
    public const float MissingAdvance = 0.6f;

    const string DefaultResource = "Strikepoint.Engine.DejaVuSans.ttf";

    static readonly Lazy<FontMetrics> defaultFont = new(LoadDefault);

    readonly Dictionary<int, ushort> glyphOf;
    readonly float[] advances;

    FontMetrics(Dictionary<int, ushort> glyphOf, float[] advances, float ascent, float descent)
    {
        this.glyphOf = glyphOf;
        this.advances = advances;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>The game's UI font, DejaVu Sans, whose file the engine carries inside itself.</summary>
    public static FontMetrics Default => defaultFont.Value;

    /// <summary>Height above the baseline, as a fraction of the font size.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, as a fraction of the font size (positive).</summary>
    public float Descent { get; }

    /// <summary>Characters the font maps to a glyph.</summary>
    public int CharacterCount => glyphOf.Count;

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>How far the character moves the pen, as a fraction of the font size; <see cref="MissingAdvance"/> for one the font lacks.</summary>
    public float Advance(int codepoint) => glyphOf.TryGetValue(codepoint, out var glyph) ? advances[glyph] : MissingAdvance;

    /// <summary>Reads a TrueType font file; throws <see cref="InvalidDataException"/> when it is not one or lacks a needed table.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> data)
    {
        try
        {
            var tables = U16(data, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (var i = 0; i < tables; i++)
            {
                var entry = data.Slice(12 + i * 16, 16);
                var offset = (int)U32(entry, 8);
                switch (System.Text.Encoding.ASCII.GetString(entry[..4]))
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
                throw new InvalidDataException("the font lacks one of its head, hhea, hmtx or cmap tables");
            var ascent = (short)U16(data, hhea + 4);
            var descent = -(short)U16(data, hhea + 6);
            var height = (float)(ascent + descent);
            if (height <= 0f || U16(data, head + 18) == 0)
                throw new InvalidDataException("the font's vertical metrics are empty");
            var glyphOf = ReadCharacterMap(data, cmap);
            var longMetrics = U16(data, hhea + 34);
            if (longMetrics == 0)
                throw new InvalidDataException("the font has no horizontal metrics");
            var glyphCount = longMetrics;
            foreach (var glyph in glyphOf.Values)
                glyphCount = Math.Max(glyphCount, glyph + 1);
            var advances = new float[glyphCount];
            for (var g = 0; g < glyphCount; g++)
            {
                // Glyphs past the long metrics share the last advance.
                var from = Math.Min(g, longMetrics - 1);
                advances[g] = U16(data, hmtx + from * 4) / height;
            }
            return new FontMetrics(glyphOf, advances, ascent / height, descent / height);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short");
        }
    }

    static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> data, int cmap)
    {
        int best = -1, bestRank = 0;
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var rank = (platform, encoding, U16(data, offset)) switch
            {
                (3, 10, 12) or (0, _, 12) => 3,
                (3, 1, 4) or (0, _, 4) => 2,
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
        var map = new Dictionary<int, ushort>();
        if (U16(data, best) == 12)
            ReadFormat12(data, best, map);
        else
            ReadFormat4(data, best, map);
        return map;
    }

    static void ReadFormat4(ReadOnlySpan<byte> data, int at, Dictionary<int, ushort> map)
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
                    map[c] = (ushort)glyph;
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> data, int at, Dictionary<int, ushort> map)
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
                if (glyph is not 0 and <= ushort.MaxValue)
                    map[c] = (ushort)glyph;
            }
        }
    }

    static FontMetrics LoadDefault()
    {
        using var stream = typeof(FontMetrics).Assembly.GetManifestResourceStream(DefaultResource)
            ?? throw new InvalidOperationException($"The engine was built without its UI font ({DefaultResource}).");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return Read(data);
    }

    static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
