using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Kit.World;

/// <summary>
/// A short-lived copy from a <see cref="KitPool"/>: it goes back after <see cref="Lifetime"/> seconds, fading its
/// material or shrinking its look over the last <see cref="FadeSeconds"/>.
/// </summary>
internal sealed class PooledPiece : Component
{
    float age;

    public KitPool? Pool { get; set; }

    public float Lifetime { get; set; } = 1f;

    public float FadeSeconds { get; set; }

    /// <summary>Fades to clear from <see cref="Alpha"/>: a decal.</summary>
    public Material? FadeMaterial { get; set; }

    public float Alpha { get; set; } = 0.95f;

    /// <summary>Shrinks to nothing from its scale when handed out: a debris piece's mesh.</summary>
    public Transform? Shrink { get; set; }

    Vector3 shrinkFrom = Vector3.One;

    /// <summary>Starts the piece's life again; call after placing and sizing it.</summary>
    public void Restart()
    {
        age = 0f;
        if (FadeMaterial is { } material)
            material.Color = material.Color.WithAlpha(Alpha);
        if (Shrink is { } shrink)
            shrinkFrom = shrink.LocalScale;
    }

    protected override void OnFrame()
    {
        age += Clock.DeltaTime;
        var left = Lifetime - age;
        if (left <= 0f)
        {
            if (Shrink is { } shrink)
                shrink.LocalScale = shrinkFrom;
            if (Pool is { } pool)
                pool.Return(SceneObject);
            else
                Destroy(SceneObject);
            return;
        }
        if (left >= FadeSeconds)
            return;
        var k = left / FadeSeconds;
        if (FadeMaterial is { } material)
            material.Color = material.Color.WithAlpha(Alpha * k);
        if (Shrink is { } s)
            s.LocalScale = shrinkFrom * k;
    }
}
