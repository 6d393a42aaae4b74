namespace Strikepoint.Kit.Player;

/// <summary>What a confirmed hit did; each kind has a mark of its own shape, not only its own colour.</summary>
public enum HitMarkerKind
{
    /// <summary>A hit that did not kill: a thin X.</summary>
    Hit,

    /// <summary>A kill: a bold X in a ring.</summary>
    Kill,

    /// <summary>A kill by a shot to the head: a bold X in a diamond.</summary>
    Headshot,
}
