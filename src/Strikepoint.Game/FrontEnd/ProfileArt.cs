/*
 * Paints soldier portraits, country flags and small icons from arithmetic, with no picture files
 * read here. The public getters read Lazy fields, so the first read of a set runs its painter and
 * later reads return the same sprites. Portraits go through Canvas, which lays shapes over one
 * another in call order, so the sequence of calls in Portrait is its depth order. A shape is a
 * function giving roughly how many pixels a point lies inside it, negative outside; MathF.Min of
 * two cuts one by the other and MathF.Max joins them. Flags skip Canvas: Flag asks a colour
 * function for the colour at fractions of width and height.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The pictures of the profile, painted by code once per process: soldier portraits for the avatars, the
/// flags of the countries with their names, and the panel's small icons.
/// </summary>
public static class ProfileArt
{
    /// <summary>
    /// The portrait's shapes are placed in literal pixels for a 128 square, for example the head at
    /// 64, 64. Changing this number alone would resize the canvas and move the rounded corners but
    /// leave the drawing at its old size and place.
    /// </summary>
    public const int AvatarSize = 128;
    /// <summary>
    /// Width to height is 3 to 2, and Disc, Nordic and Swiss have that ratio written into their
    /// numbers as 1.5 and 18 by 12. Another ratio here would turn discs into ellipses and give
    /// crosses arms of unequal thickness.
    /// </summary>
    public const int FlagWidth = 96;
    public const int FlagHeight = 64;

    /// <summary>
    /// Lazy also settles the order of initialisation: static fields are set from top to bottom, and
    /// looks stands further down, so painting right here would find it still null. Lazy's default
    /// mode runs the painter once even with several threads asking, and keeps an exception it
    /// throws for later reads. The array is handed out itself, so a caller that writes to it
    /// changes it for everybody.
    /// </summary>
    static readonly Lazy<Sprite[]> avatars = new(PaintAvatars);
    static readonly Lazy<(string Name, Sprite Flag)[]> flags = new(PaintFlags);

    // A cross of two rounded bars, for the close buttons.
    static readonly Lazy<Sprite> close = new(() => UiSprites.Paint(32, 32, "close cross", Color.White, static (x, y, w, h) =>
    {
        // u and v are the distances from the centre along the two diagonals; 0.7071 is one over
        // the square root of 2, which keeps them in pixels.
        var u = (x - 16f + y - 16f) * 0.7071f;
        var v = (x - 16f - (y - 16f)) * 0.7071f;
        // One bar, 4.8 pixels thick and 22 long; b is the same bar with the axes swapped, and the
        // maximum below joins the two.
        var a = MathF.Min(2.4f - MathF.Abs(u), 11f - MathF.Abs(v));
        var b = MathF.Min(2.4f - MathF.Abs(v), 11f - MathF.Abs(u));
        return MathF.Max(a, b);
    }));

    // A chevron pointing right: "this opens more".
    static readonly Lazy<Sprite> more = new(() => UiSprites.Paint(32, 32, "more chevron", Color.White, static (x, y, w, h) =>
    {
        var dy = MathF.Abs(y - 16f);
        // The stroke's middle runs along x = 21 - 0.85 * dy: the tip is at x 21 on the centre row,
        // and ten rows above or below it the middle is at 12.5. The stroke reaches 3 pixels to
        // either side, and the next line cuts it off 11 rows from the centre.
        var arm = 3f - MathF.Abs(21f - x - dy * 0.85f);
        return MathF.Min(arm, 11f - dy);
    }));

    // A ring, for the marker round the chosen entry.
    static readonly Lazy<Sprite> frame = new(() => UiSprites.Paint(48, 48, "profile frame", Color.White, static (x, y, w, h) =>
    {
        var qx = MathF.Max(MathF.Abs(x - 24f) - 12f, 0f);
        var qy = MathF.Max(MathF.Abs(y - 24f) - 12f, 0f);
        var d = MathF.Sqrt(qx * qx + qy * qy);
        return MathF.Min(12f - d, d - 8.5f);
    }));

    /// <summary>The avatars, indexed by avatar id.</summary>
    public static Sprite[] Avatars => avatars.Value;

    /// <summary>The countries and their flags, indexed by flag id.</summary>
    public static (string Name, Sprite Flag)[] Flags => flags.Value;

    public static Sprite Close => close.Value;

    public static Sprite More => more.Value;

    /// <summary>A rounded frame, 12 pixels of border, sliced on any rect.</summary>
    public static Sprite Frame => frame.Value;

    /// <summary>What one portrait wears and looks like.</summary>
    enum Headgear { Helmet, Beret, Cap, Balaclava, VisorHelmet, Headset, Boonie, Shemagh }

    /// <summary>
    /// Gear1 colours the headgear, and Portrait derives its lighter and darker parts by multiplying
    /// it. Beard, Shades and Paint are drawn before the headgear, which may cover them.
    /// </summary>
    readonly record struct Look(Headgear Gear, Color Skin, Color Kit, Color Gear1, Color Backdrop, bool Beard, bool Shades, bool Paint);

    /// <summary>
    /// The position in this list is the avatar id, so inserting or reordering entries changes which
    /// portrait an id shows; appending leaves existing ids alone.
    /// </summary>
    static readonly Look[] looks =
    [
        new(Headgear.Helmet, Hex("#c99a76"), Hex("#4f5a34"), Hex("#5d6b3a"), Hex("#3a4a5c"), false, false, false),
        new(Headgear.Beret, Hex("#6b4530"), Hex("#8c7a55"), Hex("#7a1f2b"), Hex("#5c3a2e"), true, false, false),
        new(Headgear.VisorHelmet, Hex("#e3b895"), Hex("#2c3a55"), Hex("#8a9099"), Hex("#22303f"), false, false, false),
        new(Headgear.Balaclava, Hex("#d4a584"), Hex("#1d1f22"), Hex("#26282c"), Hex("#4a2a2a"), false, false, false),
        new(Headgear.Cap, Hex("#b07d56"), Hex("#9a7f5a"), Hex("#6d5a3c"), Hex("#3f5a4a"), true, true, false),
        new(Headgear.Boonie, Hex("#c08d68"), Hex("#56603a"), Hex("#6e7446"), Hex("#2f3f2a"), false, false, true),
        new(Headgear.Headset, Hex("#f0c9a8"), Hex("#3d4c5a"), Hex("#2a2d31"), Hex("#4b4f63"), false, false, false),
        new(Headgear.Shemagh, Hex("#8a5a3c"), Hex("#b59a6e"), Hex("#d8c9a6"), Hex("#6b4a2a"), false, false, false),
    ];

    static Color Hex(string hex) => Color.FromHex(hex);

    static Sprite[] PaintAvatars()
    {
        var sprites = new Sprite[looks.Length];
        for (var i = 0; i < looks.Length; i++)
            sprites[i] = new Sprite(Portrait(looks[i], "avatar " + i));
        return sprites;
    }

    /// <summary>
    /// Paints from back to front: backdrop, shoulders, neck, head, hair, face, then headgear. y
    /// grows downwards, so `y - 76f` keeps what is below row 76 and `50f - y` what is above row 50.
    /// A part that must stay within another repeats that part's function inside MathF.Min, so both
    /// copies have to change together.
    /// </summary>
    static PixelImage Portrait(Look look, string name)
    {
        var c = new Canvas(AvatarSize, AvatarSize);
        const float s = AvatarSize;
        var dark = new Color(0.1f, 0.09f, 0.08f);
        var hair = new Color(0.16f, 0.12f, 0.09f);
        var shadow = look.Skin * 0.8f;

        // Backdrop: a lit disc behind the head over the plain colour.
        c.Fill(look.Backdrop);
        // Two discs of radius 70 and 46 round the same point, the smaller and lighter one last,
        // make a stepped glow behind the head.
        c.Shape((x, y) => 70f - Len(x - 64f, y - 56f), Color.Lerp(look.Backdrop, Color.White, 0.14f));
        c.Shape((x, y) => 46f - Len(x - 64f, y - 56f), Color.Lerp(look.Backdrop, Color.White, 0.22f));

        // Shoulders and kit.
        c.Shape((x, y) => Ellipse(x, y, 64f, 146f, 62f, 46f), look.Kit);
        c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 146f, 62f, 46f), 6f - MathF.Abs(x - 64f)), look.Kit * 0.75f);
        // A strap leaning inwards as it goes down: its middle is at x = 36 + 0.35 * (y - 104), so
        // 36 at row 104 and 43 at row 124. The next line mirrors it about x 64, from 92 to 85.
        c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 146f, 62f, 46f), MathF.Min(5f - MathF.Abs(x - 36f - (y - 104f) * 0.35f), y - 104f)), look.Kit * 0.6f);
        c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 146f, 62f, 46f), MathF.Min(5f - MathF.Abs(x - 92f + (y - 104f) * 0.35f), y - 104f)), look.Kit * 0.6f);
        // Neck.
        c.Shape((x, y) => MathF.Min(12f - MathF.Abs(x - 64f), MathF.Min(y - 80f, 106f - y)), shadow);
        c.Shape((x, y) => Ellipse(x, y, 64f, 104f, 16f, 6f), look.Kit * 0.85f);

        // Ears, head.
        c.Shape((x, y) => 6.5f - Len(x - 38f, y - 66f), shadow);
        c.Shape((x, y) => 6.5f - Len(x - 90f, y - 66f), shadow);
        c.Shape((x, y) => Ellipse(x, y, 64f, 64f, 25f, 30f), look.Skin);
        // The jaw in light from the left.
        c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 64f, 25f, 30f), x - 74f), shadow, 0.5f);

        // Hair goes on before the switch so that the headgear can cover it and leave just what
        // sticks out. The three kinds not named here get no hair at this step.
        if (look.Gear is Headgear.Helmet or Headgear.Boonie or Headgear.Cap or Headgear.Headset or Headgear.Beret)
            c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 56f, 26f, 24f), 50f - y), hair);

        // Face.
        if (look.Paint)
        {
            // Two slanted stripes clipped to the head's ellipse. They come before the brows, eyes
            // and mouth, which would otherwise be painted over.
            c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 64f, 25f, 30f), 3f - MathF.Abs(y - 74f - (x - 64f) * 0.25f)), Hex("#3c4a26"), 0.9f);
            c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 64f, 25f, 30f), 2.5f - MathF.Abs(y - 58f + (x - 64f) * 0.15f)), Hex("#2a3320"), 0.8f);
        }
        c.Shape((x, y) => MathF.Min(7f - MathF.Abs(x - 53f), 1.6f - MathF.Abs(y - 59f)), hair);
        c.Shape((x, y) => MathF.Min(7f - MathF.Abs(x - 75f), 1.6f - MathF.Abs(y - 59f)), hair);
        c.Shape((x, y) => Ellipse(x, y, 53f, 66f, 4f, 2.6f), Color.White * 0.92f);
        c.Shape((x, y) => Ellipse(x, y, 75f, 66f, 4f, 2.6f), Color.White * 0.92f);
        c.Shape((x, y) => 2.2f - Len(x - 53.5f, y - 66f), dark);
        c.Shape((x, y) => 2.2f - Len(x - 75.5f, y - 66f), dark);
        c.Shape((x, y) => MathF.Min(2.2f - MathF.Abs(x - 64f), MathF.Min(y - 66f, 79f - y)), shadow);
        c.Shape((x, y) => Ellipse(x, y, 64f, 79f, 5f, 2.4f), shadow * 0.9f);
        c.Shape((x, y) => MathF.Min(7f - MathF.Abs(x - 64f), 1.2f - MathF.Abs(y - 85f)), look.Skin * 0.55f);

        if (look.Beard)
        {
            // The beard is the head's ellipse made slightly larger and cut at row 76, so it
            // reaches just past the skin's edge. It covers the mouth drawn above, which is why the
            // mouth is painted again two lines on.
            c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 66f, 25.5f, 31f), y - 76f), hair);
            c.Shape((x, y) => Ellipse(x, y, 64f, 80f, 9f, 3f), hair);
            c.Shape((x, y) => MathF.Min(7f - MathF.Abs(x - 64f), 1.4f - MathF.Abs(y - 86f)), look.Skin * 0.5f);
        }
        if (look.Shades)
        {
            c.Shape((x, y) => Ellipse(x, y, 53f, 66f, 9f, 6f), dark);
            c.Shape((x, y) => Ellipse(x, y, 75f, 66f, 9f, 6f), dark);
            c.Shape((x, y) => MathF.Min(22f - MathF.Abs(x - 64f), 1.5f - MathF.Abs(y - 63f)), dark);
            c.Shape((x, y) => Ellipse(x, y, 50f, 64f, 3f, 1.4f), Color.White, 0.5f);
            c.Shape((x, y) => Ellipse(x, y, 72f, 64f, 3f, 1.4f), Color.White, 0.5f);
        }

        switch (look.Gear)
        {
            case Headgear.Helmet:
                Helmet(c, look.Gear1);
                // Chin straps from row 52 to 90, the left one's middle moving from x 39.2 to 43
                // and the right one mirrored. They are drawn after the shell, so they show over
                // its lower edge.
                c.Shape((x, y) => MathF.Min(2f - MathF.Abs(x - 40f - (y - 60f) * 0.1f), MathF.Min(y - 52f, 90f - y)), dark, 0.8f);
                c.Shape((x, y) => MathF.Min(2f - MathF.Abs(x - 88f + (y - 60f) * 0.1f), MathF.Min(y - 52f, 90f - y)), dark, 0.8f);
                // Goggles pushed up on the helmet.
                c.Shape((x, y) => MathF.Min(20f - MathF.Abs(x - 64f), 5f - MathF.Abs(y - 40f)), dark);
                c.Shape((x, y) => Ellipse(x, y, 55f, 40f, 7f, 3.5f), Hex("#7fb3c8"));
                c.Shape((x, y) => Ellipse(x, y, 73f, 40f, 7f, 3.5f), Hex("#7fb3c8"));
                break;
            case Headgear.VisorHelmet:
                Helmet(c, look.Gear1);
                c.Shape((x, y) => Box(x, y, 64f, 64f, 27f, 8f, 6f), Hex("#d98c2b"));
                c.Shape((x, y) => Box(x, y, 64f, 61f, 24f, 2f, 2f), Hex("#ffd27a"), 0.8f);
                // A slanted glint, cut by the visor's own box so that it can't run out over the
                // helmet.
                c.Shape((x, y) => MathF.Min(Box(x, y, 64f, 64f, 27f, 8f, 6f), 1.5f - MathF.Abs(x - 52f - (y - 64f) * 0.6f)), Color.White, 0.5f);
                // Mouthpiece.
                c.Shape((x, y) => Box(x, y, 64f, 86f, 10f, 5f, 4f), look.Gear1 * 0.7f);
                break;
            case Headgear.Beret:
                c.Shape((x, y) => Ellipse(x, y, 58f, 40f, 32f, 13f), look.Gear1);
                c.Shape((x, y) => Ellipse(x, y, 52f, 36f, 20f, 8f), look.Gear1 * 1.15f);
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 48f, 28f, 9f), y - 44f), look.Gear1 * 0.6f);
                c.Shape((x, y) => 4.5f - Len(x - 76f, y - 43f), Hex("#e0c060"));
                break;
            case Headgear.Cap:
                // The crown ends at row 52 and the peak begins at row 50; the overlap of two rows
                // leaves no gap of hair or skin between them.
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 48f, 28f, 20f), 52f - y), look.Gear1);
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 52f, 34f, 6f), y - 50f), look.Gear1 * 0.7f);
                c.Shape((x, y) => Box(x, y, 64f, 38f, 8f, 5f, 2f), look.Gear1 * 1.25f);
                break;
            case Headgear.Balaclava:
                // This covers the whole face, so the opening at the eyes is painted back in skin
                // colour and the eyes are drawn a second time on top. The earlier face stays
                // hidden.
                c.Shape((x, y) => Ellipse(x, y, 64f, 62f, 28f, 34f), look.Gear1);
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 62f, 28f, 34f), 20f - y + 8f), look.Gear1 * 1.2f, 0.4f);
                c.Shape((x, y) => Box(x, y, 64f, 66f, 21f, 6.5f, 5f), look.Skin);
                c.Shape((x, y) => Ellipse(x, y, 54f, 66f, 4f, 2.6f), Color.White * 0.92f);
                c.Shape((x, y) => Ellipse(x, y, 74f, 66f, 4f, 2.6f), Color.White * 0.92f);
                c.Shape((x, y) => 2.2f - Len(x - 54.5f, y - 66f), dark);
                c.Shape((x, y) => 2.2f - Len(x - 74.5f, y - 66f), dark);
                Headset(c, dark);
                break;
            case Headgear.Headset:
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 52f, 27f, 20f), 48f - y), hair);
                Headset(c, look.Gear1);
                break;
            case Headgear.Boonie:
                // The brim comes first so that the crown hides its middle; the band and the two
                // spots then lie on the crown.
                c.Shape((x, y) => Ellipse(x, y, 64f, 45f, 44f, 9f), look.Gear1 * 0.8f);
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 44f, 27f, 20f), 46f - y), look.Gear1);
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 44f, 27.5f, 20f), 3f - MathF.Abs(y - 40f)), look.Gear1 * 0.6f);
                c.Shape((x, y) => 3f - Len(x - 52f, y - 33f), look.Gear1 * 0.6f);
                c.Shape((x, y) => 3f - Len(x - 72f, y - 30f), look.Gear1 * 0.6f);
                break;
            case Headgear.Shemagh:
                // The cloth comes in two pieces, above row 56 and below row 73, and leaves a gap
                // for the eyes that the goggles then fill. The checks use the same two limits, so
                // moving the gap means changing them there too.
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 60f, 29f, 33f), 56f - y), look.Gear1);
                c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 66f, 28f, 30f), y - 73f), look.Gear1);
                c.Shape((x, y) => Ellipse(x, y, 64f, 96f, 34f, 14f), look.Gear1 * 0.9f);
                // The cloth's red checks, where it covers the head and the mouth but not the eyes.
                c.Shape((x, y) => MathF.Min(MathF.Max(56f - y, y - 73f),
                    MathF.Min(MathF.Max(Ellipse(x, y, 64f, 60f, 29f, 33f), Ellipse(x, y, 64f, 96f, 34f, 14f)), 1.1f - MathF.Abs((x + y) % 9f - 4.5f))), Hex("#9a3b34"), 0.6f);
                // Goggles over the eyes.
                c.Shape((x, y) => Box(x, y, 64f, 65f, 23f, 7f, 6f), dark);
                c.Shape((x, y) => Ellipse(x, y, 54f, 65f, 8f, 5f), Hex("#d9a441"));
                c.Shape((x, y) => Ellipse(x, y, 74f, 65f, 8f, 5f), Hex("#d9a441"));
                break;
        }
        return c.ToImage(name, s);
    }

    /// <summary>
    /// Shared by two kinds of headgear, which add their own goggles or visor afterwards. The dome
    /// stops at row 58, the darker rim is the lower part of a flat ellipse from row 52 on, and a
    /// faint white patch gives the shine.
    /// </summary>
    static void Helmet(Canvas c, Color shell)
    {
        c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 52f, 32f, 27f), 58f - y), shell);
        c.Shape((x, y) => MathF.Min(Ellipse(x, y, 64f, 56f, 34f, 6f), y - 52f), shell * 0.72f);
        c.Shape((x, y) => Ellipse(x, y, 56f, 38f, 14f, 8f), Color.White, 0.18f);
    }

    static void Headset(Canvas c, Color band)
    {
        // The band is a ring of radius 31 and 6 pixels thick, kept only above row 60. The ear pads
        // on the next two lines are centred 29 pixels left and right of the middle, so they cover
        // the ring's cut ends.
        c.Shape((x, y) => MathF.Min(3f - MathF.Abs(Len(x - 64f, y - 62f) - 31f), 60f - y), band);
        c.Shape((x, y) => Box(x, y, 35f, 66f, 6f, 10f, 4f), band);
        c.Shape((x, y) => Box(x, y, 93f, 66f, 6f, 10f, 4f), band);
        c.Shape((x, y) => MathF.Min(2f - MathF.Abs(y - 82f + (x - 36f) * 0.45f), MathF.Min(x - 36f, 58f - x)), band);
        c.Shape((x, y) => 3f - Len(x - 58f, y - 85f), band * 1.3f);
    }

    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Roughly how far inside an ellipse a point lies, in pixels.</summary>
    static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        // k is 0 at the centre and 1 on the outline, and scaling by the smaller radius turns it
        // into pixels. That is exact for a circle and too small along a longer axis: with radii 25
        // and 30, a point 3 pixels inside the top has k = 0.9 and gives 2.5. Long flat ellipses
        // therefore get softer tips. Neither radius may be zero.
        var k = MathF.Sqrt(dx * dx + dy * dy);
        return (1f - k) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// How far inside a rounded rectangle a point lies, in pixels. hx and hy are half the width and
    /// height and r is the corner radius, which the calls here keep no larger than either half.
    /// </summary>
    static float Box(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        var qx = MathF.Max(MathF.Abs(x - cx) - (hx - r), 0f);
        var qy = MathF.Max(MathF.Abs(y - cy) - (hy - r), 0f);
        var outside = Len(qx, qy);
        // Zero or negative, and not zero only in the core where neither qx nor qy counts, so
        // subtracting it adds depth there. At the centre of the visor, with halves 27 and 8 and
        // radius 6, the larger of -21 and -2 is -2, and the result is 6 + 2 = 8, the distance to
        // the nearest edge.
        var inside = MathF.Min(MathF.Max(MathF.Abs(x - cx) - (hx - r), MathF.Abs(y - cy) - (hy - r)), 0f);
        return r - outside - inside;
    }

    // Countries with simple flags: bands, crosses and discs.
    static (string Name, Sprite Flag)[] PaintFlags()
    {
        var red = Hex("#d7262e");
        var white = Hex("#f4f4f0");
        var black = Hex("#1a1a1a");
        return
        [
            ("France", Vertical("France", Hex("#123e9c"), white, Hex("#e1303c"))),
            ("Germany", Horizontal("Germany", black, Hex("#dd1f26"), Hex("#ffce00"))),
            ("Italy", Vertical("Italy", Hex("#0f8c45"), white, Hex("#cd2a36"))),
            ("Ireland", Vertical("Ireland", Hex("#169b62"), white, Hex("#ff883e"))),
            ("Belgium", Vertical("Belgium", black, Hex("#fdda24"), Hex("#ef3340"))),
            ("Netherlands", Horizontal("Netherlands", Hex("#ae1c28"), white, Hex("#21468b"))),
            ("Poland", Horizontal("Poland", white, Hex("#dc143c"))),
            ("Ukraine", Horizontal("Ukraine", Hex("#0057b7"), Hex("#ffd700"))),
            ("Japan", Disc("Japan", white, Hex("#bc002d"), 0.5f, 0.3f)),
            ("Bangladesh", Disc("Bangladesh", Hex("#006a4e"), Hex("#f42a41"), 0.45f, 0.33f)),
            ("Sweden", Nordic("Sweden", Hex("#006aa7"), Hex("#fecc02"), null)),
            ("Denmark", Nordic("Denmark", Hex("#c8102e"), white, null)),
            ("Finland", Nordic("Finland", white, Hex("#002f6c"), null)),
            ("Norway", Nordic("Norway", Hex("#ba0c2f"), white, Hex("#00205b"))),
            ("Switzerland", Swiss("Switzerland", red, white)),
            ("Nigeria", Vertical("Nigeria", Hex("#008751"), white, Hex("#008751"))),
        ];
    }

    /// <summary>
    /// colourAt gets fractions from 0 to 1, across from the left and down from the first row. It
    /// runs four times a pixel, 24576 times a flag, and must give a colour for any point in that
    /// range.
    /// </summary>
    static Sprite Flag(string name, Func<float, float, Color> colourAt)
    {
        var image = new PixelImage(FlagWidth, FlagHeight, "flag " + name);
        var px = image.Pixels;
        for (var y = 0; y < FlagHeight; y++)
        {
            for (var x = 0; x < FlagWidth; x++)
            {
                // Four samples a pixel keep the edges of crosses and discs smooth.
                float r = 0f, g = 0f, b = 0f;
                for (var s = 0; s < 4; s++)
                {
                    // The low bit of s picks the left or right half of the pixel and the high bit
                    // the upper or lower one, so the samples sit at 0.25 and 0.75 each way.
                    var colour = colourAt((x + 0.25f + 0.5f * (s & 1)) / FlagWidth, (y + 0.25f + 0.5f * (s >> 1)) / FlagHeight);
                    r += colour.R;
                    g += colour.G;
                    b += colour.B;
                }
                // A faint cloth shading across the width.
                var shade = 0.94f + 0.06f * MathF.Sin(x / (float)FlagWidth * MathF.PI * 2f + 0.6f);
                // The division by 4 makes the average of the samples, and shade darkens it by up
                // to 12 percent, from 1 down to 0.88. Alpha is fixed at 255 below, so transparency
                // in a flag's colours has no effect.
                var mixed = new Color(r / 4f * shade, g / 4f * shade, b / 4f * shade);
                var i = (y * FlagWidth + x) * 4;
                px[i] = mixed.R8;
                px[i + 1] = mixed.G8;
                px[i + 2] = mixed.B8;
                px[i + 3] = 255;
            }
        }
        // The bytes are written straight into the pixel array, so the image is told once, after
        // the last of them and before the sprite is made.
        image.MarkChanged();
        return new Sprite(image);
    }

    static Sprite Vertical(string name, Color a, Color b, Color c) => Flag(name, (u, v) => u < 1f / 3f ? a : u < 2f / 3f ? b : c);

    /// <summary>
    /// A third of 64 rows is 21.33, so row 21 takes two samples from a and two from b and comes out
    /// as an even mix. Vertical has no such column, since a third of 96 is exactly 32.
    /// </summary>
    static Sprite Horizontal(string name, Color a, Color b, Color c) => Flag(name, (u, v) => v < 1f / 3f ? a : v < 2f / 3f ? b : c);

    static Sprite Horizontal(string name, Color a, Color b) => Flag(name, (u, v) => v < 0.5f ? a : b);

    static Sprite Disc(string name, Color field, Color disc, float cu, float radius) => Flag(name, (u, v) =>
    {
        // The factor 1.5 measures across in flag heights, as dy does, which keeps the disc round.
        // cu is a fraction of the width, but radius is one of the height: 0.3 gives a disc 38.4
        // pixels across.
        var dx = (u - cu) * 1.5f;
        var dy = v - 0.5f;
        return dx * dx + dy * dy < radius * radius ? disc : field;
    });

    /// <summary>A cross whose upright sits towards the hoist; <paramref name="inner"/> a narrower cross inside it.</summary>
    static Sprite Nordic(string name, Color field, Color cross, Color? inner) => Flag(name, (u, v) =>
    {
        // A grid of 18 by 12 units, each 5.33 pixels both ways, with the cross centred at 7, 6.
        var x = u * 18f;
        var y = v * 12f;
        var onInner = MathF.Abs(x - 7f) < 1f || MathF.Abs(y - 6f) < 1f;
        // The inner cross lies wholly within the outer one, so it has to be tested first or it
        // would never show.
        if (inner is { } core && onInner)
            return core;
        // A plain cross is 2.4 units thick, about 13 pixels. With an inner cross of 2 units the
        // outer one grows to 4, which leaves an edge of 1 unit on either side.
        var half = inner is null ? 1.2f : 2f;
        return MathF.Abs(x - 7f) < half || MathF.Abs(y - 6f) < half ? cross : field;
    });

    static Sprite Swiss(string name, Color field, Color cross) => Flag(name, (u, v) =>
    {
        var x = (u - 0.5f) * 1.5f;
        var y = v - 0.5f;
        // Two bars crossing at the centre, measured in flag heights: 0.2 thick and 0.62 long, or
        // about 13 by 40 pixels.
        var arm = MathF.Abs(x) < 0.1f && MathF.Abs(y) < 0.31f || MathF.Abs(y) < 0.1f && MathF.Abs(x) < 0.31f;
        return arm ? cross : field;
    });

    /// <summary>Colour laid on colour by coverage, then written into an image.</summary>
    sealed class Canvas(int width, int height)
    {
        /// <summary>
        /// Row by row from the top, in floating point, so many layers can be blended before ToImage
        /// rounds to bytes once.
        /// </summary>
        readonly Color[] pixels = new Color[width * height];

        public void Fill(Color color) => Array.Fill(pixels, color);

        /// <summary>Lays <paramref name="color"/> where <paramref name="inside"/> is positive, smoothed over a pixel.</summary>
        public void Shape(Func<float, float, float> inside, Color color, float opacity = 1f)
        {
            if (opacity <= 0f)
                return;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // The shape is measured at the pixel's centre. On the outline the value is 0
                    // and coverage is half; from 0.5 inside it is full and from 0.5 outside it is
                    // none. An edge on a whole number thus stays sharp: for `y - 76f`, row 75
                    // gives -0.5 and nothing, row 76 gives 0.5 and full colour.
                    var coverage = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f) * opacity;
                    if (coverage <= 0f)
                        continue;
                    ref var p = ref pixels[y * width + x];
                    // Moves each channel towards the new colour by the coverage: 0.2 under 0.8 at
                    // half coverage becomes 0.5. The alpha of color is not read, so see-through
                    // layers need the opacity argument; the pixel's own alpha only moves towards
                    // 1.
                    p = new Color(p.R + (color.R - p.R) * coverage, p.G + (color.G - p.G) * coverage, p.B + (color.B - p.B) * coverage, p.A + (1f - p.A) * coverage);
                }
            }
        }

        /// <summary>The picture with its corners rounded off.</summary>
        public PixelImage ToImage(string name, float size)
        {
            var image = new PixelImage(width, height, name);
            var px = image.Pixels;
            const float radius = 16f;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    // The box spans a square of the given size from the top left corner, so size
                    // has to match width and height for the rounding to sit in all four corners.
                    // The first pixel of a 128 picture comes out at about -5.9 and is fully
                    // transparent.
                    var corner = Box(x + 0.5f, y + 0.5f, size / 2f, size / 2f, size / 2f, size / 2f, radius);
                    var alpha = Math.Clamp(corner + 0.5f, 0f, 1f);
                    var p = pixels[y * width + x];
                    var i = (y * width + x) * 4;
                    px[i] = p.R8;
                    px[i + 1] = p.G8;
                    px[i + 2] = p.B8;
                    // Only alpha fades at the corners; the colour bytes above keep their full
                    // strength and are not multiplied by it.
                    px[i + 3] = new Color(0f, 0f, 0f, p.A * alpha).A8;
                }
            }
            image.MarkChanged();
            return image;
        }
    }
}
