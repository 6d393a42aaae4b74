/*
 * Describes the harbour map as data plus three callbacks. Plan lists the buildings, props, roads,
 * spawn places and routes, and hands Ground, GroundColor and Dress to its consumer as delegates.
 * Ground gives the terrain height at a point, GroundColor picks a shade from that height and
 * position, and Dress adds scenery to a batch that the lists do not cover. In these coordinates x
 * runs east, y up and z north, so the water lies at high z. The pieces are tied together only by
 * matching coordinates: the fence lines, quay edge, bollards and road centres recur as plain
 * numbers in several places and have to be moved together.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit;
using static Strikepoint.Game.Maps.MapPlan;

namespace Strikepoint.Game.Maps;

/// <summary>
/// Mode 1: a container harbour at dusk. The quay runs along the north edge with two gantry cranes over the
/// water and a freighter moored at it; south of the quay road lies the container yard, rows of single and
/// stacked boxes with aisles between them; further south the warehouses, the harbour office with stairs to its
/// roof, a fuel depot, rail sidings and the truck park inside the fence, whose main gate faces the town road.
/// Street lamps are already lit.
/// </summary>
public static class HarbourDusk
{
    /// <summary>
    /// Besides sizing the plan, this sets where the hills begin: Ground stays flat until Half + 2 =
    /// 72. The town road and the rails start at -72 as plain numbers, and the fences stand at 66
    /// and -62, so none of those follow a change here.
    /// </summary>
    const float Half = 70f;
    /// <summary>
    /// The z of the quay's edge, used with small offsets: the ground drops at 50.5, while the
    /// walking bound and the quay block both end at 50.6. Water, quay face and fenders move with
    /// it, but the bollards at 49.2, the cranes at 44 and the freighter from z 56 are fixed numbers
    /// and would stay behind.
    /// </summary>
    const float QuayEdge = 50f;

    /// <summary>
    /// Static fields initialise in textual order, so the colours that Plan's lists read must stay
    /// above Plan; one moved below it would still hold its default value when the lists are built.
    /// </summary>
    static readonly Color Asphalt = Color.FromHex("#7a7674");
    static readonly Color AsphaltDark = Color.FromHex("#6c6868");
    /// <summary>
    /// Used both for the ground north of z 36 and for the block that Dress lays along the edge, so
    /// the two surfaces read as one quay.
    /// </summary>
    static readonly Color QuayConcrete = Color.FromHex("#8e8a84");
    static readonly Color Gravel = Color.FromHex("#7b7164");
    static readonly Color Hill = Color.FromHex("#55604a");

    /// <summary>
    /// These seven container colours serve the yard's props and also the freighter's deck cargo,
    /// where Dress picks them by index; a changed shade shows up in both places.
    /// </summary>
    static readonly Color Rust = Color.FromHex("#a8432f");
    static readonly Color Navy = Color.FromHex("#2f5f8a");
    static readonly Color Green = Color.FromHex("#3f7a4a");
    static readonly Color Mustard = Color.FromHex("#c9a23a");
    static readonly Color Grey = Color.FromHex("#8a8f94");
    static readonly Color Orange = Color.FromHex("#c8642c");
    static readonly Color Teal = Color.FromHex("#2f7f7a");

    /// <summary>
    /// Wall and trim colours for the Buildings table. Cream plays both parts: it is the wall of the
    /// office and gate house, and the trim on the brick buildings.
    /// </summary>
    static readonly Color Cladding = Color.FromHex("#9aa3a8");
    static readonly Color CladdingBlue = Color.FromHex("#6f8796");
    static readonly Color Brick = Color.FromHex("#9c5a46");
    static readonly Color Trim = Color.FromHex("#3e4a55");
    static readonly Color Cream = Color.FromHex("#d9cfbd");

    /// <summary>
    /// Facings are degrees clockwise from north: 0 looks along +z, 90 along +x, as the routes show
    /// by driving north at 0 and east at 90. Openings must agree across lists: the fence gap at x
    /// -6..6 admits the 8-wide town road and its route, and the gap at z -50..-40 admits the rail
    /// route and the rails drawn by Dress. In PickupSpots the last 22 entries repeat the first 22
    /// in order, each moved 4 units along one axis, so moving a spot means moving its partner.
    /// </summary>
    public static readonly MapPlan Plan = new()
    {
        Name = "Harbour",
        HalfSize = Half,
        Height = Ground,
        GroundColor = GroundColor,
        Sky = new Air(
            SkyTop: Color.FromHex("#2c3a6b"), Horizon: Color.FromHex("#f0a068"), SkyGround: Color.FromHex("#4d3f52"),
            Fog: Color.FromHex("#b98379"), FogStart: 45f, FogEnd: 210f,
            Ambient: new Color(0.56f, 0.52f, 0.64f), AmbientGround: new Color(0.42f, 0.36f, 0.36f),
            SunPitch: 14f, SunYaw: 125f, Sun: new Color(1f, 0.68f, 0.45f), SunIntensity: 0.8f),
        WallColor = Color.FromHex("#9a948a"),
        WallTrim = Color.FromHex("#6f6a63"),
        RoadColor = Color.FromHex("#4f4e50"),
        Buildings =
        [
            //    name               x      z     yaw  width depth height walls         trim   doors                       stairs  roof                          door
            new("Warehouse A",     -40f,  -30f,   0f,  24f,  14f,  6f,   Cladding,     Trim,  Sides.North | Sides.South,  false, Color.FromHex("#5e666b"),    4f),
            new("Warehouse B",     -14f,  -30f,   0f,  20f,  14f,  6f,   CladdingBlue, Trim,  Sides.North | Sides.West,   false, Color.FromHex("#4f5960"),    4f),
            new("Harbour Office",   36f,  -28f,   0f,  12f,   9f,  3.4f, Cream,        Trim,  Sides.West | Sides.North,   true,  Color.FromHex("#7b756b")),
            new("Customs Shed",     52f,   20f,   0f,   8f,   6f,  3.2f, Brick,        Cream, Sides.West | Sides.South),
            new("Gate House",       12f,  -58f,   0f,   5f,   4f,  3f,   Cream,        Trim,  Sides.West),
            new("Pump House",       60f,   -4f,   0f,   6f,   5f,  3f,   Brick,        Cream, Sides.West),
            new("Crew Mess",       -58f,    0f,   0f,   9f,   7f,  3.2f, Brick,        Cream, Sides.East | Sides.North),
        ],
        Walls =
        [
            // The harbour fence, with the main gate on the town road (x -6..6) and a rail gap in the west (z -50..-40).
            new(WallKind.Fence, -70f, -62f,  -6f, -62f, 2.6f),
            new(WallKind.Fence,   6f, -62f,  70f, -62f, 2.6f),
            new(WallKind.Fence, -66f, -62f, -66f, -50f, 2.6f),
            new(WallKind.Fence, -66f, -40f, -66f,  30f, 2.6f),
            new(WallKind.Fence,  66f, -62f,  66f,  30f, 2.6f),
            // The quay's edge: nobody walks into the water.
            new(WallKind.Bound, -70f, QuayEdge + 0.6f, 70f, QuayEdge + 0.6f),
            // A concrete wall round the fuel depot and a low one by the truck park.
            new(WallKind.Concrete, 46f, -20f, 46f, -8f, 1.4f),
            new(WallKind.Concrete, 46f, -20f, 60f, -20f, 1.4f),
            new(WallKind.Concrete, -48f, -56f, -22f, -56f, 1.2f),
        ],
        Props =
        [
            // The quay: cranes over the water, bollards at the edge, lamps along the quay road.
            new(PropKind.Crane, -30f, 44f, 0f, 1f), new(PropKind.Crane, 12f, 44f, 0f, 1f, Color.FromHex("#d1552f")),
            new(PropKind.Bollard, -62f, 49.2f), new(PropKind.Bollard, -50f, 49.2f), new(PropKind.Bollard, -40f, 49.2f),
            new(PropKind.Bollard, -18f, 49.2f), new(PropKind.Bollard, -2f, 49.2f), new(PropKind.Bollard, 24f, 49.2f),
            new(PropKind.Bollard, 36f, 49.2f), new(PropKind.Bollard, 50f, 49.2f), new(PropKind.Bollard, 62f, 49.2f),
            new(PropKind.Lamp, -56f, 37.5f, 180f), new(PropKind.Lamp, -36f, 37.5f, 180f), new(PropKind.Lamp, -16f, 37.5f, 180f),
            new(PropKind.Lamp, 4f, 37.5f, 180f), new(PropKind.Lamp, 24f, 37.5f, 180f), new(PropKind.Lamp, 44f, 37.5f, 180f),
            new(PropKind.Lamp, -4f, -50f, 90f), new(PropKind.Lamp, 4f, -40f, 270f), new(PropKind.Lamp, -4f, -10f, 90f),
            new(PropKind.Lamp, 30f, -14.5f, 0f), new(PropKind.Lamp, -30f, -14.5f, 0f),
            new(PropKind.Container, -48f, 43f, 0f, 1f, Mustard), new(PropKind.ContainerStack, 30f, 43f, 0f, 1f, Teal),
            new(PropKind.Crates, -8f, 44f, 10f), new(PropKind.Pallets, 40f, 44f, 0f), new(PropKind.Barrels, -60f, 44f, 0f),
            // The container yard: three rows with aisles between them and gaps to run through.
            new(PropKind.ContainerStack, -50f, 26f, 0f, 1f, Rust), new(PropKind.Container, -38f, 26f, 0f, 1f, Navy),
            new(PropKind.ContainerStack, -30f, 26f, 0f, 1f, Green), new(PropKind.Container, -14f, 26f, 0f, 1f, Mustard),
            new(PropKind.ContainerStack, -6f, 26f, 0f, 1f, Grey), new(PropKind.Container, 10f, 26f, 0f, 1f, Orange),
            new(PropKind.ContainerStack, 18f, 26f, 0f, 1f, Navy), new(PropKind.Container, 34f, 26f, 0f, 1f, Rust),
            new(PropKind.Container, -46f, 16f, 0f, 1f, Teal), new(PropKind.ContainerStack, -38f, 16f, 0f, 1f, Orange),
            new(PropKind.Container, -22f, 16f, 0f, 1f, Rust), new(PropKind.ContainerStack, -14f, 16f, 0f, 1f, Navy),
            new(PropKind.Container, 10f, 16f, 0f, 1f, Green), new(PropKind.ContainerStack, 18f, 16f, 0f, 1f, Mustard),
            new(PropKind.Container, 34f, 16f, 0f, 1f, Grey),
            new(PropKind.Container, -50f, 6f, 0f, 1f, Grey), new(PropKind.ContainerStack, -30f, 6f, 0f, 1f, Teal),
            new(PropKind.Container, -22f, 6f, 0f, 1f, Orange), new(PropKind.ContainerStack, 10f, 6f, 0f, 1f, Rust),
            new(PropKind.Container, 18f, 6f, 0f, 1f, Navy), new(PropKind.Container, 34f, 6f, 0f, 1f, Mustard),
            new(PropKind.Container, -6f, 9f, 90f, 1f, Green), new(PropKind.Container, 26f, 11f, 90f, 1f, Rust),
            new(PropKind.Container, -42f, -1f, 0f, 1f, Orange), new(PropKind.ContainerStack, -34f, -1f, 0f, 1f, Navy),
            new(PropKind.Container, -14f, -2f, 0f, 1f, Teal), new(PropKind.ContainerStack, 14f, -2f, 0f, 1f, Green),
            new(PropKind.Container, 22f, -1f, 0f, 1f, Rust), new(PropKind.ContainerStack, 38f, -1f, 0f, 1f, Grey),
            new(PropKind.Container, -26f, 26f, 0f, 1f, Teal), new(PropKind.Container, 26f, 26f, 0f, 1f, Mustard),
            new(PropKind.Container, -30f, 16f, 0f, 1f, Grey), new(PropKind.Container, 26f, 16f, 0f, 1f, Orange),
            new(PropKind.Crates, -2f, 2f, 20f), new(PropKind.Crates, 44f, 6f, -10f, 1.5f), new(PropKind.Barrels, -58f, 12f, 30f),
            // Inside the warehouses: stock to fight among.
            new(PropKind.Crates, -46f, -33f, 0f, 1.5f), new(PropKind.Pallets, -40f, -27f, 10f), new(PropKind.Crates, -33f, -31f, 90f, 1f, Color.FromHex("#5f6b3c")),
            new(PropKind.Barrels, -48f, -26f, 0f), new(PropKind.Crates, -20f, -33f, 0f), new(PropKind.Pallets, -12f, -27f, 0f),
            new(PropKind.Crates, -7f, -33f, 20f, 1.5f, Color.FromHex("#5f6b3c")),
            // Warehouses, office and depot.
            new(PropKind.Pallets, -46f, -20f, 0f), new(PropKind.Pallets, -34f, -21f, 15f), new(PropKind.Crates, -24f, -20f, 0f, 1f, Color.FromHex("#5f6b3c")),
            new(PropKind.Pallets, 8f, -21f, 0f), new(PropKind.Barrier, 16f, -24f, 90f), new(PropKind.Barrels, 22f, -34f, 0f),
            new(PropKind.Tank, 53f, -12f, 0f, 0.8f, Color.FromHex("#d8d6cf")), new(PropKind.Tank, 59f, -28f, 0f, 0.7f, Color.FromHex("#cfcac0")),
            new(PropKind.Barrels, 40f, -40f, 0f, 1f, Color.FromHex("#b5352a")), new(PropKind.Sandbags, 28f, -42f, 0f),
            new(PropKind.Barrier, -3f, -58f, 10f), new(PropKind.Barrier, 3f, -55f, -10f),
            // The truck park and the rail sidings.
            new(PropKind.Wreck, -36f, -46f, 90f, 1f, Color.FromHex("#5a4c44")), new(PropKind.Container, -28f, -44f, 90f, 1f, Grey),
            new(PropKind.Container, -56f, -30f, 0f, 1f, Rust), new(PropKind.Container, -56f, -20f, 0f, 1f, Navy),
            new(PropKind.Crates, -44f, -48f, 0f), new(PropKind.Pallets, -62f, -36f, 0f),
            new(PropKind.Container, 24f, -52f, 0f, 1f, Orange), new(PropKind.Crates, 40f, -54f, 20f),
            new(PropKind.Mast, 62f, 36f, 0f, 1.2f),
        ],
        Roads =
        [
            new(0f, -72f, 0f, 34f, 8f),
            new(-66f, 33f, 66f, 33f, 8f),
            new(-66f, -12f, 66f, -12f, 6f),
            new(-62f, 22f, 62f, 21f, 4f),
            new(-62f, 11f, 62f, 11f, 4f),
        ],
        Places =
        [
            //  name              x      z     facing
            new("Main Gate",       0f,  -67f,   0f),
            new("Quay West",     -54f,   40f,  90f),
            new("Quay East",      54f,   40f, 270f),
            new("Crane Row",      -9f,   40f, 180f),
            new("Container Yard",  2f,   12f,   0f),
            new("Yard West",     -58f,   20f,  90f),
            new("Yard East",      44f,   26f, 270f),
            new("Warehouse Row", -22f,  -17f,   0f),
            new("Harbour Office", 26f,  -20f,  90f),
            new("Fuel Depot",     54f,  -40f,   0f),
            new("Customs",        44f,   14f, 270f),
            new("Rail Sidings",  -58f,  -46f,  45f),
            new("Truck Park",    -36f,  -52f,   0f),
            new("South Lot",      34f,  -55f, 315f),
            new("Crew Mess",     -48f,    2f,  90f),
        ],
        CrateSpots =
        [
            //  name               x      z
            new("Quay Crates",     -12f,   40f),
            new("Quay Stack",       32f,   38.5f),
            new("Yard Centre",       2f,    6f),
            new("Aisle West",      -34f,   11f),
            new("Aisle East",       28f,   21.5f),
            new("Customs Corner",   47f,   11f),
            new("Office Yard",      28f,  -36f),
            new("Depot Tanks",      50f,  -30f),
            new("Truck Park",      -40f,  -52f),
            new("Warehouse Door",  -18f,  -20f),
            new("Warehouse Stock", -43f,  -31f),
            new("South Lot",        30f,  -50f),
            new("Mess Corner",     -52f,   -8f),
            new("Gate Barrier",     -8f,  -56f),
        ],
        PickupSpots =
        [
            //  name                x      z
            new("Gate Road",          2f,  -46f),
            new("Gate Lamp",         -8f,  -44f),
            new("Office Steps",      32f,  -20f),
            new("Depot Gate",        44f,  -24f),
            new("Lane West",        -40f,  -12f),
            new("Lane Centre",       10f,   -9f),
            new("Lane East",         38f,  -10f),
            new("Yard Crossing",      4f,   16f),
            new("Yard North",       -20f,   21.5f),
            new("Yard Far East",     48f,   28f),
            new("Quay Bollards",     -2f,   46f),
            new("Quay Far West",    -60f,   36f),
            new("Quay Far East",     56f,   36f),
            new("Crew Mess Door",   -58f,    7f),
            new("Rail Sidings",     -60f,  -42f),
            new("Warehouse Floor",  -12f,  -34f),
            new("Truck Park Wall",  -30f,  -52f),
            new("South Lot Corner",  46f,  -50f),
            new("Pump House",        62f,  -14f),
            new("Yard South",       -26f,   -6f),
            new("Aisle Centre",       0f,   21.5f),
            new("Customs Yard",      40f,   12f),
            // More spots off the ones above, where a bonus round's long trail of supplies lies.
            new("Gate Road East",            6f,   -46f),
            new("Gate Lamp West",          -12f,   -44f),
            new("Office Steps North",       32f,   -16f),
            new("Depot Gate South",         44f,   -28f),
            new("Lane West Verge",         -36f,   -12f),
            new("Lane Centre West",          6f,    -9f),
            new("Lane East Verge",          38f,    -6f),
            new("Yard Crossing South",       4f,    12f),
            new("Yard North Gap",          -16f,  21.5f),
            new("Yard Far East Gap",        44f,    28f),
            new("Quay Bollards South",      -2f,    42f),
            new("Quay Far West End",       -60f,    32f),
            new("Quay Far East End",        60f,    36f),
            new("Crew Mess Door West",     -62f,     7f),
            new("Rail Sidings North",      -60f,   -38f),
            new("Warehouse Floor East",     -8f,   -34f),
            new("Truck Park Wall East",    -26f,   -52f),
            new("South Lot Corner West",    42f,   -50f),
            new("Pump House North",         62f,   -10f),
            new("Yard South Edge",         -26f,   -10f),
            new("Aisle Centre East",         4f,  21.5f),
            new("Customs Yard West",        36f,    12f),
        ],
        Routes =
        [
            //  name          from           road                         to             facing  drop-offs
            new("Town Road",  (0f, -68f),    [(0f, -50f), (1f, -30f)],    (1f, -17f),      0f,  [(-2.5f, -15f), (4.5f, -15f), (4.5f, -19f)]),
            new("Quay Road",  (-67f, 33f),   [(-40f, 33f)],               (-20f, 33f),    90f,  [(-22f, 29.5f), (-18f, 29.5f), (-20f, 36.5f)]),
            new("Rail Gap",   (-68f, -45f),  [(-56f, -44f)],              (-41f, -41.5f), 90f,  [(-41f, -44.5f), (-44f, -44.5f), (-38f, -38.5f)]),
        ],
        Hovers =
        [
            //  name             x      z    height  from            from height  rope landings
            new("Lane Hover",      2f,  -13f, 10f,   (20f, -130f),   45f,         [(0.5f, -14f), (3.5f, -14f), (2f, -15.5f)]),
            new("Quay Hover",      0f,   40f, 12f,   (0f, 160f),     40f,         [(-1.5f, 40f), (1.5f, 40f), (0f, 38f)]),
            new("Office Hover",   16f,  -42f, 10f,   (80f, -140f),   45f,         [(14.5f, -42f), (17.5f, -42f), (16f, -40f)]),
            new("Mess Hover",    -46f,  -10f, 11f,   (-150f, -60f),  45f,         [(-47.5f, -10f), (-44.5f, -10f), (-46f, -12f)]),
        ],
        Patrols =
        [
            //  name              checkpoints
            new("Quay Walk",      [(-44f, 35f), (30f, 35f)]),
            new("Yard Aisle",     [(-40f, 21.5f), (30f, 21.5f)]),
            new("Warehouse Walk", [(-48f, -16f), (-6f, -16f)]),
            new("Gate Round",     [(-12f, -52f), (8f, -48f), (20f, -50f)]),
        ],
        Climb = new Ledge(-14f, -40f, 180f, 10f, 5f, 1.4f),
        Shot = [new(-70f, 30f, -30f), new(-38f, 27f, -48f), new(12f, 26f, -52f), new(60f, 30f, -36f)],
        ShotTarget = new Vector3(0f, 4f, 30f),
        Dressing = Dress,
    };

    /// <summary>
    /// Height comes from x and z alone, in three zones: a sunken bed north of the quay, flat ground
    /// at 0 across the harbour, and hills beyond 72 units. Props, road paint and rails are placed
    /// against that 0 level, so raising the flat part would bury the thin markings.
    /// </summary>
    static float Ground(float x, float z)
    {
        // Tested first so that the sea bed stays level even far to the east and west, where the
        // hill formula would otherwise apply. The step sits at 50.5, just under the quay block
        // that reaches 50.6, so the block's flat top covers the break.
        if (z > QuayEdge + 0.5f)
            return -6f;
        // Using -z instead of its absolute value leaves the north out: at (0, 45) edge is 0 and
        // the ground stays flat. The hill term lies between 10 - 5 - 4 = 1 and 19, so hills never
        // dip below the yard. At (120, 0) the blend is complete and the height is about 10 + 4 + 4
        // = 18.
        var edge = MathF.Max(MathF.Abs(x), -z);
        // Scrubby hills rise behind the town road and to either side.
        return MapBuilder.SmoothStep(Half + 2f, Half + 50f, edge) * (10f + MathF.Sin(x * 0.06f) * 5f + MathF.Cos(z * 0.05f) * 4f);
    }

    /// <summary>
    /// The first matching test wins, and the order matters: height is checked before position, so
    /// the bed and the hills are recognised before the flat zones are split by x and z.
    /// </summary>
    static Color GroundColor(Vector3 p, Vector3 normal)
    {
        // A small brightness factor taken from the position breaks up large flat areas. The bed
        // colour is the one result returned without it.
        var jitter = 0.96f + 0.04f * MapBuilder.Jitter(p.X, p.Z);
        // Catches the bed at -6. It has to precede the z > 36 test, which would otherwise paint
        // the bottom as quay concrete.
        if (p.Y < -0.5f)
            return Color.FromHex("#3a4a50");
        // Gravel fades to hill green with height: 5% at 0.3, half at 3 and full from 6 upwards.
        // The Min keeps taller hills, which reach 19, from running past the Hill colour.
        if (p.Y > 0.3f)
            return Color.Lerp(Gravel, Hill, MathF.Min(1f, p.Y / 6f)) * jitter;
        if (p.Z > 36f)
            return QuayConcrete * jitter;
        // The same lines as the fences at x -66, x 66 and z -62, so the surface changes to gravel
        // where the fence stands. Move them together.
        if (MathF.Abs(p.X) > 66f || p.Z < -62f)
            return Gravel * jitter;
        // Asphalt in bays of slightly different wear.
        var bay = ((int)MathF.Floor(p.X / 12f) + (int)MathF.Floor(p.Z / 10f)) % 2 == 0;
        // Bays of 12 by 10 units alternate like a chequerboard. Flooring before the cast keeps
        // bays equal across zero, where plain truncation would merge two into one. Negative odd
        // sums give -1, which is still not 0, so (5, 5) is Asphalt and (-5, 5), with sum -1, is
        // AsphaltDark.
        return (bay ? Asphalt : AsphaltDark) * jitter;
    }

    /// <summary>The water, the quay's face, the freighter at its berth, lane markings and the rails.</summary>
    static void Dress(MapBatch b)
    {
        // One cube mesh is reused and stretched for the boxes below. Positions are box centres and
        // sizes are full extents, so a box's top is its y plus half its height; many numbers here
        // are chosen so that one box's top meets the next one's bottom.
        var cube = MeshFactory.Cube();
        // The quay's top over the last metres before its face, level with the yard.
        b.Block(new Vector3(0f, -2.5f, (48f + QuayEdge + 0.6f) / 2f), new Vector3(142f, 5f, QuayEdge + 0.6f - 48f), QuayConcrete, KitTags.Stone);
        // Still water at dusk, with a glint of the low sun in long streaks.
        b.Look(cube, new Vector3(0f, -1.3f, QuayEdge + 90f), new Vector3(420f, 0.2f, 180f), Color.FromHex("#2e4a5c"));
        // The water's top is at -1.3 + 0.1 = -1.2 and each streak spans -1.19 to -1.17, so it
        // floats just clear of the surface and does not flicker against it. The remainders scatter
        // them without randomness: five distances from z 60 to 116, and lengths of 7, 11 or 15.
        for (var i = 0; i < 14; i++)
            b.Look(cube, new Vector3(-90f + i * 13f, -1.18f, 60f + (i % 5) * 14f), new Vector3(7f + (i % 3) * 4f, 0.02f, 0.35f), Color.FromHex("#d88a5e"));
        // The quay's face, down to the water, and its edge stripe.
        b.Look(cube, new Vector3(0f, -1.6f, QuayEdge + 0.25f), new Vector3(142f, 3.4f, 0.5f), Color.FromHex("#6b6760"));
        // Half its 0.6 depth is taken off the edge, so the stripe ends exactly at QuayEdge and its
        // base rests on the ground at 0.
        b.Look(cube, new Vector3(0f, 0.05f, QuayEdge - 0.3f), new Vector3(142f, 0.1f, 0.6f), Color.FromHex("#e0b12a"));
        // Dark fenders, 22 of them from x -66 to 60. Each is centred on the quay block's front at
        // 50.6 and so sticks out 0.2, and it reaches down to -1.5, below the water's top at -1.2.
        for (var x = -66f; x < 66f; x += 6f)
            b.Look(cube, new Vector3(x, -0.9f, QuayEdge + 0.6f), new Vector3(0.6f, 1.2f, 0.4f), Color.FromHex("#2a2a2a"));

        // The freighter along the quay: hull, deck, superstructure with lit windows, containers on deck.
        var hull = Color.FromHex("#3a4b58");
        // The hull fills x -50..34, y -2..5 and z 56..72. The parts that follow are placed against
        // these faces by hand, so moving the ship means shifting the numbers down to the deck
        // containers, mooring lines included.
        b.Look(cube, new Vector3(-8f, 1.5f, 64f), new Vector3(84f, 7f, 16f), hull);
        // The waterline band is 0.2 longer and wider than the hull, so it stands out 0.1 on each
        // side instead of sharing the hull's faces, which would flicker.
        b.Look(cube, new Vector3(-8f, -1f, 64f), new Vector3(84.2f, 1f, 16.2f), Color.FromHex("#8a2f28"));
        // The bow is a narrower block spanning x 33..39; it overlaps the hull by 1 so that no seam
        // opens between them.
        b.Look(cube, new Vector3(36f, 2.5f, 64f), new Vector3(6f, 5f, 12f), hull, 0f);
        // Lies on the hull's top at y 5, making the deck surface 5.2, and is 1 narrower than the
        // hull, which leaves a 0.5 rim along each side.
        b.Look(cube, new Vector3(-8f, 5.1f, 64f), new Vector3(84f, 0.2f, 15f), Color.FromHex("#7a3f35"));
        // A pale sheer strip under the rail, the ship's name on the bow, and mooring lines to the bollards.
        b.Look(cube, new Vector3(-8f, 4.55f, 55.95f), new Vector3(84f, 0.5f, 0.1f), Color.FromHex("#d9d4c8"));
        b.Look(cube, new Vector3(-8f, 1.2f, 55.96f), new Vector3(84f, 0.12f, 0.08f), Color.FromHex("#46596a"));
        // The name is a plain pale plate with no lettering. Its front is at z 55.91, in front of
        // the hull side at 56.
        b.Look(cube, new Vector3(26f, 3.2f, 55.94f), new Vector3(7f, 0.9f, 0.06f), Color.FromHex("#e8e2d6"));
        // The x values repeat those of three bollards in Plan.Props (-40, -18 and 24); a bollard
        // moved there leaves its line hanging unless this list is changed too. The second number
        // is the sideways yaw in radians.
        foreach (var (x, lean) in new[] { (-40f, 0.5f), (-18f, -0.4f), (24f, 0.45f) })
        {
            // Concatenate applies its first argument first: the line is pitched about X by 1.25
            // radians, roughly 72 degrees, and then swung about Y by lean. Swapping the two would
            // pitch an already swung line and change its slope.
            var line = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, lean));
            // The box is 7.2 long along z before it is turned. Its centre shifts sideways with the
            // lean, so the line for -40 is centred at -39.25 and the one for -18 at -18.6.
            b.Look(cube, new Vector3(x + lean * 1.5f, 2.6f, 52.6f), new Vector3(0.07f, 0.07f, 7.2f), Color.FromHex("#2a2622"), line);
        }
        // Stands at the west end of the ship, with its base at y 5 on the hull and its top at 15,
        // where the wider roof slab begins.
        b.Look(cube, new Vector3(-42f, 10f, 64f), new Vector3(10f, 10f, 13f), Color.FromHex("#e6e2d8"));
        b.Look(cube, new Vector3(-42f, 15.6f, 64f), new Vector3(12f, 1.2f, 15f), Color.FromHex("#d7d2c6"));
        // The funnel starts at y 16, 0.2 inside the roof slab that ends at 16.2, so no gap shows
        // beneath it.
        b.Look(cube, new Vector3(-44f, 18.5f, 64f), new Vector3(1.6f, 5f, 1.6f), Color.FromHex("#c24a32"));
        for (var row = 0; row < 3; row++)
        {
            for (var k = 0; k < 4; k++)
                b.Glow(cube, new Vector3(-37.2f, 7.5f + row * 2.4f, 59f + k * 3f), new Vector3(0.05f, 0.8f, 1.6f), Color.FromHex("#ffd890"));
        }
        var deckColours = new[] { Rust, Navy, Green, Mustard, Grey, Orange, Teal };
        // Nine columns of boxes 6.06 long at a spacing of 6.6 leave gaps of 0.54. They cover about
        // x -33 to 26, clear of the superstructure that ends at -37 and of the hull's end at 34.
        for (var i = 0; i < 9; i++)
        {
            // Layers are spaced by the box height of 2.6: the lower one spans 5.2 to 7.8, resting
            // on the deck, and the upper one 7.8 to 10.4.
            for (var layer = 0; layer < 2; layer++)
            {
                // Steps of 3 through seven colours visit each one before repeating, so neighbours
                // differ, and the upper layer is offset by 2. Column 0 gets Rust under Green,
                // column 1 Mustard under Orange. The remainder keeps the index in range if the
                // list changes length.
                var colour = deckColours[(i * 3 + layer * 2) % deckColours.Length];
                b.Look(cube, new Vector3(-30f + i * 6.6f, 6.5f + layer * 2.6f, 60.5f), new Vector3(6.06f, 2.6f, 2.44f), colour);
                // The far row steps by 5 instead of 3, so it does not mirror the near one: column
                // 1 is Orange under Teal here.
                b.Look(cube, new Vector3(-30f + i * 6.6f, 6.5f + layer * 2.6f, 67f), new Vector3(6.06f, 2.6f, 2.44f), deckColours[(i * 5 + layer) % deckColours.Length]);
            }
        }
        // A lighthouse on the far mole.
        b.Look(MeshFactory.Cylinder(0.5f, 1f, 12), new Vector3(95f, 7f, 120f), new Vector3(3f, 16f, 3f), Color.FromHex("#e8e2d6"));
        // The red band is 3.05 wide against the tower's 3, just enough to lie outside its surface.
        b.Look(MeshFactory.Cylinder(0.5f, 1f, 12), new Vector3(95f, 11f, 120f), new Vector3(3.05f, 2f, 3.05f), Color.FromHex("#c24a32"));
        b.Glow(cube, new Vector3(95f, 15.8f, 120f), new Vector3(1.6f, 1.2f, 1.6f), Color.FromHex("#fff0b0"));
        // The mole runs from x 60 to 100 with its top at y 0.25, so the tower at x 95 stands near
        // its eastern end. Its underside at -1.25 is just below the water's top, which hides the
        // lower edge.
        b.Look(cube, new Vector3(80f, -0.5f, 120f), new Vector3(40f, 1.5f, 5f), Color.FromHex("#6b6760"));

        // Lane markings on the quay road and the yard aisles.
        var paint = Color.FromHex("#d9c27a");
        // Dashes 2.2 long every 5 units, from x -64 to 61, along z 33, the centre of the quay road
        // in Plan.Roads. They are centred at 0.022 so that the thin paint lies above the ground at
        // 0.
        for (var x = -64f; x < 64f; x += 5f)
            b.Look(cube, new Vector3(x, 0.022f, 33f), new Vector3(2.2f, 0.02f, 0.16f), paint);
        foreach (var z in new[] { 1f, 21.5f, 31f })
            b.Look(cube, new Vector3(0f, 0.018f, z), new Vector3(124f, 0.02f, 0.14f), Color.FromHex("#cfcac0"));
        // Rails into the sidings through the gap in the west fence.
        for (var x = -72f; x < -30f; x += 0.8f)
            b.Look(cube, new Vector3(x, 0.03f, -45f), new Vector3(0.25f, 0.06f, 2.6f), Color.FromHex("#5a4636"));
        // Two rails 0.72 either side of the track's centre at z -45. They span x -72 to -30 like
        // the sleepers, starting where the ground is still flat, and their underside at 0.05 sinks
        // slightly into the sleepers' tops at 0.06 so they appear to rest on them.
        foreach (var z in new[] { -45.72f, -44.28f })
            b.Look(cube, new Vector3(-51f, 0.1f, z), new Vector3(42f, 0.1f, 0.08f), Color.FromHex("#8c8f93"));
    }
}
