using System.Numerics;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// Where things stand in the sandbox arena: a walled yard 60 m square, the player entering from the south,
/// soldiers coming in from the gates and the yard's north end.
/// </summary>
public static class SandboxLayout
{
    /// <summary>Half the side of the yard inside its walls.</summary>
    public const float HalfSize = 30f;

    public const float WallHeight = 3.6f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -24f);

    /// <summary>Where the player looks when the arena opens: up the yard.</summary>
    public const float PlayerStartYaw = 0f;

    /// <summary>
    /// Where soldiers of the waves appear, in the order they are used: the north end first, then the east and
    /// west gates, so that a bigger wave also comes from the flanks.
    /// </summary>
    public static readonly Vector3[] SoldierSpawns =
    [
        new(-6f, 0f, 26f), new(6f, 0f, 26f), new(0f, 0f, 27.5f),
        new(-16f, 0f, 25f), new(16f, 0f, 25f), new(-24f, 0f, 22f),
        new(24f, 0f, 22f), new(27f, 0f, 6f), new(-27f, 0f, 6f),
        new(-11f, 0f, 27.5f), new(11f, 0f, 27.5f), new(27f, 0f, 12f),
        new(-27f, 0f, 12f), new(20f, 0f, 27f), new(-20f, 0f, 27f),
    ];

    public static readonly Vector3 DogSpawn = new(-25f, 0f, 26f);

    /// <summary>Explosive barrels, by twos and threes next to the soldiers' cover.</summary>
    public static readonly Vector3[] Barrels =
    [
        new(-2.6f, 0f, 15.2f), new(-1.7f, 0f, 15.8f),
        new(13.4f, 0f, 19.6f), new(14.2f, 0f, 18.9f), new(13.6f, 0f, 18.1f),
        new(-17.6f, 0f, 10.8f),
    ];

    public static readonly Vector3 Mine = new(2.5f, 0f, -3.5f);

    /// <summary>A weapon lying near the start, to show pickups: the player walks past it.</summary>
    public static readonly Vector3 WeaponPickup = new(-3.5f, 0f, -19.5f);

    /// <summary>Explosive crates ahead and to the left of the start, two side by side and one on top, with their yaw.</summary>
    public static readonly (Vector3 At, float Yaw)[] Crates = [(new(-3.4f, 0f, -12.5f), 8f), (new(-2.4f, 0f, -12.3f), -6f), (new(-2.9f, 0.9f, -12.4f), 27f)];

    /// <summary>A supply crate ahead and to the right of the start.</summary>
    public static readonly Vector3 SupplyCrate = new(2.8f, 0f, -12.8f);

    /// <summary>Pickups in a row just ahead of the start: a health kit, grenades and coins.</summary>
    public static readonly Vector3[] Pickups = [new(-2f, 0f, -18.2f), new(-0.6f, 0f, -18.2f), new(0.8f, 0f, -18.2f)];

    /// <summary>A stack of planks that breaks when shot.</summary>
    public static readonly Vector3 Breakable = new(-6.5f, 0f, 7.5f);

    /// <summary>The loading dock on the west side: its top is the ledge the player climbs.</summary>
    public static readonly Vector3 DockCentre = new(-22f, 0f, -8f);

    public static readonly Vector3 DockSize = new(7f, 1.6f, 5f);

    /// <summary>The low building on the east side of the yard, its door facing west.</summary>
    public static readonly Vector3 HouseCentre = new(17f, 0f, 7f);

    public static readonly Vector3 HouseSize = new(9f, 3.2f, 7f);
}
