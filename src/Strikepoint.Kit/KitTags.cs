namespace Strikepoint.Kit;

/// <summary>
/// The tags the kit and the game both read, declared once: what a bullet hit, where no enemy may be set down,
/// what the crosshair treats as a target and what collects the game's pickups.
/// </summary>
public static class KitTags
{
    /// <summary>A part of a body: blood where a bullet lands, the hit-marker colour under the crosshair.</summary>
    public const string Flesh = "Flesh";

    /// <summary>Earth and sand: dust where a bullet lands; a falling boss lands on it.</summary>
    public const string Dirt = "Dirt";

    /// <summary>Walls, rock and metal: sparks where a bullet lands; no enemy is spawned on top of it.</summary>
    public const string Stone = "Stone";

    /// <summary>A supply crate: a target for the crosshair's colour and for auto-fire.</summary>
    public const string DropBox = "DropBox";

    /// <summary>A place where no enemy is spawned, such as the player's start and the roofs.</summary>
    public const string NotSpawnArea = "NotSpawnArea";

    /// <summary>The player's trigger that collects pickups by walking into them.</summary>
    public const string AutoPickup = "autoPickup";
}
