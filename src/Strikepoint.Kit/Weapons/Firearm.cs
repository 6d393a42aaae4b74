using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Kit.Weapons;

/// <summary>One weapon the player carries: its ammunition and the pieces of its model in the weapon camera's layer.</summary>
internal sealed class Firearm
{
    public required WeaponDefinition Definition { get; init; }

    public required ViewModel Model { get; init; }

    /// <summary>The model's root under the weapon holder; active only while the weapon is in hand.</summary>
    public required SceneObject Root { get; init; }

    public Transform? Moving { get; init; }

    public Transform? LeftArm { get; init; }

    public required SceneObject Flash { get; init; }

    public ParticleSystem? Smoke { get; init; }

    public ParticleSystem? Casings { get; init; }

    public int Magazine { get; set; }

    public int Reserve { get; set; }

    /// <summary>Which of the two takes of the shot plays next.</summary>
    public int NextTake { get; set; }
}
