using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The pictures of the player's screen feedback, painted once in white (images tint them) and shared: the
/// crosshair's dot and ticks, the hit marks, the red edge of a hit, the markers that point at an attacker or
/// a blast, and the scope's view. Marks that mean different things differ in shape, so they read without colour.
/// </summary>
internal static class HudSprites
{
    /// <summary>Markers are painted turned in steps of 360 / this many degrees.</summary>
    public const int MarkerTurns = 16;

    static readonly Lazy<Sprite> dot = new(() => UiSprites.Disc(16, Color.White, "crosshair dot"));
    static readonly Lazy<Sprite> tick = new(() => UiSprites.RoundedBox(6, 24, 2f, Color.White, "crosshair tick"));
    static readonly Lazy<Sprite> hitMarker = new(BuildHitMarker);
    static readonly Lazy<Sprite> killMarker = new(BuildKillMarker);
    static readonly Lazy<Sprite> headshotMarker = new(BuildHeadshotMarker);
    static readonly Lazy<Sprite> edge = new(BuildEdge);
    static readonly Lazy<Sprite> scope = new(BuildScope);
    static readonly Lazy<Sprite>[] markers = BuildMarkers(blast: false);
    static readonly Lazy<Sprite>[] blastMarkers = BuildMarkers(blast: true);

    public static Sprite Dot => dot.Value;

    public static Sprite Tick => tick.Value;

    public static Sprite HitMarker => hitMarker.Value;

    /// <summary>The mark of <paramref name="kind"/>: a thin X, a bold X in a ring, a bold X in a diamond.</summary>
    public static Sprite Mark(HitMarkerKind kind) => kind switch
    {
        HitMarkerKind.Kill => killMarker.Value,
        HitMarkerKind.Headshot => headshotMarker.Value,
        _ => hitMarker.Value,
    };

    /// <summary>Clear in the middle, growing to full at the edges of the screen.</summary>
    public static Sprite Edge => edge.Value;

    /// <summary>A round window with a fine reticle, black around it.</summary>
    public static Sprite Scope => scope.Value;

    /// <summary>An arc of the ring around the crosshair at <paramref name="turn"/> steps clockwise from straight up: a shot's direction.</summary>
    public static Sprite Marker(int turn) => markers[((turn % MarkerTurns) + MarkerTurns) % MarkerTurns].Value;

    /// <summary>A bold chevron pointing away from the centre at <paramref name="turn"/> steps clockwise from straight up: a blast's direction.</summary>
    public static Sprite BlastMarker(int turn) => blastMarkers[((turn % MarkerTurns) + MarkerTurns) % MarkerTurns].Value;

    /// <summary>Four short thin strokes around the centre, pointing at it diagonally.</summary>
    static Sprite BuildHitMarker() => UiSprites.Paint(48, 48, "hit marker", Color.White, (x, y, w, h) => Cross(x - w * 0.5f, y - h * 0.5f, 7f, 20f, 1.5f));

