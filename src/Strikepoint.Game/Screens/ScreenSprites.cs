using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Screens;

/// <summary>
/// The pictures of the game's screens, painted once in white (images tint them) and shared by every
/// screen: panels, key caps, the icons of the counters and buttons, the letterbox's vignette.
/// </summary>
public static class ScreenSprites
{
    static readonly Lazy<Sprite> panel = new(() => UiSprites.RoundedBox(48, 48, 10f, Color.White, "mission panel"));
    static readonly Lazy<Sprite> pill = new(() => UiSprites.RoundedBox(24, 24, 6f, Color.White, "mission pill"));
    static readonly Lazy<Sprite> keyCap = new(() => UiSprites.RoundedBox(24, 24, 5f, Color.White, "key cap"));
    static readonly Lazy<Sprite> disc = new(() => UiSprites.Disc(64, Color.White, "mission disc"));
    static readonly Lazy<Sprite> cross = new(() => UiSprites.Paint(48, 48, "mission cross", Color.White, static (x, y, w, h) =>
    {
        var dx = MathF.Abs(x - w / 2f);
        var dy = MathF.Abs(y - h / 2f);
        var arm = w * 0.17f;
        var reach = w * 0.46f;
        return MathF.Max(MathF.Min(arm - dx, reach - dy), MathF.Min(arm - dy, reach - dx));
    }));

    // A reticle: a ring with four ticks and a dot.
    static readonly Lazy<Sprite> target = new(() => UiSprites.Paint(48, 48, "objective target", Color.White, static (x, y, w, h) =>
    {
        var dx = x - w / 2f;
        var dy = y - h / 2f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var ring = 2f - MathF.Abs(r - 15f);
        var dot = 4f - r;
        var ticks = MathF.Max(MathF.Min(2f - MathF.Abs(dx), MathF.Min(MathF.Abs(dy) - 8f, 23f - MathF.Abs(dy))),
            MathF.Min(2f - MathF.Abs(dy), MathF.Min(MathF.Abs(dx) - 8f, 23f - MathF.Abs(dx))));
        return MathF.Max(MathF.Max(ring, dot), ticks);
    }));

    // A stopwatch: a ring, a crown and two hands.
    static readonly Lazy<Sprite> clock = new(() => UiSprites.Paint(48, 52, "mission clock", Color.White, static (x, y, w, h) =>
    {
        var dx = x - 24f;
        var dy = y - 29f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var ring = 2.2f - MathF.Abs(r - 18f);
        var crown = MathF.Min(MathF.Min(x - 20f, 28f - x), MathF.Min(y - 2f, 9f - y));
        var up = MathF.Min(1.8f - MathF.Abs(dx), MathF.Min(-dy + 1f, dy + 13f));
        var right = MathF.Min(1.8f - MathF.Abs(dy), MathF.Min(dx + 1f, 10f - dx));
        return MathF.Max(MathF.Max(ring, crown), MathF.Max(up, right));
    }));

    static readonly Lazy<Sprite> pause = new(() => UiSprites.Paint(32, 32, "pause icon", Color.White, static (x, y, w, h) =>
    {
        var bar = MathF.Min(y - 6f, 26f - y);
        return MathF.Max(MathF.Min(bar, MathF.Min(x - 8f, 13f - x)), MathF.Min(bar, MathF.Min(x - 19f, 24f - x)));
    }));

    // A coin: a disc with a groove round its rim.
    static readonly Lazy<Sprite> coin = new(() => UiSprites.Paint(48, 48, "coin", Color.White, static (x, y, w, h) =>
    {
        var dx = x - 24f;
        var dy = y - 24f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var face = 22f - r;
        var groove = 1.2f - MathF.Abs(r - 16f);
        return groove > 0f ? MathF.Min(face, -groove + 0.2f) : face;
    }));

    // Dark at the edges and the corners, clear in the middle: the film look of the introduction.
    static readonly Lazy<Sprite> vignette = new(() => UiSprites.Paint(128, 72, "vignette", Color.White, static (x, y, w, h) =>
    {
        var dx = (x / w - 0.5f) * 2f;
        var dy = (y / h - 0.5f) * 2f;
        var r = MathF.Sqrt(dx * dx * 0.8f + dy * dy);
        var alpha = Math.Clamp((r - 0.45f) / 0.75f, 0f, 1f);
        return alpha * alpha - 0.5f;
    }));

    // A band that fades out at both ends, behind banners.
    static readonly Lazy<Sprite> band = new(() => UiSprites.Paint(128, 16, "banner band", Color.White, static (x, y, w, h) =>
    {
        var edge = MathF.Min(x, w - x) / (w * 0.3f);
        return MathF.Min(1f, edge) - 0.5f;
    }));

    public static Sprite Panel => panel.Value;

    public static Sprite Pill => pill.Value;

    public static Sprite KeyCap => keyCap.Value;

