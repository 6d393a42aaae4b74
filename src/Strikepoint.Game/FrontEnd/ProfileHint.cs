using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>A first-launch tag that breathes and bobs towards what it points at, so that the eye finds it.</summary>
public sealed class ProfileHint : Component
{
    /// <summary>Which way the tag bobs, in reference units at the top of its swing.</summary>
    public Vector2 Bob = new(0f, -3f);

    public UiImage? Face;

    UiRect? rect;
    Vector2 rest;
    float phase;

    protected override void OnCreate()
    {
        rect = GetComponent<UiRect>();
        rest = rect?.Offset ?? Vector2.Zero;
    }

    protected override void OnEnable() => phase = 0f;

    protected override void OnFrame()
    {
        // Real time: the menus may open on a game frozen behind a result.
        phase += Clock.RealDeltaTime * 3.2f;
        var wave = 0.5f + 0.5f * MathF.Sin(phase);
        if (rect is not null)
            rect.Offset = rest + Bob * wave;
        if (Face is not null)
            Face.Color = Face.Color.WithAlpha(0.78f + 0.22f * wave);
    }
}