    /// <summary>The strokes bolder, in a ring round them.</summary>
    static Sprite BuildKillMarker() => UiSprites.Paint(48, 48, "kill marker", Color.White, (x, y, w, h) =>
    {
        var dx = x - w * 0.5f;
        var dy = y - h * 0.5f;
        var ring = 1.8f - MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 20.5f);
        return MathF.Max(Cross(dx, dy, 5f, 16f, 3f), ring);
    });

    /// <summary>Shorter bold strokes inside a diamond whose corners point up, down and to the sides.</summary>
    static Sprite BuildHeadshotMarker() => UiSprites.Paint(48, 48, "headshot marker", Color.White, (x, y, w, h) =>
    {
        var dx = x - w * 0.5f;
        var dy = y - h * 0.5f;
        // The distance to the diamond's edge is its taxicab distance turned back into pixels.
        var diamond = 2f - MathF.Abs((MathF.Abs(dx) + MathF.Abs(dy) - 21f) * 0.7071f);
        return MathF.Max(Cross(dx, dy, 3.5f, 11.5f, 3f), diamond);
    });

    /// <summary>Four strokes along the diagonals from <paramref name="from"/> to <paramref name="to"/> pixels out, <paramref name="half"/> pixels either side.</summary>
    static float Cross(float dx, float dy, float from, float to, float half)
    {
        var cx = MathF.Abs(dx);
        var cy = MathF.Abs(dy);
        var along = (cx + cy) * 0.7071f;
        var across = MathF.Abs(cx - cy) * 0.7071f;
        return MathF.Min(MathF.Min(along - from, to - along), half - across);
    }

    static Sprite BuildEdge() => UiSprites.Paint(128, 72, "damage edge", Color.White, (x, y, w, h) =>
    {
        var dx = (x / w - 0.5f) * 2f;
        var dy = (y / h - 0.5f) * 2f;
        var r = MathF.Sqrt(dx * dx * 0.9f + dy * dy);
        var alpha = Math.Clamp((r - 0.62f) / 0.6f, 0f, 1f);
        // Paint reads coverage as the value plus one half.
        return alpha * alpha - 0.5f;
    });

    static Sprite BuildScope() => UiSprites.Paint(512, 512, "scope", Color.White, (x, y, w, h) =>
    {
        var dx = x - w * 0.5f;
        var dy = y - h * 0.5f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var window = w * 0.49f;
        if (r > window)
            return 0.5f;
        // A dark ring inside the edge of the lens.
        var shade = Math.Clamp((r - window * 0.86f) / (window * 0.14f), 0f, 1f) * 0.55f;
        var ax = MathF.Abs(dx);
        var ay = MathF.Abs(dy);
        var thick = r > window * 0.45f ? 2.2f : 0.6f;
        var onLine = (ax < thick && ay > 6f) || (ay < thick && ax > 6f);
        var mil = (ax < 0.6f && ay > 6f && MathF.Abs(ay % 24f) < 1f && ay < window * 0.45f && MathF.Abs(dx) < 5f)
            || (ay < 0.6f && ax > 6f && MathF.Abs(ax % 24f) < 1f && ax < window * 0.45f && MathF.Abs(dy) < 5f);
        var alpha = onLine || mil ? 1f : shade;
        return alpha - 0.5f;
    });

    static Lazy<Sprite>[] BuildMarkers(bool blast)
    {
        var table = new Lazy<Sprite>[MarkerTurns];
        for (var i = 0; i < table.Length; i++)
        {
            var angle = i * MathF.PI * 2f / MarkerTurns;
            table[i] = blast ? new Lazy<Sprite>(() => Chevron(angle)) : new Lazy<Sprite>(() => Arc(angle));
        }
        return table;
    }

    /// <summary>
    /// A bold chevron, its point outward, two strokes meeting at an angle: it sits on the ring at
    /// <paramref name="angle"/> (radians clockwise from up) and shows where a blast went off.
    /// </summary>
    static Sprite Chevron(float angle) => UiSprites.Paint(64, 64, "blast marker", Color.White, (x, y, w, h) =>
    {
        var dx = x - w * 0.5f;
        var dy = y - h * 0.5f;
        var u = MathF.Abs(dx * MathF.Cos(angle) + dy * MathF.Sin(angle));
        var v = dx * MathF.Sin(angle) - dy * MathF.Cos(angle);
        // Each arm runs from the tip (10 px out) back and sideways at 45 degrees for 20 px across, 4.5 px either side of its line.
        var line = (v + u - 10f) * 0.7071f;
        return MathF.Min(4.5f - MathF.Abs(line), 20f - u);
    });

    /// <summary>
    /// A short arc of a ring around the crosshair, thickest in the middle, with a small point outward: it sits on
    /// the ring at <paramref name="angle"/> (radians clockwise from up) and shows where a hit came from.
    /// </summary>
    static Sprite Arc(float angle) => UiSprites.Paint(64, 64, "damage marker", Color.White, (x, y, w, h) =>
    {
        var dx = x - w * 0.5f;
        var dy = y - h * 0.5f;
        // Into the marker's own frame: u across, v outward from the crosshair, which lies 130 units inward.
        var u = dx * MathF.Cos(angle) + dy * MathF.Sin(angle);
        var v = dx * MathF.Sin(angle) - dy * MathF.Cos(angle);
        var arc = MathF.Sqrt(u * u + (v + 130f) * (v + 130f)) - 130f;
        var half = 4f * (1f - MathF.Pow(MathF.Abs(u) / 26f, 2f));
        var band = half - MathF.Abs(arc);
        var tip = MathF.Min(10f - arc - MathF.Abs(u) * 1.2f, arc + 1f);
        return MathF.Max(MathF.Min(band, 26f - MathF.Abs(u)), tip);
    });
}
