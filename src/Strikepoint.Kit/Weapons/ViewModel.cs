using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// The pieces of a weapon's first-person model, in the model's space: origin at the right hand's grip, +z
/// along the barrel, +y up. The body includes the right arm; the moving part (magazine, cylinder, pump) and
/// the left arm are separate so that a reload can move them.
/// </summary>
internal sealed class ViewModel
{
    public required Mesh Body { get; init; }

    /// <summary>The body without the arm, for a screen that shows the weapon on its own.</summary>
    public required Lazy<Mesh> Weapon { get; init; }

    public Mesh? Moving { get; init; }

    /// <summary>Where the moving part's own origin sits in the model.</summary>
    public Vector3 MovingAt { get; init; }

    public Mesh? LeftArm { get; init; }

    /// <summary>Where the left hand holds the weapon.</summary>
    public Vector3 LeftHandAt { get; init; }

    public required Vector3 Muzzle { get; init; }

    /// <summary>Where spent cases leave the receiver.</summary>
    public Vector3 Ejection { get; init; }

    /// <summary>Height of the line of the sights (or the scope's axis) above the origin.</summary>
    public required float SightHeight { get; init; }

    /// <summary>Where the model sits in front of the eye when carried at the hip.</summary>
    public required Vector3 Hip { get; init; }

    /// <summary>How far in front of the eye the grip sits when aiming down the sights.</summary>
    public required float AimDistance { get; init; }

    public required ReloadStyle Reload { get; init; }

    /// <summary>Where a glowing aiming dot hangs in an optic, if the model has one.</summary>
    public Vector3? Reticle { get; init; }
}
