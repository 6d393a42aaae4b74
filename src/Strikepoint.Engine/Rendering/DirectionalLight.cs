using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>A light from far away, as the sun: it shines along its transform's forward axis.</summary>
public sealed class DirectionalLight : RenderComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>; 1 is full daylight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The unit direction the light travels in, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    private protected override void Register(RenderRegistry registry) => registry.Lights.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Lights.Remove(this);
}
