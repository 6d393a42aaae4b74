using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The pictures of the player's screen feedback, painted once in white (images tint them) and shared: the
/// crosshair's dot and ticks, the hit marker, the red edge of a hit, the markers that point at an attacker,
/// and the scope's view.
/// </summary>
internal static class HudSprites
{
    /// <summary>Markers are painted turned in steps of 360 / this many degrees.</summary>
    public const int MarkerTurns = 16;

    static readonly Lazy<Sprite> dot = new(() => UiSprites.Disc(16, Color.White, "crosshair dot"));
    static readonly Lazy<Sprite> tick = new(() => UiSprites.RoundedBox(6, 24, 2f, Color.White, "crosshair tick"));
    static readonly Lazy<Sprite> hitMarker = new(BuildHitMarker);
    static readonly Lazy<Sprite> edge = new(BuildEdge);
    static readonly Lazy<Sprite> scope = new(BuildScope);
    static readonly Lazy<Sprite>[] markers = BuildMarkers();

    public static Sprite Dot => dot.Value;

    public static Sprite Tick => tick.Value;

    public static Sprite HitMarker => hitMarker.Value;

    /// <summary>Clear in the middle, growing to full at the edges of the screen.</summary>
    public static Sprite Edge => edge.Value;

    /// <summary>A round window with a fine reticle, black around it.</summary>
    public static Sprite Scope => scope.Value;

    /// <summary>A chevron pointing away from the centre of the screen at <paramref name="turn"/> steps clockwise from straight up.</summary>
    public static Sprite Marker(int turn) => markers[((turn % MarkerTurns) + MarkerTurns) % MarkerTurns].Value;

    /// <summary>Four short strokes around the centre, pointing at it diagonally.</summary>
    static Sprite BuildHitMarker() => UiSprites.Paint(48, 48, "hit marker", Color.White, (x, y, w, h) =>
    {
        var cx = MathF.Abs(x - w * 0.5f);
        var cy = MathF.Abs(y - h * 0.5f);
        // Along the diagonal from 7 to 20 pixels out, 2.5 pixels thick.
        var along = (cx + cy) * 0.7071f;
        var across = MathF.Abs(cx - cy) * 0.7071f;
        return MathF.Min(MathF.Min(along - 7f, 20f - along), 1.5f - across);
    });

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

    static Lazy<Sprite>[] BuildMarkers()
    {
        var table = new Lazy<Sprite>[MarkerTurns];
        for (var i = 0; i < table.Length; i++)
        {
            var turn = i;
            table[i] = new Lazy<Sprite>(() => Chevron(turn * MathF.PI * 2f / MarkerTurns));
        }
        return table;
    }

    /// <summary>
    /// A short arc of a ring around the crosshair, thickest in the middle, with a small point outward: it sits on
    /// the ring at <paramref name="angle"/> (radians clockwise from up) and shows where a hit came from.
    /// </summary>
    static Sprite Chevron(float angle) => UiSprites.Paint(64, 64, "damage marker", Color.White, (x, y, w, h) =>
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
