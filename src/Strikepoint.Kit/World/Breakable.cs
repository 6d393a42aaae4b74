using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.World;

/// <summary>
/// An object that breaks into pieces when its hit points run out (a wooden crate, a plank fence): it vanishes, and
/// pieces of its colour burst from where it stood, tumble, and are gone a few seconds later. It breaks once.
/// </summary>
public sealed class Breakable : Component
{
    /// <summary>Most debris pieces in the world at once; a new break takes back the oldest.</summary>
    public const int MaxPieces = 64;

    static readonly Mesh cube = MeshFactory.Cube(1f);
    static readonly AudioClip crunch = ClipSynth.Mix("crunch",
        ClipSynth.Noise("crunch", 0.35f, seed: 41, Envelope.Percussive, brightness: 0.35f, volume: 0.8f),
        ClipSynth.Sweep("crunch", 220f, 80f, 0.18f, Waveform.Triangle, Envelope.Percussive, 0.5f));
    static readonly KitPool pieces = new(new Template("Debris", BuildPiece), MaxPieces);

    public float HitPoints { get; set; } = 50f;

    /// <summary>Pieces it breaks into.</summary>
    public int PieceCount { get; set; } = 8;

    /// <summary>Seconds the pieces lie about, their shrinking away included.</summary>
    public float PieceSeconds { get; set; } = 4f;

    /// <summary>The pieces' colour; by default the colour of the object's own mesh.</summary>
    public Color? PieceColor { get; set; }

    /// <summary>Speed in metres a second at which pieces fly apart.</summary>
    public float Burst { get; set; } = 3.5f;

    public bool IsBroken { get; private set; }

    public event Action<Breakable>? Broken;

    /// <summary>Debris pieces in the world now, of every breakable.</summary>
    public static int PiecesOut => pieces.OutCount;

    public void ApplyDamage(float damage)
    {
        if (IsBroken || !IsActiveAndEnabled || !float.IsFinite(damage))
            return;
        HitPoints -= damage;
        if (HitPoints <= 0f)
            Break();
    }

    /// <summary>Breaks now, whatever its hit points.</summary>
    public void Break()
    {
        if (IsBroken)
            return;
        IsBroken = true;
        var collider = GetComponentInChildren<Collider>();
        var bounds = collider is { IsActiveAndEnabled: true } ? collider.Bounds : Bounds.FromCenterSize(Transform.Position, Vector3.One);
        var color = PieceColor ?? (GetComponentInChildren<MeshRenderer>()?.Material?.Color ?? new Color(0.55f, 0.4f, 0.25f)).WithAlpha(1f);
        Broken?.Invoke(this);
        SceneObject.SetActive(false);
        Audio.PlayClipAtPoint(crunch, bounds.Center);
        var size = bounds.Size;
        var pieceSize = Math.Clamp(MathF.Cbrt(size.X * size.Y * size.Z / MathF.Max(1, PieceCount)) * 0.7f, 0.06f, 0.45f);
        for (var i = 0; i < PieceCount; i++)
        {
            var at = bounds.Min + size * new Vector3(Rng.Range(0.15f, 0.85f), Rng.Range(0.2f, 0.9f), Rng.Range(0.15f, 0.85f));
            var turn = Quaternion.CreateFromYawPitchRoll(Rng.Range(0f, 6.3f), Rng.Range(0f, 6.3f), Rng.Range(0f, 6.3f));
            var copy = pieces.Get(at, turn);
            var scale = pieceSize * new Vector3(Rng.Range(0.7f, 1.3f), Rng.Range(0.4f, 0.9f), Rng.Range(0.7f, 1.3f));
            copy.Transform.LocalScale = scale;
            var piece = copy.GetComponent<PooledPiece>()!;
            piece.Lifetime = PieceSeconds;
            copy.GetComponentInChildren<MeshRenderer>()!.Material!.Color = color;
            piece.Restart();
            if (copy.GetComponent<RigidBody>() is { } body)
            {
                var outward = at - bounds.Center;
                outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitY;
                body.Velocity = (outward + new Vector3(0f, 0.8f, 0f)) * Burst * Rng.Range(0.6f, 1.2f);
                body.AngularVelocity = new Vector3(Rng.Range(-8f, 8f), Rng.Range(-8f, 8f), Rng.Range(-8f, 8f));
            }
        }
    }

    static void BuildPiece(SceneObject root)
    {
        // Out of the way of shots and sight lines: pieces are scenery that bounces.
        root.Layer = Layers.IgnoreRaycast;
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 0.4f;
        body.Drag = 0.1f;
        body.AngularDrag = 0.6f;
        var look = root.CreateChild("Mesh");
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = cube;
        renderer.Material = Material.Lit(new Color(0.55f, 0.4f, 0.25f));
        var piece = root.AddComponent<PooledPiece>();
        piece.Pool = pieces;
        // The look shrinks away at the end; the collider keeps its size, which nobody sees.
        piece.FadeSeconds = 0.6f;
        piece.Shrink = look.Transform;
    }
}
