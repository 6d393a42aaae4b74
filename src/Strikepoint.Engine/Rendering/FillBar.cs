using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A bar in the world showing an amount from 0 to 1, such as an enemy's health over its head: a background
/// rectangle of <see cref="Size"/> metres and, over it, the filled part growing from the left edge. It either
/// faces the camera like a billboard or keeps its object's rotation; then, seen looking along the object's
/// forward, it fills from left to right. Things in front of it hide it.
/// </summary>
public sealed class FillBar : RenderComponent
{
    float fillAmount = 1f;
    Vector2 size = new(1f, 0.12f);

    /// <summary>How much of the bar is filled, clamped to 0..1; a value that is not a number counts as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    public Color FillColor { get; set; } = new(0.85f, 0.15f, 0.12f);

    /// <summary>Width and height of the whole bar in metres; negative values count as 0.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = Vector2.Max(Vector2.Zero, value);
    }

    /// <summary>Added to the object's world position, so the bar can float over a head.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Turns to face the camera; otherwise the bar lies in its object's X-Y plane, its width along the object's right.</summary>
    public bool FacesCamera { get; set; } = true;

    /// <summary>The bar's centre in the world.</summary>
    public Vector3 WorldPosition => Transform.Position + Offset;

    /// <summary>
    /// The whole bar as a rectangle, centre plus or minus half its width and height along the world vectors
    /// given, for a view whose right and up axes are <paramref name="viewRight"/> and <paramref name="viewUp"/>.
    /// </summary>
    public (Vector3 Centre, Vector3 HalfWidth, Vector3 HalfHeight) Background(Vector3 viewRight, Vector3 viewUp)
    {
        var (right, up) = FacesCamera ? (viewRight, viewUp) : (Transform.Right, Transform.Up);
        return (WorldPosition, right * (size.X * 0.5f), up * (size.Y * 0.5f));
    }

    /// <summary>The filled part as a rectangle like <see cref="Background"/>: from the bar's left edge, <see cref="FillAmount"/> of its width.</summary>
    public (Vector3 Centre, Vector3 HalfWidth, Vector3 HalfHeight) Fill(Vector3 viewRight, Vector3 viewUp)
    {
        var (centre, halfWidth, halfHeight) = Background(viewRight, viewUp);
        return (centre - halfWidth * (1f - fillAmount), halfWidth * fillAmount, halfHeight);
    }

    private protected override void Reserve(RenderRegistry registry) => registry.FillBars.Reserve();

    private protected override void Register(RenderRegistry registry) => registry.FillBars.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.FillBars.Remove(this);
}
