using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Scripted;

/// <summary>Swings a hanging rope a little about its top; a soldier's weight on it steadies it.</summary>
public sealed class RopeSway : Component
{
    /// <summary>Largest swing, degrees, of a free rope.</summary>
    public const float FreeSwing = 1.6f;

    Quaternion rest = Quaternion.Identity;
    float weight;
    float phase;

    /// <summary>The descent whose soldier steadies the rope while he slides.</summary>
    public RopeDescendManager? Rope { get; set; }

    protected override void OnCreate()
    {
        rest = Transform.LocalRotation;
        // Ropes side by side do not swing in step.
        phase = (SceneObject.Transform.Position.X * 1.3f + SceneObject.Transform.Position.Z * 0.7f) % MathF.Tau;
    }

    protected override void OnFrame()
    {
        var loaded = Rope is { canMove: true };
        weight += ((loaded ? 0f : 1f) - weight) * MathF.Min(1f, Clock.DeltaTime * 2f);
        var t = Clock.Time + phase;
        const float toRadians = MathF.PI / 180f;
        var x = FreeSwing * weight * MathF.Sin(t * 1.3f) * toRadians;
        var z = FreeSwing * weight * 0.7f * MathF.Sin(t * 0.9f + 1.1f) * toRadians;
        Transform.LocalRotation = rest * Quaternion.CreateFromYawPitchRoll(0f, x, z);
    }
}