    public static Sprite Disc => disc.Value;

    public static Sprite Cross => cross.Value;

    public static Sprite Target => target.Value;

    public static Sprite Clock => clock.Value;

    public static Sprite Pause => pause.Value;

    public static Sprite Coin => coin.Value;

    public static Sprite Vignette => vignette.Value;

    public static Sprite Band => band.Value;

    // A cog: a ring with eight square teeth round a hole.
    static readonly Lazy<Sprite> gear = new(() => UiSprites.Paint(48, 48, "gear", Color.White, static (x, y, w, h) =>
    {
        var dx = x - 24f;
        var dy = y - 24f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dy, dx);
        var tooth = MathF.Cos(angle * 8f) > 0.2f ? 21f : 16.5f;
        return MathF.Min(tooth - r, r - 7f);
    }));

    // A chevron pointing left, for the back button.
    static readonly Lazy<Sprite> back = new(() => UiSprites.Paint(32, 32, "back chevron", Color.White, static (x, y, w, h) =>
    {
        var dy = MathF.Abs(y - 16f);
        var arm = 3.2f - MathF.Abs(x - 11f - dy * 0.85f);
        return MathF.Min(arm, 12f - dy);
    }));

    // A padlock: a shackle over a body with a keyhole.
    static readonly Lazy<Sprite> padlock = new(() => UiSprites.Paint(40, 48, "padlock", Color.White, static (x, y, w, h) =>
    {
        var body = MathF.Min(MathF.Min(x - 6f, 34f - x), MathF.Min(y - 20f, 44f - y));
        var dx = x - 20f;
        var dy = y - 20f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var shackle = dy < 0f ? 3f - MathF.Abs(r - 10f) : MathF.Min(3f - MathF.Abs(MathF.Abs(dx) - 10f), 22f - y);
        var hole = 2.5f - MathF.Sqrt(dx * dx + (y - 30f) * (y - 30f));
        return MathF.Max(MathF.Min(body, -hole), shackle);
    }));

    // A tick.
    static readonly Lazy<Sprite> check = new(() => UiSprites.Paint(40, 40, "check", Color.White, static (x, y, w, h) =>
    {
        var a = 3.2f - MathF.Abs((y - 22f) - (x - 8f)) * 0.7071f;
        var b = 3.2f - MathF.Abs((y - 29f) + (x - 15f)) * 0.7071f;
        var left = MathF.Min(a, MathF.Min(x - 6f, 16.5f - x));
        var right = MathF.Min(b, MathF.Min(x - 14f, 34f - x));
        return MathF.Max(left, right);
    }));

    // A five-pointed star.
    static readonly Lazy<Sprite> star = new(() => UiSprites.Paint(40, 40, "star", Color.White, static (x, y, w, h) =>
    {
        var dx = x - 20f;
        var dy = y - 21f;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dx, -dy);
        var spike = MathF.Abs(((angle / (2f * MathF.PI) * 5f) % 1f + 1f) % 1f - 0.5f) * 2f;
        return 8f + 10f * spike - r;
    }));

    // Opaque at the top, clear at the bottom: behind a bar laid over a picture.
    static readonly Lazy<Sprite> fade = new(() => UiSprites.Paint(8, 64, "top fade", Color.White, static (x, y, w, h) =>
    {
        var t = Math.Clamp((y / h - 0.55f) / 0.45f, 0f, 1f);
        return 0.5f - t * t;
    }));

    // Opaque at the left, clear at the right: behind a menu's column over its backdrop.
    static readonly Lazy<Sprite> sideFade = new(() => UiSprites.Paint(64, 8, "side fade", Color.White, static (x, y, w, h) =>
    {
        var t = Math.Clamp((x / w - 0.35f) / 0.65f, 0f, 1f);
        return 0.5f - t * t * (3f - 2f * t);
    }));

    // The edge of a rounded box, three pixels wide: the ring round the button that has the keyboard's focus.
    static readonly Lazy<Sprite> outline = new(() => UiSprites.Paint(48, 48, "focus outline", Color.White, static (x, y, w, h) =>
    {
        const float radius = 12f;
        var dx = MathF.Max(MathF.Abs(x - w / 2f) - (w / 2f - radius), 0f);
        var dy = MathF.Max(MathF.Abs(y - h / 2f) - (h / 2f - radius), 0f);
        var inside = radius - MathF.Sqrt(dx * dx + dy * dy);
        return MathF.Min(inside, 3f - inside);
    }));

    public static Sprite Outline => outline.Value;

    public static Sprite Fade => fade.Value;

    public static Sprite SideFade => sideFade.Value;

    public static Sprite Gear => gear.Value;

    public static Sprite Back => back.Value;

    public static Sprite Padlock => padlock.Value;

    public static Sprite Check => check.Value;

    public static Sprite Star => star.Value;
}
