using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Maps;

/// <summary>
/// One mission map as tables: its ground, sky and light, and rows of buildings, walls, props and roads with
/// their places, sizes and colours, the named places the level tables point at, the ledge to climb and the
/// path of the establishing shot; and the spots, routes and hover points the levels' set pieces use.
/// <see cref="MapBuilder"/> turns it into scenery.
/// </summary>
public sealed class MapPlan
{
    public required string Name { get; init; }

    /// <summary>Half the side of the square the player can reach; the ground outside it is out of bounds.</summary>
    public required float HalfSize { get; init; }

    /// <summary>Ground height at (x, z): 0 over the whole play area, so that buildings and pads sit flush.</summary>
    public required Func<float, float, float> Height { get; init; }

    /// <summary>Ground colour at a point of the terrain with its upward normal.</summary>
    public required Func<Vector3, Vector3, Color> GroundColor { get; init; }

    public required Air Sky { get; init; }

    /// <summary>The colour of the map's brick and concrete walls, and of their copings and pillars.</summary>
    public required Color WallColor { get; init; }

    public required Color WallTrim { get; init; }

    /// <summary>The colour of the map's roads.</summary>
    public required Color RoadColor { get; init; }

    public required Building[] Buildings { get; init; }

    public required Wall[] Walls { get; init; }

    public required Prop[] Props { get; init; }

    public required Road[] Roads { get; init; }

    public required Place[] Places { get; init; }

    public required Ledge Climb { get; init; }

    /// <summary>The establishing shot's path, flown once slowly, looking at <see cref="ShotTarget"/>.</summary>
    public required Vector3[] Shot { get; init; }

    public required Vector3 ShotTarget { get; init; }

    /// <summary>Where explosive crates and supply crates stand: open ground near cover, never inside a wall.</summary>
    public Spot[] CrateSpots { get; init; } = [];

    /// <summary>Where pickups (health kits, grenades, coins, guns) lie on open ground.</summary>
    public Spot[] PickupSpots { get; init; } = [];

    /// <summary>The roads cars bring soldiers in by.</summary>
    public RoadRoute[] Routes { get; init; } = [];

    /// <summary>Where helicopters hover to let soldiers down ropes, drop a boss or drop supply boxes.</summary>
    public HoverPoint[] Hovers { get; init; } = [];

    /// <summary>The rounds scripted soldiers walk.</summary>
    public PatrolRoute[] Patrols { get; init; } = [];

    /// <summary>What the map has beyond its tables (water, ships, mountains' dressing), drawn into the scenery.</summary>
    public Action<MapBatch>? Dressing { get; init; }

    /// <summary>The place called <paramref name="name"/>; throws for a name the map does not have.</summary>
    public Place this[string name]
    {
        get
        {
            foreach (var place in Places)
            {
                if (place.Name == name)
                    return place;
            }
            throw new KeyNotFoundException($"The map {Name} has no place called '{name}'.");
        }
    }

    public bool HasPlace(string name)
    {
        foreach (var place in Places)
        {
            if (place.Name == name)
                return true;
        }
        return false;
    }

    public Spot CrateSpot(string name) => Named(CrateSpots, name, static s => s.Name, "crate spot");

    public Spot PickupSpot(string name) => Named(PickupSpots, name, static s => s.Name, "pickup spot");

    public RoadRoute Route(string name) => Named(Routes, name, static r => r.Name, "road route");

    public HoverPoint Hover(string name) => Named(Hovers, name, static h => h.Name, "hover point");

    public PatrolRoute Patrol(string name) => Named(Patrols, name, static p => p.Name, "patrol route");

    /// <summary>The entry called <paramref name="name"/>; throws, saying what is missing, for a name the map does not have.</summary>
    T Named<T>(T[] entries, string name, Func<T, string> nameOf, string what)
    {
        foreach (var entry in entries)
        {
            if (nameOf(entry) == name)
                return entry;
        }
        throw new KeyNotFoundException($"The map {Name} has no {what} called '{name}'.");
    }

    /// <summary>The light and air: sky colours, fog, ambient light and the sun's direction, colour and strength.</summary>
    public sealed record Air(
        Color SkyTop, Color Horizon, Color SkyGround, Color Fog, float FogStart, float FogEnd,
        Color Ambient, Color AmbientGround, float SunPitch, float SunYaw, Color Sun, float SunIntensity);

