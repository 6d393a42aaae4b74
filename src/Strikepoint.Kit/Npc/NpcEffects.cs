using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// The NPCs' shared effects in a scene, made once and reused: bullet tracers streaking from the muzzle to
/// where the shot went, and the whiz of a bullet passing the player's head.
/// </summary>
public sealed class NpcEffects : Component
{
    const int TracerCount = 32;
    const int GrenadeCount = 4;
    const float TracerSpeed = 260f;
    const float TracerLength = 3.2f;
    const float WhizGap = 0.12f;

    static NpcEffects? current;

    readonly Streak[] tracers = new Streak[TracerCount];
    readonly NpcGrenade[] grenades = new NpcGrenade[GrenadeCount];
    int next;
    float nextWhiz;
    AudioSource? whiz;

    static NpcEffects() => KitState.Register(static () => current = null);

    /// <summary>The effects of the running scene, made at the first use.</summary>
    public static NpcEffects Current
    {
        get
        {
            var scene = EngineHost.Current.Scenes.Target;
            if (current is { IsDestroyed: false } c && c.SceneObject.Scene == scene)
                return c;
            current = scene.CreateObject("NPC Effects").AddComponent<NpcEffects>();
            return current;
        }
    }

    /// <summary>Tracers streaking now.</summary>
    public int ActiveTracers
    {
        get
        {
            var n = 0;
            foreach (var t in tracers)
            {
                if (t.Line is { Enabled: true })
                    n++;
            }
            return n;
        }
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < TracerCount; i++)
        {
            var obj = SceneObject.CreateChild("Tracer");
            var line = obj.AddComponent<LineRenderer>();
            line.Width = 0.03f;
            line.SetLine(Vector3.Zero, Vector3.Zero);
            line.Enabled = false;
            tracers[i].Line = line;
        }
        for (var i = 0; i < GrenadeCount; i++)
            grenades[i] = MakeGrenade();
        whiz = SceneObject.CreateChild("Whiz").AddComponent<AudioSource>();
        whiz.SpatialBlend = 1f;
        whiz.MinDistance = 0.5f;
        whiz.MaxDistance = 12f;
        whiz.PausesWithTimeScale = true;
    }

    /// <summary>Throws a grenade from <paramref name="from"/> to land at <paramref name="to"/>; none when all are in the air.</summary>
    public NpcGrenade? ThrowGrenade(Vector3 from, Vector3 to, Transform? thrower, float damage, float radius)
    {
        foreach (var g in grenades)
        {
            if (g.IsDestroyed || g.IsLive)
                continue;
            g.Launch(from, to, thrower, damage, radius);
            return g;
        }
        return null;
    }

    /// <summary>Grenades in the air or on the ground, about to go off.</summary>
    public int LiveGrenades
    {
        get
        {
            var n = 0;
            foreach (var g in grenades)
            {
                if (!g.IsDestroyed && g.IsLive)
                    n++;
            }
            return n;
        }
    }

    NpcGrenade MakeGrenade()
    {
        var obj = SceneObject.CreateChild("Grenade");
        obj.SetParent(null);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = GrenadeMesh;
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 60f;
        source.PausesWithTimeScale = true;
        var grenade = obj.AddComponent<NpcGrenade>();
        obj.SetActive(false);
        return grenade;
    }

    static readonly Mesh GrenadeMesh = MeshFactory.Merge("npc grenade",
        MeshPart.At(MeshFactory.Sphere(0.5f, 8, 6), Vector3.Zero, new Color(0.24f, 0.3f, 0.18f), scale: new Vector3(0.085f, 0.1f, 0.085f)),
        MeshPart.At(MeshFactory.Cube(), new Vector3(0f, 0.06f, 0f), new Color(0.35f, 0.35f, 0.33f), scale: new Vector3(0.03f, 0.03f, 0.03f)),
        MeshPart.At(MeshFactory.Cube(), new Vector3(0.025f, 0.05f, 0f), new Color(0.4f, 0.4f, 0.38f), scale: new Vector3(0.012f, 0.06f, 0.02f)));

    /// <summary>Sends a tracer from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Tracer(Vector3 from, Vector3 to, Color color)
    {
        ref var t = ref tracers[next];
        next = (next + 1) % TracerCount;
        var length = Vector3.Distance(from, to);
        if (length < 0.5f)
            return;
        t.From = from;
        t.Direction = (to - from) / length;
        t.Length = length;
        t.Travelled = 0f;
        t.Line!.Color = color;
        t.Line.EndColor = color.WithAlpha(0f);
        t.Line.SetLine(from, from);
        t.Line.Enabled = true;
    }

    /// <summary>
    /// A shot from <paramref name="from"/> to <paramref name="to"/> that missed: if it passed near the head of
    /// the listener at <paramref name="ear"/>, the bullet whizzes by there.
    /// </summary>
    public void NearMiss(Vector3 from, Vector3 to, Vector3 ear)
    {
        var now = Clock.Time;
        if (now < nextWhiz)
            return;
        var segment = to - from;
        var lengthSquared = segment.LengthSquared();
        if (lengthSquared < 1e-4f)
            return;
        var t = Math.Clamp(Vector3.Dot(ear - from, segment) / lengthSquared, 0f, 1f);
        var closest = from + segment * t;
        // Only bullets that came toward the listener and passed close.
        if (t <= 0f || Vector3.DistanceSquared(closest, ear) > 1.6f * 1.6f)
            return;
        nextWhiz = now + WhizGap;
        if (whiz is not { IsActiveAndEnabled: true })
            return;
        whiz.Transform.Position = closest;
        whiz.Pitch = 0.9f + 0.25f * NpcRandom.Value;
        whiz.PlayOneShot(NpcSounds.Whiz, 0.8f);
    }

    protected override void OnFrame()
    {
        var step = TracerSpeed * Clock.DeltaTime;
        for (var i = 0; i < TracerCount; i++)
        {
            ref var t = ref tracers[i];
            var line = t.Line!;
            if (!line.Enabled)
                continue;
            t.Travelled += step;
            var tail = t.Travelled - TracerLength;
            if (tail >= t.Length)
            {
                line.Enabled = false;
                continue;
            }
            var head = MathF.Min(t.Travelled, t.Length);
            line.SetLine(t.From + t.Direction * head, t.From + t.Direction * MathF.Max(0f, tail));
        }
    }

    struct Streak
    {
        public LineRenderer? Line;
        public Vector3 From;
        public Vector3 Direction;
        public float Length;
        public float Travelled;
    }
}
