using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A sprite at its object's position that always faces the camera: in the world at <see cref="Size"/> metres
/// tall, hidden by what stands in front of it, or as a screen marker of a fixed size in pixels drawn over
/// the world (objective and enemy markers).
/// </summary>
public sealed class Billboard : RenderComponent
{
    /// <summary>The picture; null draws a plain square of <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height in metres in the world; the width follows the sprite's proportions.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>Drawn over the world at a fixed size in pixels instead of in it.</summary>
    public bool ScreenSpace { get; set; }

    /// <summary>Height in pixels of a screen marker, for a 720-pixel-tall window; it scales with the window.</summary>
    public float ScreenSize { get; set; } = 32f;

    /// <summary>Added to the object's world position, so a marker can float over a head.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Width over height of what is drawn.</summary>
    public float Aspect => Sprite is { Height: > 0 } s ? (float)s.Width / s.Height : 1f;

    public Vector3 WorldPosition => Transform.Position + Offset;

    private protected override void Reserve(RenderRegistry registry) => registry.Billboards.Reserve();

    private protected override void Register(RenderRegistry registry) => registry.Billboards.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Billboards.Remove(this);
}