    /// <summary>
    /// A building you walk into: walls with doorways on the given sides and windows, a flat roof (no enemy
    /// appears on it) with a parapet, and with <see cref="Stairs"/> a flight of steps up its east side to the roof.
    /// </summary>
    public sealed record Building(
        string Name, float X, float Z, float Yaw, float Width, float Depth, float Height,
        Color Walls, Color Trim, Sides Doors, bool Stairs = false, Color? Roof = null, float Door = MapPieces.DoorWidth);

    /// <summary>A wall or fence between two points on the ground.</summary>
    public sealed record Wall(WallKind Kind, float X1, float Z1, float X2, float Z2, float Height = 3f);

    /// <summary>A piece of cover or dressing at a point: its kind, facing, a size factor and an optional colour.</summary>
    public sealed record Prop(PropKind Kind, float X, float Z, float Yaw = 0f, float Size = 1f, Color? Tint = null);

    /// <summary>A paved strip between two points, with a centre line when it is wide enough.</summary>
    public sealed record Road(float X1, float Z1, float X2, float Z2, float Width);

    /// <summary>A named spot on the ground and the way it faces (degrees clockwise from north, +z).</summary>
    public sealed record Place(string Name, float X, float Z, float Yaw)
    {
        public Vector3 Position => new(X, 0f, Z);
    }

    /// <summary>A point on the ground, written in the tables as <c>(x, z)</c>.</summary>
    public readonly record struct Point(float X, float Z)
    {
        public Vector3 Position => new(X, 0f, Z);

        public static implicit operator Point((float X, float Z) p) => new(p.X, p.Z);
    }

    /// <summary>A named spot on open ground where a crate or a pickup stands.</summary>
    public sealed record Spot(string Name, float X, float Z)
    {
        public Vector3 Position => new(X, 0f, Z);
    }

    /// <summary>
    /// A road for a car: it appears at <c>From</c>, near the edge of the map and out of the fight, drives through
    /// the <c>Road</c> points in order, stops at <c>To</c> facing <c>Facing</c> (degrees clockwise from north), and
    /// sets its riders down at the <c>DropOffs</c> beside it, one rider a drop-off.
    /// </summary>
    public sealed record RoadRoute(string Name, Point From, Point[] Road, Point To, float Facing, Point[] DropOffs)
    {
        /// <summary>Every point the car passes, from its start to its stop.</summary>
        public Point[] Drive => [From, .. Road, To];
    }

    /// <summary>
    /// A point a helicopter hovers over, <c>Height</c> metres up; it comes in from <c>From</c>, far off and
    /// <c>FromHeight</c> up, and its ropes reach the ground at <c>Ropes</c>, open ground right under it.
    /// </summary>
    public sealed record HoverPoint(string Name, float X, float Z, float Height, Point From, float FromHeight, Point[] Ropes)
    {
        public Vector3 Position => new(X, Height, Z);

        public Vector3 Entry => new(From.X, FromHeight, From.Z);

        /// <summary>Under the hover point, on the ground: where a boss lands.</summary>
        public Vector3 Ground => new(X, 0f, Z);
    }

    /// <summary>A round of checkpoints on walkable ground that a scripted soldier patrols, back to the first after the last.</summary>
    public sealed record PatrolRoute(string Name, Point[] Checkpoints);

    /// <summary>
    /// A raised platform (a loading dock, a rock shelf) whose front, the side it faces by <c>Yaw</c>, is a ledge the
    /// player climbs by jumping at it.
    /// </summary>
    public sealed record Ledge(float X, float Z, float Yaw, float Width, float Depth, float Height);

    [Flags]
    public enum Sides
    {
        None = 0,
        North = 1,
        East = 2,
        South = 4,
        West = 8,
    }

    public enum WallKind
    {
        /// <summary>Rendered mud brick with a darker coping.</summary>
        Brick,

        /// <summary>Cast concrete sections with pillars.</summary>
        Concrete,

        /// <summary>Chain-link on steel posts, topped with wire.</summary>
        Fence,

        /// <summary>Earth-filled barrier baskets.</summary>
        Hesco,

        /// <summary>Nothing to see: the edge of the play area where the scenery already shows one (a quay, a slope).</summary>
        Bound,
    }

    public enum PropKind
    {
        Barrier,
        Sandbags,
        Crates,
        Container,
        ContainerStack,
        Rock,
        Boulder,
        Pine,
        Palm,
        Shrub,
        Tent,
        Tower,
        Tank,
        Lamp,
        Wreck,
        Crane,
        Barrels,
        Pallets,
        Dome,
        Mast,
        Bollard,
        Helipad,
    }
}
