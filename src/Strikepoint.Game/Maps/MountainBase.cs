/*
 * Describes one map as a single static plan, made of tables of buildings, walls, props, roads and
 * named spots, plus three functions the plan carries as delegates. Ground gives the height at a
 * point, GroundColor picks the paint for a point from its position and slope, and Dress adds
 * scenery to a batch. The tables give positions as x and z, and they rely on Ground being level
 * out to the edge of the play area. Dress calls Ground as well, so its far trees follow the same
 * hills as the terrain. The static colours are shared by the tables and the functions, and they
 * must be set before the plan is built.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using static Strikepoint.Game.Maps.MapPlan;

namespace Strikepoint.Game.Maps;

/// <summary>
/// Mode 2: a snowbound base in a mountain bowl. A fence rings the base with gates south, west and east; inside,
/// a command bunker with stairs to its roof, two gun bunkers, wooden huts, a mess hut, a vehicle garage, a
/// helipad and a radar dome; outside the fence, pines, boulders, a frozen lake and a fuel dump, and the
/// peaks standing all round.
/// </summary>
public static class MountainBase
{
    /// <summary>
    /// Half the side of the square play area, so it runs from -70 to 70 on x and z. Ground measures
    /// its slopes from this value too, so changing it moves the hills along with the border, but
    /// not the coordinates in the tables, which are plain numbers.
    /// </summary>
    const float Half = 70f;

    /// <summary>
    /// Static fields are initialised in the order they are written, and Plan reads several of these
    /// colours while it is being built. Keep them above Plan: a colour moved below it would still
    /// hold its default value when the tables copy it.
    /// </summary>
    static readonly Color Snow = Color.FromHex("#e9eef2");
    static readonly Color SnowShade = Color.FromHex("#d6dfe6");
    static readonly Color Trodden = Color.FromHex("#c3ccd2");
    static readonly Color Ice = Color.FromHex("#b9d3e0");
    static readonly Color Granite = Color.FromHex("#6f747a");
    static readonly Color GraniteDark = Color.FromHex("#565b61");

    /// <summary>
    /// These colours go into the building table. SnowCap also tints the pines in the prop table and
    /// the caps of the far pines in Dress, so a change to it shows on roofs and trees alike.
    /// </summary>
    static readonly Color Bunker = Color.FromHex("#9ea39f");
    static readonly Color BunkerTrim = Color.FromHex("#6e736f");
    static readonly Color Timber = Color.FromHex("#7a3f2e");
    static readonly Color TimberTrim = Color.FromHex("#e2dccf");
    static readonly Color Green = Color.FromHex("#56613f");
    static readonly Color SnowCap = Color.FromHex("#f3f6f8");

    /// <summary>
    /// Built once, when the type is initialised. The three methods are only referenced here and run
    /// when the plan's user calls them. Level set pieces pick crate spots, pickup spots, routes,
    /// hovers and patrols by their name strings, so renaming an entry means changing the level rows
    /// that use it. The same name may stand in different tables, as "Helipad" does among the places
    /// and the pickup spots.
    /// </summary>
    public static readonly MapPlan Plan = new()
    {
        Name = "Mountain Base",
        HalfSize = Half,
        Height = Ground,
        GroundColor = GroundColor,
        Sky = new Air(
            SkyTop: Color.FromHex("#7f9cbb"), Horizon: Color.FromHex("#e1e7ec"), SkyGround: Color.FromHex("#c9d1d8"),
            Fog: Color.FromHex("#d8e0e7"), FogStart: 35f, FogEnd: 180f,
            Ambient: new Color(0.6f, 0.64f, 0.72f), AmbientGround: new Color(0.52f, 0.55f, 0.6f),
            SunPitch: 30f, SunYaw: 20f, Sun: new Color(1f, 0.95f, 0.88f), SunIntensity: 0.62f),
        WallColor = Color.FromHex("#a4a8a4"),
        WallTrim = Color.FromHex("#767a76"),
        RoadColor = Color.FromHex("#9aa2a8"),
        Buildings =
        [
            //    name              x      z     yaw  width depth height walls   trim        doors                       stairs  roof
            new("Command Bunker",   0f,   12f,   0f,  14f,  10f,  3.2f, Bunker, BunkerTrim, Sides.South | Sides.North,  true,  SnowCap),
            new("North Bunker",   -22f,   40f,   0f,  12f,   7f,  2.8f, Bunker, BunkerTrim, Sides.South,                false, SnowCap),
            new("East Bunker",     40f,    8f,   0f,   8f,  10f,  2.8f, Bunker, BunkerTrim, Sides.West,                 false, SnowCap),
            new("Hut One",        -40f,  -18f,   0f,  10f,   6f,  3f,   Timber, TimberTrim, Sides.East,                 false, SnowCap),
            new("Hut Two",        -40f,  -31f,   0f,  10f,   6f,  3f,   Timber, TimberTrim, Sides.East,                 false, SnowCap),
            new("Mess Hut",       -18f,  -32f,   0f,  10f,   7f,  3f,   Timber, TimberTrim, Sides.North | Sides.East,   false, SnowCap),
            new("Garage",          30f,  -30f,   0f,  14f,  10f,  4.6f, Green,  BunkerTrim, Sides.West | Sides.North,   false, SnowCap, 3.6f),
            new("Guard Hut",        9f,  -52f,   0f,   4f,   4f,  2.8f, Timber, TimberTrim, Sides.West),
            new("Lake Cabin",      44f,  -48f,  90f,   7f,   6f,  3f,   Timber, TimberTrim, Sides.North),
        ],
        Walls =
        [
            // The base fence, gates south (x -5..5), west (z -8..0) and east (z -4..4).
            new(WallKind.Fence, -56f, -56f,  -5f, -56f, 2.6f),
            new(WallKind.Fence,   5f, -56f,  56f, -56f, 2.6f),
            new(WallKind.Fence, -56f,  56f,  56f,  56f, 2.6f),
            new(WallKind.Fence, -56f, -56f, -56f,  -8f, 2.6f),
            new(WallKind.Fence, -56f,   0f, -56f,  56f, 2.6f),
            new(WallKind.Fence,  56f, -56f,  56f,  -4f, 2.6f),
            new(WallKind.Fence,  56f,   4f,  56f,  56f, 2.6f),
            // Blast walls by the helipad and the gun bunkers.
            new(WallKind.Hesco,   6f,  34f,  22f,  34f, 2.1f),
            new(WallKind.Hesco, -30f,  31f, -14f,  31f, 1f),
            new(WallKind.Concrete, 32f, 18f, 46f, 18f, 1.4f),
        ],
        Props =
        [
            // Inside the fence.
            new(PropKind.Helipad, 22f, 26f), new(PropKind.Dome, 42f, 42f), new(PropKind.Mast, -46f, 46f),
            new(PropKind.Sandbags, -6f, -14f, 0f, 1.2f, Color.FromHex("#c8b88e")), new(PropKind.Sandbags, 7f, -15f, 0f, 1f, Color.FromHex("#c8b88e")),
            new(PropKind.Barrier, -2f, -46f, 0f), new(PropKind.Barrier, 3f, -49f, 12f),
            new(PropKind.Crates, -20f, 8f, 20f, 1f, Color.FromHex("#5f6b3c")), new(PropKind.Crates, 12f, 6f, -15f),
            new(PropKind.Barrels, 22f, -18f, 0f, 1f, Color.FromHex("#4e6b3a")), new(PropKind.Pallets, 38f, -20f, 0f),
            new(PropKind.Wreck, 20f, -40f, 60f, 1f, Color.FromHex("#4f5a3f")), new(PropKind.Crates, 40f, -42f, 0f, 1f, Color.FromHex("#5f6b3c")),
            new(PropKind.Barrier, -24f, 14f, 70f), new(PropKind.Sandbags, -30f, 24f, 0f, 1f, Color.FromHex("#c8b88e")),
            // Low cover round the command bunker's yard, where a fight there comes to: it was open ground.
            new(PropKind.Sandbags, 11f, 4f, 90f, 1f, Color.FromHex("#c8b88e")), new(PropKind.Barrier, -13f, -2f, 80f),
            new(PropKind.Crates, 5f, -9f, 15f, 1f, Color.FromHex("#5f6b3c")),
            new(PropKind.Crates, -28f, -24f, 90f), new(PropKind.Pallets, -28f, -38f, 0f),
            new(PropKind.Tent, -14f, 22f, 0f, 1f, Color.FromHex("#6f7a5a")), new(PropKind.Tent, -14f, 14f, 0f, 1f, Color.FromHex("#6f7a5a")),
            new(PropKind.Tower, -52f, -52f, 0f, 1f, Color.FromHex("#5a4a3a")), new(PropKind.Tower, 52f, 52f, 0f, 1f, Color.FromHex("#5a4a3a")),
            new(PropKind.Tower, 52f, -52f, 0f, 1f, Color.FromHex("#5a4a3a")), new(PropKind.Tower, -52f, 52f, 0f, 1f, Color.FromHex("#5a4a3a")),
            new(PropKind.Lamp, -6f, -40f, 90f, 1f, Color.FromHex("#fff1cf")), new(PropKind.Lamp, 26f, 3f, 180f, 1f, Color.FromHex("#fff1cf")),
            new(PropKind.Lamp, -26f, 1.5f, 0f, 1f, Color.FromHex("#fff1cf")),
            new(PropKind.Pine, -46f, 12f, 0f, 0.9f, SnowCap), new(PropKind.Pine, 28f, 36f, 0f, 1.1f, SnowCap),
            new(PropKind.Pine, -12f, 50f, 0f, 1f, SnowCap), new(PropKind.Rock, 24f, 48f, 30f), new(PropKind.Rock, -44f, 30f, 110f),
            // Outside: pines and boulders, the fuel dump and the frozen lake.
            new(PropKind.Pine, -62f, -40f, 0f, 1.2f, SnowCap), new(PropKind.Pine, -64f, -20f, 0f, 1f, SnowCap),
            new(PropKind.Pine, -62f, 14f, 0f, 1.3f, SnowCap), new(PropKind.Pine, -63f, 28f, 0f, 1.1f, SnowCap),
            new(PropKind.Pine, -60f, 50f, 0f, 1.2f, SnowCap), new(PropKind.Pine, -40f, 63f, 0f, 1.3f, SnowCap),
            new(PropKind.Pine, -22f, 62f, 0f, 1f, SnowCap), new(PropKind.Pine, 2f, 64f, 0f, 1.2f, SnowCap),
            new(PropKind.Pine, 20f, 61f, 0f, 1.1f, SnowCap), new(PropKind.Pine, 40f, 64f, 0f, 1.3f, SnowCap),
            new(PropKind.Pine, 62f, 40f, 0f, 1.2f, SnowCap), new(PropKind.Pine, 64f, 20f, 0f, 1f, SnowCap),
            new(PropKind.Pine, 62f, -20f, 0f, 1.2f, SnowCap), new(PropKind.Pine, 63f, -34f, 0f, 1.1f, SnowCap),
            new(PropKind.Pine, -30f, -63f, 0f, 1.2f, SnowCap), new(PropKind.Pine, -14f, -64f, 0f, 1f, SnowCap),
            new(PropKind.Pine, 22f, -64f, 0f, 1.1f, SnowCap), new(PropKind.Pine, 36f, -62f, 0f, 1.3f, SnowCap),
            new(PropKind.Boulder, -64f, 6f, 30f, 1f, Granite), new(PropKind.Boulder, -48f, 66f, 80f, 1.2f, Granite),
            new(PropKind.Boulder, 30f, 66f, 150f, 1f, Granite), new(PropKind.Boulder, 66f, 52f, 10f, 1.1f, Granite),
            new(PropKind.Rock, 64f, 8f, 60f, 1f, Granite), new(PropKind.Rock, -20f, -60f, 20f, 1f, Granite),
            new(PropKind.Boulder, 10f, -66f, 200f, 0.9f, Granite),
            new(PropKind.Barrels, -60f, -56f, 0f, 1f, Color.FromHex("#4e6b3a")), new(PropKind.Barrels, -66f, -50f, 40f, 1f, Color.FromHex("#8a3b2e")),
            new(PropKind.Tank, -64f, -62f, 0f, 0.55f, Color.FromHex("#c9cbc6")), new(PropKind.Crates, -50f, -66f, 10f, 1f, Color.FromHex("#5f6b3c")),
        ],
        Roads =
        [
            new(0f, -72f, 0f, -3f, 6f),
            new(-72f, -4f, 72f, 0f, 5f),
            new(0f, 0f, 0f, 7f, 4f),
        ],
        Places =
        [
            //  name              x      z     facing
            new("South Gate",      0f,  -63f,   0f),
            new("West Road",     -64f,   -8f,  90f),
            new("East Gate",      64f,   -2f, 270f),
            new("Pine Ridge",    -58f,   40f, 120f),
            new("Ice Lake",       48f,  -38f, 315f),
            new("Command Bunker",  0f,    2f,   0f),
            new("Helipad",        22f,   26f, 180f),
            new("North Bunker",  -22f,   28f,   0f),
            new("Radar Dome",     34f,   44f, 225f),
            new("Garage",         20f,  -28f,  90f),
            new("Huts",          -30f,  -30f, 270f),
            new("East Bunker",    30f,    6f,  90f),
            new("Fuel Dump",     -56f,  -62f,  45f),
            new("North Woods",    10f,   64f, 180f),
        ],
        CrateSpots =
        [
            //  name               x      z
            new("Gate Sandbags",   -10f,  -16f),
            new("Command Door",      5f,   -5f),
            new("Tent Row",        -10f,   18f),
            new("North Sandbags",  -26f,   26f),
            new("Helipad Edge",     14f,   22f),
            new("Garage Door",      20f,  -24f),
            new("Barrel Yard",      34f,  -16f),
            new("Hut Crates",      -30f,  -20f),
            new("Mess Hut",        -16f,  -24f),
            new("East Bunker",      32f,   12f),
            new("Lake Cabin",       35f,  -45f),
            new("Radar Dome",       30f,   44f),
            new("Wreck",            14f,  -40f),
            new("Fuel Dump",       -48f,  -62f),
        ],
        PickupSpots =
        [
            //  name               x      z
            new("South Gate Road",   3f,  -40f),
            new("Guard Hut",        14f,  -48f),
            new("Sandbag Gap",       0f,  -16f),
            new("Command Yard",    -10f,    6f),
            new("Bunker Steps",     12f,   14f),
            new("Tent Gap",        -18f,   18f),
            new("North Bunker Door", -22f, 34f),
            new("Barrier Corner",  -28f,   10f),
            new("Helipad",          22f,   20f),
            new("Hesco Line",       14f,   30f),
            new("Dome Path",        36f,   30f),
            new("East Bunker Door", 32f,    5f),
            new("East Gate",        50f,   -6f),
            new("Garage Yard",      28f,  -20f),
            new("Garage Floor",     30f,  -30f),
            new("Wreck Side",       24f,  -44f),
            new("Lake Shore",       52f,  -30f),
            new("Hut Lane",        -32f,  -26f),
            new("Mess Door",       -10f,  -30f),
            new("Pallet Corner",   -24f,  -42f),
            new("West Gate",       -48f,   -6f),
            new("Mast Corner",     -40f,   44f),
            new("Pine Yard",        -4f,   46f),
            // More spots off the ones above, where a bonus round's long trail of supplies lies.
            new("South Gate Road East",        7f,   -40f),
            new("Guard Hut West",             10f,   -48f),
            new("Sandbag Gap North",           0f,   -12f),
            new("Command Yard South",        -10f,     2f),
            new("Bunker Steps East",          16f,    14f),
            new("Tent Gap West",             -22f,    18f),
            new("North Bunker Door North",   -22f,    38f),
            new("Barrier Corner South",      -28f,     6f),
            new("Helipad East",               26f,    20f),
            new("Hesco Line West",            10f,    30f),
            new("Dome Path North",            36f,    34f),
            new("East Bunker Door South",     32f,     1f),
            new("East Gate East",             54f,    -6f),
            new("Garage Yard West",           24f,   -20f),
            new("Garage Floor North",         30f,   -26f),
            new("Wreck Side South",           24f,   -48f),
            new("Lake Shore West",            48f,   -30f),
            new("Hut Lane West",             -36f,   -26f),
            new("Mess Door North",           -10f,   -26f),
            new("Pallet Corner South",       -24f,   -46f),
            new("West Gate East",            -44f,    -6f),
            new("Mast Corner West",          -44f,    44f),
            new("Pine Yard North",            -4f,    50f),
        ],
        Routes =
        [
            //  name           from           road                      to              facing  drop-offs
            new("South Road",  (0f, -68f),    [(-0.3f, -52f), (-0.3f, -49.5f), (1.2f, -45.5f)], (0f, -26f),       0f,  [(-3f, -24f), (3f, -24f), (-3f, -28f)]),
            new("West Road",   (-67f, -3.9f), [(-50f, -3.4f)],          (-34f, -3f),     90f,  [(-34f, -6.5f), (-31f, -6.5f), (-37f, -6.5f)]),
            new("East Road",   (67f, -0.2f),  [(50f, -0.6f)],           (30f, -1.2f),   270f,  [(30f, -4.5f), (27f, -4.5f), (33f, -4.5f)]),
        ],
        Hovers =
        [
            //  name            x      z    height  from            from height  rope landings
            new("Helipad Hover",  22f,   26f, 10f,   (80f, 128f),    70f,         [(20.5f, 26f), (23.5f, 26f), (22f, 24f)]),
            new("Gate Yard Hover", -8f, -28f, 10f,   (-60f, -135f),  70f,         [(-9.5f, -28f), (-6.5f, -28f), (-8f, -30f)]),
            new("North Hover",    -4f,   42f, 11f,   (-40f, 155f),   75f,         [(-5.5f, 42f), (-2.5f, 42f), (-4f, 40f)]),
            new("Garage Hover",   14f,  -30f, 10f,   (100f, -110f),  70f,         [(12.5f, -30f), (15.5f, -30f), (14f, -28f)]),
        ],
        Patrols =
        [
            //  name            checkpoints
            new("Fence Walk",   [(-24f, -50f), (24f, -46f)]),
            new("Hut Row",      [(-32f, -14f), (-32f, -36f)]),
            new("Bunker Round", [(-12f, 2f), (14f, 0f), (12f, 22f)]),
            new("Dome Walk",    [(24f, 42f), (44f, 28f)]),
        ],
        Climb = new Ledge(-36f, 8f, 90f, 8f, 4f, 1.6f),
        Shot = [new(-66f, 24f, -66f), new(-30f, 20f, -70f), new(20f, 22f, -68f), new(64f, 26f, -50f)],
        ShotTarget = new Vector3(0f, 2f, 4f),
        Dressing = Dress,
    };

    /// <summary>
    /// Height depends on x and z alone, so repeated calls for a point agree, whoever asks. The
    /// result is 0 up to 71 units from the centre on either axis, which keeps the whole play area
    /// level; beyond that a smooth step blends the ridges in.
    /// </summary>
    static float Ground(float x, float z)
    {
        // The larger of the two distances makes the contours square, like the play area. The
        // corner (70, 70) gives 70 and stays flat, where a straight-line distance would give about
        // 99 and put a hill there.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        // Peaks all round the bowl: a steep rise beyond the play area, jagged by a few ridges.
        var rise = MapBuilder.SmoothStep(Half + 1f, Half + 60f, edge);
        // The two plain waves swing by 9 and 8 about 18, and the folded sine adds 0 to 16, so the
        // sum stays between 1 and 51. Because it cannot go below zero, the rise never turns into a
        // pit. Folding the sine also gives sharp creases that run diagonally, along lines where x
        // - z is constant.
        var ridges = 18f + MathF.Sin(x * 0.05f + 0.4f) * 9f + MathF.Cos(z * 0.043f) * 8f + MathF.Abs(MathF.Sin((x - z) * 0.035f)) * 16f;
        // The ridges reach full height at 130, while the extra 30 comes in from 120 to 170, so the
        // outermost land stands between 31 and 81 high. At an edge distance of 100 the first step
        // is about 0.49 and the second still 0.
        return rise * ridges + MapBuilder.SmoothStep(Half + 50f, Half + 100f, edge) * 30f;
    }

    /// <summary>
    /// The order of the tests decides the paint: raised ground first, then ice, then trodden snow,
    /// then drifts, with plain snow left over. Each result is multiplied by the same jitter, so the
    /// choice of colour and the small change in brightness stay separate.
    /// </summary>
    static Color GroundColor(Vector3 p, Vector3 normal)
    {
        // The factor 0.03 keeps the variation faint. The rock shade further down swaps the
        // arguments to take another sample, so that its mix of greys need not follow the
        // brightness.
        var jitter = 0.97f + 0.03f * MapBuilder.Jitter(p.X, p.Z);
        // The level base lies at height 0, so this limit sends just the slopes into the branch.
        // For a normal of unit length, a Y below 0.72 means a slope steeper than about 44 degrees.
        if (p.Y > 0.3f)
        {
            // Bare rock where the slope is too steep to hold snow.
            if (normal.Y < 0.72f)
                return Color.Lerp(Granite, GraniteDark, MapBuilder.Jitter(p.Z, p.X)) * jitter;
            // Snow gets lighter with height: at 5 the blend is a quarter of the way from SnowShade
            // to Snow, and from 20 upwards it is fully Snow. The cap at 1 stops the blend from
            // overshooting on higher peaks.
            return Color.Lerp(SnowShade, Snow, MathF.Min(1f, p.Y / 20f)) * jitter;
        }
        // The lake is paint on level ground, and this rectangle is its whole shape. The cracks
        // laid in Dress are placed by their own numbers to fall inside it, so move the two
        // together.
        if (p.X > 40f && p.X < 66f && p.Z < -42f && p.Z > -66f)
            return Ice * jitter;
        // The sine crosses zero about every 21 units of x, and the limit of 0.16 leaves a band
        // about 2 units wide at each crossing. The cosine of z shifts those bands by up to 13
        // units along x, so they wind like paths instead of running straight.
        var trodden = MathF.Abs(MathF.Sin(p.X * 0.15f + MathF.Cos(p.Z * 0.09f) * 2f)) < 0.16f;
        // Broad drifts of shadowed snow, not a speckle of facets.
        var drift = MathF.Sin(p.X * 0.045f + 0.8f) * MathF.Cos(p.Z * 0.05f) > 0.35f;
        // Trodden snow wins where a path crosses a drift, which keeps the paths unbroken.
        return (trodden ? Trodden : drift ? SnowShade : Snow) * jitter;
    }

    /// <summary>Snow drifts on the roofs' edges, the ice's cracks, a flag, and snow banks along the fence.</summary>
    static void Dress(MapBatch b)
    {
        // The meshes are about one unit in size, so the scale passed to each Look call reads as
        // the piece's width, height and depth in map units. They are made once here and reused by
        // the loops below.
        var cube = MeshFactory.Cube();
        var mound = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 7, 4));
        var post = MeshFactory.Cylinder(0.5f, 1f, 8);
        for (var i = 0; i < 40; i++)
        {
            // Dividing by 40 means t stops at 0.975, so x runs from -54 to 51.3 in steps of 2.7.
            // Mounds about 2.6 wide at that spacing form a nearly unbroken bank.
            var t = i / 40f;
            var x = -54f + t * 108f;
            // The sine of the index moves each mound up to 0.4 off the line, and the index also
            // sets its turn, so the bank looks uneven yet comes out the same each time. With its
            // centre at 0.1 and a height of 0.7, a mound sinks partly into the ground and shows
            // about 0.45 of itself.
            b.Look(mound, new Vector3(x, 0.1f, -54.8f + MathF.Sin(i * 1.7f) * 0.4f), new Vector3(2.6f, 0.7f, 1.4f), SnowShade, i * 17f);
            // The north bank uses another wave, turn and size, so it doesn't mirror the south one.
            b.Look(mound, new Vector3(x, 0.1f, 54.8f + MathF.Sin(i * 2.3f) * 0.4f), new Vector3(2.4f, 0.6f, 1.3f), SnowShade, i * 23f);
        }
        // The remainder picks one of four columns and the whole-number division one of three rows:
        // index 6 lands at x 56, z -52. Each strip is 0.01 thick and centred 0.01 up, which leaves
        // it just clear of the ice so the two surfaces don't flicker against each other.
        for (var i = 0; i < 12; i++)
            b.Look(cube, new Vector3(46f + (i % 4) * 5f, 0.01f, -46f - (i / 4) * 6f), new Vector3(3.5f, 0.01f, 0.08f), Color.FromHex("#9fbccb"), i * 37f);
        // Positions are the centres of the pieces, so a pole 10 high is placed at 5 to stand on
        // the ground.
        b.Look(post, new Vector3(6f, 5f, -12f), new Vector3(0.14f, 10f, 0.14f), Color.FromHex("#d0d0cc"));
        // The cloth is 1.6 wide and centred at 6.9, so its near edge at 6.1 meets the pole, whose
        // side is at 6.07. Moving the pole means moving this piece and the stripe as well.
        b.Look(cube, new Vector3(6.9f, 9.2f, -12f), new Vector3(1.6f, 1f, 0.04f), Color.FromHex("#2e4e7a"));
        // The flag's north face is at z -11.98, and the stripe starts there and stands out by
        // 0.02. Set any deeper, it would be hidden inside the cloth.
        b.Look(cube, new Vector3(6.9f, 9.2f, -11.97f), new Vector3(1.6f, 0.22f, 0.02f), Color.FromHex("#e8e8e0"));
        // Distant pines on the slopes, drawn only.
        for (var i = 0; i < 60; i++)
        {
            // Sixty trees stand 6 degrees apart. With sine for x and cosine for z, the ring starts
            // due north and turns towards the east.
            var angle = i * (MathF.Tau / 60f);
            // Multiplying by 7 before taking the remainder of 13 scatters neighbours between 80
            // and 110 without random numbers: the first three trees get 80, 97.5 and 82.5. The
            // pattern repeats after 13 trees.
            var radius = 80f + (i * 7 % 13) * 2.5f;
            var x = MathF.Sin(angle) * radius;
            var z = MathF.Cos(angle) * radius;
            // The foot is sunk 0.3 below the ground at the tree's centre, so the downhill side of
            // the trunk is less likely to hang in the air on a slope.
            var y = Ground(x, z) - 0.3f;
            // Heights cycle through 6, 7, 8, 9 and 10, and the parts below are sized as fractions
            // of this, so a tree keeps its proportions.
            var h = 6f + (i % 5);
            // The trunk covers the lowest 0.4 of the height. For a tree of 10 that is 0 to 4,
            // measured from the sunken foot.
            b.Look(post, new Vector3(x, y + h * 0.2f, z), new Vector3(0.35f, h * 0.4f, 0.35f), Color.FromHex("#4a3a2c"));
            // The green cone spans 0.25 to 1.05 of the height, 2.5 to 10.5 for a tree of 10, so it
            // overlaps the top of the trunk and leaves no gap.
            b.Look(MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 6)), new Vector3(x, y + h * 0.65f, z), new Vector3(h * 0.45f, h * 0.8f, h * 0.45f), Color.FromHex("#34502f"), i * 11f);
            // The snow cone spans 0.57 to 1.07 of the height and has a slightly wider profile than
            // the green one at the same level, so it covers the treetop. The extra turn of 20
            // keeps the edges of the two six-sided cones from lining up.
            b.Look(MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 6)), new Vector3(x, y + h * 0.82f, z), new Vector3(h * 0.3f, h * 0.5f, h * 0.3f), SnowCap, i * 11f + 20f);
        }
    }
}
