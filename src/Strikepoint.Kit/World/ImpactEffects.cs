using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Kit.World;

/// <summary>
/// What a bullet leaves where it lands, by the tag of what it hit: blood on "Flesh", dust on "Dirt", sparks on
/// "Stone", a puff of grit anywhere else, and on every still surface but flesh a mark that fades after a while.
/// Effects and marks come from pools with a cap, so a long fire fight allocates nothing once they are warm.
/// </summary>
public static class ImpactEffects
{

    /// <summary>Seconds a bullet mark stays, its fade included.</summary>
    public const float MarkSeconds = 14f;

    /// <summary>Most marks in the world at once; a new one takes the place of the oldest.</summary>
    public const int MaxMarks = 64;

    static readonly Mesh quad = MeshFactory.Plane(1f, 1f, name: "mark");
    static readonly PixelImage hole = Splotch("bullet hole", new Color(0.05f, 0.045f, 0.04f), 0.45f, rough: 0.15f, seed: 3);
    static readonly PixelImage dirtMark = Splotch("dirt mark", new Color(0.2f, 0.14f, 0.08f), 0.9f, rough: 0.35f, seed: 5);
    static readonly PixelImage chip = Splotch("stone chip", new Color(0.32f, 0.31f, 0.3f), 0.75f, rough: 0.3f, seed: 7);
    static readonly PixelImage scorch = Splotch("scorch", new Color(0.06f, 0.05f, 0.04f), 0.35f, rough: 0.4f, seed: 9);

    static readonly KitPool marks = new(new Template("Mark", BuildMark), MaxMarks);
    static readonly KitPool blood = Bursts("Blood", 16,
        new Burst(12, false, (0.25f, 0.55f), (1.5f, 4f), 35f, (0.07f, 0.03f), new Color(0.55f, 0.02f, 0.02f), new Color(0.3f, 0.01f, 0.01f, 0f), -9.81f, 0.5f),
        new Burst(4, false, (0.3f, 0.5f), (0.3f, 0.8f), 60f, (0.15f, 0.4f), new Color(0.5f, 0.03f, 0.03f, 0.7f), new Color(0.35f, 0.02f, 0.02f, 0f), -1f, 2f));
    static readonly KitPool dust = Bursts("Dust", 16,
        new Burst(10, false, (0.6f, 1.1f), (0.4f, 1.6f), 45f, (0.12f, 0.6f), new Color(0.45f, 0.36f, 0.25f, 0.8f), new Color(0.5f, 0.43f, 0.33f, 0f), 0.3f, 2.5f),
        new Burst(6, false, (0.4f, 0.7f), (2f, 4.5f), 30f, (0.05f, 0.04f), new Color(0.3f, 0.22f, 0.13f), new Color(0.3f, 0.22f, 0.13f, 0f), -9.81f, 0.2f));
    static readonly KitPool sparks = Bursts("Sparks", 16,
        new Burst(14, true, (0.12f, 0.35f), (4f, 9f), 50f, (0.05f, 0.015f), new Color(1f, 0.9f, 0.5f), new Color(1f, 0.45f, 0.1f, 0f), -9.81f, 0.3f),
        new Burst(4, false, (0.4f, 0.7f), (0.3f, 1f), 40f, (0.08f, 0.3f), new Color(0.55f, 0.55f, 0.55f, 0.6f), new Color(0.6f, 0.6f, 0.6f, 0f), 0.2f, 2.5f));
    static readonly KitPool grit = Bursts("Grit", 16,
        new Burst(6, false, (0.4f, 0.8f), (0.4f, 1.4f), 40f, (0.08f, 0.35f), new Color(0.5f, 0.5f, 0.48f, 0.7f), new Color(0.55f, 0.55f, 0.53f, 0f), 0.2f, 2.5f),
        new Burst(5, false, (0.3f, 0.6f), (2f, 4f), 35f, (0.04f, 0.03f), new Color(0.25f, 0.24f, 0.22f), new Color(0.25f, 0.24f, 0.22f, 0f), -9.81f, 0.2f));

    /// <summary>Marks in the world now.</summary>
    public static int MarkCount => marks.OutCount;

    /// <summary>Makes every burst and mark the effects can show at once, in the scene being built or run.</summary>
    public static void Prewarm()
    {
        marks.Prewarm();
        blood.Prewarm();
        dust.Prewarm();
        sparks.Prewarm();
        grit.Prewarm();
    }

    /// <summary>Shows the impact of a shot at a ray's hit.</summary>
    public static void Show(in RaycastHit hit)
    {
        if (hit.Collider is not { } collider)
            return;
        // Marks stay only on what does not move; a mark on a rolling barrel would hang in the air.
        Show(hit.Point, hit.Normal, collider.Tag, leavesMark: collider.AttachedRigidBody is null);
    }

