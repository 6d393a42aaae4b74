using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>A trigger zone whose glow (a renderer below it) lights up when something walks into it and dims again over a second and a half.</summary>
public sealed class TriggerPad : Component
{
    static readonly Color Dim = new(0.2f, 0.8f, 0.4f, 0.25f);
    static readonly Color Lit = new(0.55f, 1f, 0.6f, 0.7f);
    Material material = null!;
    float glow;

    public int Entries { get; private set; }

    protected override void OnCreate()
    {
        material = GetComponentInChildren<MeshRenderer>()!.Material!;
        material.Color = Dim;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Entries++;
        glow = 1f;
    }

    protected override void OnFrame()
    {
        if (glow <= 0f)
            return;
        glow = MathF.Max(0f, glow - Clock.DeltaTime / 1.5f);
        material.Color = Color.Lerp(Dim, Lit, glow);
    }
}
