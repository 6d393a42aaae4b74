using Strikepoint.Engine;

namespace Strikepoint.Kit.Autopilot;

/// <summary>
/// Tells the autopilot what a game object is for, where the kit cannot tell by itself: a blast worth setting off
/// beside enemies (a crate that explodes when shot), a crate to shoot open for what it holds, or a pickup to
/// walk into. A spent object is switched off
/// or removed by its owner, and the autopilot then passes it by.
/// </summary>
public sealed class AutopilotHint : Component
{
    public enum HintKind
    {
        /// <summary>Shoot it while enemies stand within <see cref="Reach"/> of it and we stand well clear.</summary>
        Blast,

        /// <summary>Walk into it when no enemy is in sight.</summary>
        Pickup,

        /// <summary>Shoot it open when no enemy is in sight, from well clear of its blast: a supply crate.</summary>
        Loot,
    }

    public HintKind Kind { get; set; }

    /// <summary>For a blast: how near an enemy must stand for the shot to be worth it, in metres.</summary>
    public float Reach { get; set; } = 4f;
}