    /// <summary>
    /// Shows an impact at <paramref name="point"/> on a surface facing <paramref name="normal"/>, tagged
    /// <paramref name="tag"/>; <paramref name="leavesMark"/> false shows the burst alone.
    /// </summary>
    public static void Show(Vector3 point, Vector3 normal, string tag, bool leavesMark = true)
    {
        if (!IsFinite(point))
            return;
        normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var facing = FromUp(normal);
        switch (tag)
        {
            case KitTags.Flesh:
                blood.Get(point + normal * 0.02f, facing);
                return;
            case KitTags.Dirt:
                dust.Get(point + normal * 0.02f, facing);
                if (leavesMark)
                    Mark(point, normal, dirtMark, Rng.Range(0.18f, 0.28f), MarkSeconds);
                return;
            case KitTags.Stone:
                sparks.Get(point + normal * 0.02f, facing);
                if (leavesMark)
                    Mark(point, normal, chip, Rng.Range(0.1f, 0.15f), MarkSeconds);
                return;
            default:
                grit.Get(point + normal * 0.02f, facing);
                if (leavesMark)
                    Mark(point, normal, hole, Rng.Range(0.08f, 0.11f), MarkSeconds);
                return;
        }
    }

    /// <summary>A blackened patch where a blast met the ground, when there is ground within reach below it.</summary>
    public static void Scorch(Vector3 centre, float size)
    {
        if (Physics.Raycast(centre + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, out var hit, 1.8f) && hit.Collider.AttachedRigidBody is null)
            Mark(hit.Point, hit.Normal, scorch, size, MarkSeconds * 2f);
    }

    static void Mark(Vector3 point, Vector3 normal, PixelImage image, float size, float seconds)
    {
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, 2f * MathF.PI));
        // A little off the surface, and marks laid later a little further, so that none flickers through another.
        var lift = 0.006f + 0.0001f * (marks.OutCount % 32);
        var copy = marks.Get(point + normal * lift, FromUp(normal) * spin);
        copy.Transform.LocalScale = new Vector3(size, 1f, size);
        var piece = copy.GetComponent<PooledPiece>()!;
        piece.FadeMaterial!.Texture = image;
        piece.Lifetime = seconds;
        piece.Restart();
    }

    static void BuildMark(SceneObject root)
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = quad;
        var material = new Material(new Color(1f, 1f, 1f, 0.95f), hole);
        renderer.Material = material;
        var piece = root.AddComponent<PooledPiece>();
        piece.Pool = marks;
        piece.FadeSeconds = 3f;
        piece.FadeMaterial = material;
    }

    readonly record struct Burst(int Count, bool Additive, (float Min, float Max) Life, (float Min, float Max) Speed, float Spread,
        (float Start, float End) Size, Color From, Color To, float Gravity, float Drag);

    static KitPool Bursts(string name, int cap, params Burst[] bursts)
    {
        KitPool? pool = null;
        var longest = 0f;
        foreach (var b in bursts)
            longest = MathF.Max(longest, b.Life.Max);
        pool = new KitPool(new Template(name, root =>
        {
            var seed = 1u;
            foreach (var b in bursts)
            {
                var particles = root.CreateChild(name).AddComponent<ParticleSystem>();
                particles.Capacity = b.Count;
                particles.Emitting = false;
                particles.BurstOnEnable = b.Count;
                particles.LifetimeMin = b.Life.Min;
                particles.LifetimeMax = b.Life.Max;
                particles.SpeedMin = b.Speed.Min;
                particles.SpeedMax = b.Speed.Max;
                particles.SpreadAngle = b.Spread;
                particles.StartSize = b.Size.Start;
                particles.EndSize = b.Size.End;
                particles.StartColor = b.From;
                particles.EndColor = b.To;
                particles.Gravity = new Vector3(0f, b.Gravity, 0f);
                particles.Drag = b.Drag;
                particles.Additive = b.Additive;
                particles.Seed = (uint)Rng.Range(0, int.MaxValue) + seed++;
            }
            var piece = root.AddComponent<PooledPiece>();
            piece.Pool = pool;
            piece.Lifetime = longest + 0.1f;
        }), cap);
        return pool;
    }

    /// <summary>The turn that takes +y (the way bursts leave and marks face) to <paramref name="normal"/>.</summary>
    static Quaternion FromUp(Vector3 normal)
    {
        var d = Vector3.Dot(Vector3.UnitY, normal);
        if (d > 0.9999f)
            return Quaternion.Identity;
        if (d < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A round, ragged patch of <paramref name="color"/>, solid to <paramref name="core"/> of its radius and thinning out to the edge.</summary>
    static PixelImage Splotch(string name, Color color, float core, float rough, int seed)
    {
        const int size = 64;
        var image = new PixelImage(size, size, name);
        var px = image.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var angle = MathF.Atan2(dy, dx);
                var edge = 1f - rough * (0.5f + 0.5f * MathF.Sin(angle * 5f + seed) * MathF.Cos(angle * 3f - seed * 0.7f));
                var a = r < core * edge ? 1f : Math.Clamp((edge - r) / MathF.Max(1e-3f, edge * (1f - core)), 0f, 1f);
                // Fine grain so that the patch does not read as a flat disc.
                var grain = 0.85f + 0.15f * Hash(x, y, seed);
                var i = (y * size + x) * 4;
                px[i] = (byte)(255f * Math.Clamp(color.R * grain, 0f, 1f));
                px[i + 1] = (byte)(255f * Math.Clamp(color.G * grain, 0f, 1f));
                px[i + 2] = (byte)(255f * Math.Clamp(color.B * grain, 0f, 1f));
                px[i + 3] = (byte)(255f * a * a);
            }
        }
        image.MarkChanged();
        return image;
    }

    static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
