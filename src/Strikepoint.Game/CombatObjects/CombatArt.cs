/*
 * Models the crates and pickups of a mission in code and paints two small sprites for them. Each
 * model is a list of coloured boxes, spheres and cylinders set round the object's own origin and
 * merged into one mesh, which CombatObjectBuilder draws with a plain white material. Nothing is
 * built until a field's Value is first read; from then on the same mesh or sprite goes to each
 * object that asks, so changing one in place would show on them all. The size constants also set
 * CombatObjectBuilder's colliders, so model and collider change together.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// The looks of crates and pickups: low-poly meshes in flat colours, built once and shared, and the sprites of
/// their markers and glows.
/// </summary>
internal static class CombatArt
{
    /// <summary>Side of the explosive crate, in metres.</summary>
    public const float CrateSize = 0.9f;

    /// <summary>Width, height and depth of the supply crate.</summary>
    public static readonly Vector3 SupplySize = new(1.1f, 0.8f, 0.8f);

    /// <summary>Side of the box a helicopter drops.</summary>
    public const float DropSize = 0.75f;

    static readonly Mesh cube = MeshFactory.Cube();

    /// <summary>
    /// The palette is shared between models: Danger, for one, colours the explosive crate's bands,
    /// the health kit's crosses and the target marker, so a new value repaints all three.
    /// </summary>
    static readonly Color Wood = Color.FromHex("#9a6b3f");
    static readonly Color WoodDark = Color.FromHex("#6b4526");
    static readonly Color Danger = Color.FromHex("#c23a2b");
    static readonly Color Hazard = Color.FromHex("#f0c12c");
    static readonly Color Ink = Color.FromHex("#1d1d1d");
    static readonly Color Olive = Color.FromHex("#5b6340");
    static readonly Color OliveDark = Color.FromHex("#424931");
    static readonly Color Stencil = Color.FromHex("#eceae0");
    static readonly Color Gold = Color.FromHex("#e8b93a");
    static readonly Color GoldDark = Color.FromHex("#b3861f");
    static readonly Color Steel = Color.FromHex("#8c9296");

    /// <summary>
    /// Lazy runs a builder once and keeps its result. It keeps an exception too: if a builder
    /// throws, each later read of Value throws it again instead of retrying.
    /// </summary>
    public static readonly Lazy<Mesh> ExplosiveCrate = new(BuildExplosiveCrate);
    public static readonly Lazy<Mesh> SupplyCrate = new(() => Supply(SupplySize, "supply crate", Olive, OliveDark, Stencil));
    public static readonly Lazy<Mesh> HealthDrop = new(() => Supply(new Vector3(DropSize), "health drop", Olive, OliveDark, Stencil));
    public static readonly Lazy<Mesh> GrenadeDrop = new(() => Supply(new Vector3(DropSize), "grenade drop", OliveDark, Ink, Hazard));
    public static readonly Lazy<Mesh> HealthKit = new(BuildHealthKit);
    public static readonly Lazy<Mesh> Grenades = new(BuildGrenades);
    public static readonly Lazy<Mesh> Coins = new(BuildCoins);

    /// <summary>The "shoot me" mark over an explosive crate: a red target ring with a white edge.</summary>
    public static readonly Lazy<Sprite> TargetMarker = new(PaintTarget);

    /// <summary>A soft white glow, tinted by each pickup's billboard.</summary>
    public static readonly Lazy<Sprite> Glow = new(PaintGlow);

    /// <summary>
    /// The size is passed as the scale of the one shared cube, and the position is the middle of
    /// the box, not a corner.
    /// </summary>
    static MeshPart Box(Vector3 size, Vector3 at, Color color) => MeshPart.At(cube, at, color, scale: size);

    /// <summary>A wooden crate with a dark frame, red bands and a hazard diamond on each side.</summary>
    static Mesh BuildExplosiveCrate()
    {
        const float s = CrateSize;
        const float h = s / 2f;
        // The body is 0.04 smaller than the crate, so its faces lie 0.02 behind the frame's and
        // the boards stand out.
        var parts = new List<MeshPart> { Box(new Vector3(s - 0.04f), Vector3.Zero, Wood) };
        // The frame: twelve edge boards.
        const float b = 0.08f;
        // Four sign pairs with three boards each, one along each axis, make the twelve. A board's
        // middle lies at h - b / 2 = 0.45 - 0.04 = 0.41, which puts its outer face at 0.45,
        // exactly the crate's size and so flush with its collider.
        for (var i = -1; i <= 1; i += 2)
        {
            for (var j = -1; j <= 1; j += 2)
            {
                parts.Add(Box(new Vector3(s, b, b), new Vector3(0f, i * (h - b / 2f), j * (h - b / 2f)), WoodDark));
                parts.Add(Box(new Vector3(b, s, b), new Vector3(i * (h - b / 2f), 0f, j * (h - b / 2f)), WoodDark));
                parts.Add(Box(new Vector3(b, b, s), new Vector3(i * (h - b / 2f), j * (h - b / 2f), 0f), WoodDark));
            }
        }
        // A red band round the middle.
        parts.Add(Box(new Vector3(s + 0.012f, 0.14f, s + 0.012f), Vector3.Zero, Danger));
        // On each side a hazard diamond: yellow, edged in black, with a red flame mark.
        var diamond = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        for (var side = 0; side < 4; side++)
        {
            // Quarter turns about the vertical carry the -Z face to the other three sides. In turn
            // * diamond the right-hand rotation acts first: the plate is tipped by 45 degrees in
            // its own plane, then swung to its side. Swapped, the plates on the X sides would no
            // longer lie flat against them.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            var face = Vector3.Transform(new Vector3(0f, 0f, -h), turn);
            var outward = Vector3.Normalize(face);
            // The three plates are 0.01 thick and step outwards by 0.008, so their front faces lie
            // 0.017, 0.025 and 0.033 off the side. None shares a plane with another or with the
            // red band, which stands out 0.006, so the surfaces do not flicker.
            parts.Add(MeshPart.At(cube, face + outward * 0.012f, Ink, turn * diamond, new Vector3(0.34f, 0.34f, 0.01f)));
            parts.Add(MeshPart.At(cube, face + outward * 0.02f, Hazard, turn * diamond, new Vector3(0.29f, 0.29f, 0.01f)));
            parts.Add(MeshPart.At(cube, face + outward * 0.028f, Danger, turn * diamond, new Vector3(0.1f, 0.1f, 0.01f)));
        }
        // On top, a red lid panel so it reads from above too.
        parts.Add(Box(new Vector3(0.5f, 0.02f, 0.5f), new Vector3(0f, h + 0.005f, 0f), Danger));
        return MeshFactory.Merge("explosive crate", [.. parts]);
    }

    /// <summary>A crate of <paramref name="size"/> with a frame and a cross stencilled on its sides and top.</summary>
    static Mesh Supply(Vector3 size, string name, Color body, Color frame, Color cross)
    {
        var half = size / 2f;
        var parts = new List<MeshPart> { Box(size - new Vector3(0.03f), Vector3.Zero, body) };
        const float b = 0.07f;
        for (var i = -1; i <= 1; i += 2)
        {
            for (var j = -1; j <= 1; j += 2)
            {
                parts.Add(Box(new Vector3(size.X, b, b), new Vector3(0f, i * (half.Y - b / 2f), j * (half.Z - b / 2f)), frame));
                parts.Add(Box(new Vector3(b, size.Y, b), new Vector3(i * (half.X - b / 2f), 0f, j * (half.Z - b / 2f)), frame));
                parts.Add(Box(new Vector3(b, b, size.Z), new Vector3(i * (half.X - b / 2f), j * (half.Y - b / 2f), 0f), frame));
            }
        }
        // The cross spans half the shorter of height and depth: 0.4 on the supply crate, 0.375 on
        // a drop. Width is left out, which suits both sizes in use, as neither is narrower than it
        // is high or deep.
        var arm = MathF.Min(size.Y, size.Z) * 0.5f;
        const float bar = 0.1f;
        for (var z = -1; z <= 1; z += 2)
        {
            // Bars 0.01 thick with their middle 0.004 outside the face stand 0.009 proud of the
            // frame, with their backs just inside its plane. The two bars overlap in the middle,
            // which does not show because they share a colour.
            var at = new Vector3(0f, 0f, z * (half.Z + 0.004f));
            parts.Add(Box(new Vector3(arm, bar, 0.01f), at, cross));
            parts.Add(Box(new Vector3(bar, arm, 0.01f), at, cross));
        }
        for (var x = -1; x <= 1; x += 2)
        {
            var at = new Vector3(x * (half.X + 0.004f), 0f, 0f);
            parts.Add(Box(new Vector3(0.01f, bar, arm), at, cross));
            parts.Add(Box(new Vector3(0.01f, arm, bar), at, cross));
        }
        var top = new Vector3(0f, half.Y + 0.004f, 0f);
        parts.Add(Box(new Vector3(arm, 0.01f, bar), top, cross));
        parts.Add(Box(new Vector3(bar, 0.01f, arm), top, cross));
        return MeshFactory.Merge(name, [.. parts]);
    }

    /// <summary>A white case with a red cross on every side and a grey handle.</summary>
    static Mesh BuildHealthKit()
    {
        var size = new Vector3(0.5f, 0.34f, 0.26f);
        var half = size / 2f;
        // The handle's posts run from y 0.16 to 0.21, starting 0.01 inside the case top at 0.17
        // and ending in the middle of the grip, so no gap shows at either end.
        var parts = new List<MeshPart>
        {
            Box(size, Vector3.Zero, Stencil),
            Box(new Vector3(0.52f, 0.04f, 0.28f), new Vector3(0f, 0.05f, 0f), Color.FromHex("#c9c7bd")),
            Box(new Vector3(0.16f, 0.04f, 0.05f), new Vector3(0f, half.Y + 0.04f, 0f), Steel),
            Box(new Vector3(0.03f, 0.05f, 0.05f), new Vector3(-0.07f, half.Y + 0.015f, 0f), Steel),
            Box(new Vector3(0.03f, 0.05f, 0.05f), new Vector3(0.07f, half.Y + 0.015f, 0f), Steel),
        };
        for (var z = -1; z <= 1; z += 2)
        {
            var at = new Vector3(0f, -0.01f, z * (half.Z + 0.005f));
            parts.Add(Box(new Vector3(0.2f, 0.065f, 0.01f), at, Danger));
            parts.Add(Box(new Vector3(0.065f, 0.2f, 0.01f), at, Danger));
        }
        // The end faces are only 0.26 deep, so their cross has arms of 0.16 instead of the 0.2
        // used on the front and back.
        for (var x = -1; x <= 1; x += 2)
        {
            var at = new Vector3(x * (half.X + 0.005f), -0.01f, 0f);
            parts.Add(Box(new Vector3(0.01f, 0.065f, 0.16f), at, Danger));
            parts.Add(Box(new Vector3(0.01f, 0.16f, 0.065f), at, Danger));
        }
        return MeshFactory.Merge("health kit", [.. parts]);
    }

    /// <summary>An open olive case with three grenades standing in it.</summary>
    static Mesh BuildGrenades()
    {
        var body = Color.FromHex("#4f5a37");
        var parts = new List<MeshPart>
        {
            Box(new Vector3(0.56f, 0.16f, 0.3f), new Vector3(0f, -0.08f, 0f), Olive),
            Box(new Vector3(0.58f, 0.03f, 0.32f), new Vector3(0f, 0.0f, 0f), OliveDark),
            // The lid, swung up behind.
            MeshPart.At(cube, new Vector3(0f, 0.1f, -0.19f), OliveDark, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), new Vector3(0.56f, 0.26f, 0.03f)),
            Box(new Vector3(0.12f, 0.05f, 0.012f), new Vector3(0f, -0.08f, 0.156f), Hazard),
        };
        var sphere = MeshFactory.Sphere(0.075f, 10, 7);
        var cap = MeshFactory.Cylinder(0.03f, 0.05f, 8);
        // Grenades 0.15 across at a spacing of 0.16 leave 0.01 between neighbours. Stretched by
        // 1.25, each reaches about 0.094 below its middle at 0.08, so its foot sinks slightly into
        // the solid case and it looks as if it stands inside.
        for (var i = -1; i <= 1; i++)
        {
            var at = new Vector3(i * 0.16f, 0.08f, 0.02f);
            parts.Add(MeshPart.At(sphere, at, body, scale: new Vector3(1f, 1.25f, 1f)));
            parts.Add(MeshPart.At(cap, at + new Vector3(0f, 0.1f, 0f), Steel));
            parts.Add(Box(new Vector3(0.02f, 0.09f, 0.025f), at + new Vector3(0.04f, 0.075f, 0f), Steel));
        }
        return MeshFactory.Merge("grenade case", [.. parts]);
    }

    /// <summary>Two uneven stacks of gold coins and one standing on its edge in front.</summary>
    static Mesh BuildCoins()
    {
        var coin = MeshFactory.Cylinder(0.09f, 0.028f, 14);
        var rim = MeshFactory.Cylinder(0.095f, 0.012f, 14);
        var parts = new List<MeshPart>();
        void Stack(Vector3 foot, int count)
        {
            for (var i = 0; i < count; i++)
            {
                // Sine and cosine of the index shift each coin by at most 0.01 sideways, so the
                // stack looks uneven yet comes out the same on every run. The first coin is raised
                // by half its thickness of 0.028, and the step of 0.03 leaves a gap of 0.002
                // between coins.
                var wobble = new Vector3(MathF.Sin(i * 2.3f) * 0.01f, 0.014f + i * 0.03f, MathF.Cos(i * 1.7f) * 0.01f);
                parts.Add(MeshPart.At(coin, foot + wobble, i % 2 == 0 ? Gold : GoldDark));
            }
        }
        Stack(new Vector3(-0.1f, -0.2f, 0f), 7);
        Stack(new Vector3(0.1f, -0.2f, -0.03f), 4);
        var edge = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        parts.Add(MeshPart.At(coin, new Vector3(0.06f, -0.1f, 0.13f), Gold, edge, new Vector3(1.4f, 1f, 1.4f)));
        // Same place and turn as the coin before it, but wider and thinner: radius 0.133 against
        // 0.126, thickness 0.018 against 0.028. It therefore shows only as a darker ring round the
        // edge, with the coin's faces standing out of it.
        parts.Add(MeshPart.At(rim, new Vector3(0.06f, -0.1f, 0.13f), GoldDark, edge, new Vector3(1.4f, 1.5f, 1.4f)));
        return MeshFactory.Merge("coin stack", [.. parts]);
    }

    static Sprite PaintTarget()
    {
        const int size = 64;
        var image = new PixelImage(size, size, "crate marker");
        var px = image.Pixels;
        var white = Color.White;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distances are taken from the pixel's middle to the image's centre. The radii
                // below are in pixels and fitted to a size of 64: the white edge ends at 31.5 and
                // has faded out at 32, the border of the image.
                var dx = x + 0.5f - size / 2f;
                var dy = y + 0.5f - size / 2f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Outer ring, inner dot and four ticks in red, each edged in white so it reads on any ground.
                var red = Cover(MathF.Min(29f - r, r - 21f)) + Cover(6f - r) + Tick(dx, dy, r);
                // The same shapes as the red ones, grown by 2.5 pixels all round. Grown ticks run
                // into the grown ring and dot, so the sum can pass 1 and needs the clamp below.
                var edge = Cover(MathF.Min(31.5f - r, r - 18.5f)) + Cover(8.5f - r) + Tick(dx, dy, r, 2.5f);
                red = Math.Clamp(red, 0f, 1f);
                edge = Math.Clamp(edge, 0f, 1f);
                var c = Color.Lerp(white, Danger, red);
                // Rows of four bytes a pixel: x = 1, y = 1 starts at (64 + 1) * 4 = 260. Colour is
                // not multiplied by alpha, and a pixel outside the mark is white with alpha 0.
                var i = (y * size + x) * 4;
                px[i] = c.R8;
                px[i + 1] = c.G8;
                px[i + 2] = c.B8;
                px[i + 3] = (byte)MathF.Round(255f * MathF.Max(red, edge));
            }
        }
        image.MarkChanged();
        return new Sprite(image);
    }

    /// <summary>
    /// Turns a distance inside an edge, in pixels, into coverage over a ramp one pixel wide: 0.5 or
    /// more inside gives 1, on the edge 0.5, and 0.5 or more outside 0. This smooths the outlines.
    /// </summary>
    static float Cover(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    static float Tick(float dx, float dy, float r, float grow = 0f)
    {
        if (r < 10f - grow || r > 17f + grow)
            return 0f;
        // The smaller of the two offsets is the distance to the nearer axis, so one test draws all
        // four ticks. At dx = 0.5, dy = 12.5 it is 0.5, giving Cover(2) = 1; on a diagonal both
        // offsets are large and nothing is drawn.
        return Cover(2.5f + grow - MathF.Min(MathF.Abs(dx), MathF.Abs(dy)));
    }

    static Sprite PaintGlow() => new(PixelImage.Glow(64, "pickup glow", peak: 200));
}
