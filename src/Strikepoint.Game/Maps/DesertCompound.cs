/*
 * Describes one map as data, with three functions that the data hands on. Plan holds the
 * positions, colours and routes, and passes Ground, GroundColor and Dress along as delegates, so
 * they run when the plan's user calls them and not when Plan is built. Coordinates are x to the
 * east and z to the north, with the middle of the map at zero. Ground keeps the playable square
 * level at height 0, and both Dress and the plan's many x, z pairs count on that. Several numbers,
 * such as the wall lines and the gate, are repeated in the functions and have to be moved
 * together.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kit;
using static Strikepoint.Game.Maps.MapPlan;

namespace Strikepoint.Game.Maps;

/// <summary>
/// Mode 0: a walled desert compound under a high sun. Mud-brick walls with a main gate to the south, a back gate
/// to the north, an east gate on the road and a breach in the west wall; inside, a command post with stairs to
/// its roof, barracks, a mess hall, an armoury, a clinic, a radio hut and a motor pool; outside, a small
/// village, an oasis of palms, a tent camp, wrecks and rocks, and dunes all round.
/// </summary>
public static class DesertCompound
{
    /// <summary>
    /// Half the side of the playable square, so it runs from -70 to 70 on both axes. Ground
    /// measures its dunes from this value, but the positions in Plan and Dress are plain numbers
    /// and do not scale with it.
    /// </summary>
    const float Half = 70f;

    /// <summary>
    /// Base colour of level ground outside the compound walls; GroundColor picks between this and
    /// SandDark.
    /// </summary>
    static readonly Color Sand = Color.FromHex("#d6b98a");
    static readonly Color SandDark = Color.FromHex("#c4a574");
    /// <summary>
    /// Used twice by GroundColor: as the drift tint on level sand, and as the colour that gentle
    /// slopes approach with height.
    /// </summary>
    static readonly Color SandPale = Color.FromHex("#e2cda2");
    /// <summary>
    /// Where the colour of raised ground starts; it fades from here towards SandPale or RockColor
    /// as the ground climbs.
    /// </summary>
    static readonly Color Dune = Color.FromHex("#d9b27a");
    static readonly Color RockColor = Color.FromHex("#a88a6a");

    /// <summary>
    /// The compound walls and the Armoury share this colour, so a change here shows on both.
    /// </summary>
    static readonly Color Plaster = Color.FromHex("#dcc7a0");
    static readonly Color Ochre = Color.FromHex("#cf9f66");
    /// <summary>
    /// The checkpoint booth in Dress repeats this value as its own literal, and its roof repeats
    /// Teal, so recolouring the buildings here leaves the booth as it was.
    /// </summary>
    static readonly Color Pale = Color.FromHex("#e6dac2");
    static readonly Color Rose = Color.FromHex("#d7b197");
    static readonly Color Teal = Color.FromHex("#3f7a80");
    static readonly Color Umber = Color.FromHex("#8a6a48");
    static readonly Color Slate = Color.FromHex("#5f6e78");

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below the
    /// wall and trim colours it reads; above them it would pick up unset values. Facings are in
    /// degrees, clockwise from north: the South Gate place at z -47 faces 0, into the compound, and
    /// the West Breach at x -54 faces 90, to the east. Gaps between wall segments make the gates,
    /// and roads have to fit them: the south road is 7 wide in a gap of 8 (x -4 to 4), the north
    /// road 5 wide in a gap of 6 (x 10 to 16).
    /// </summary>
    public static readonly MapPlan Plan = new()
    {
        Name = "Desert Compound",
        HalfSize = Half,
        Height = Ground,
        GroundColor = GroundColor,
        Sky = new Air(
            SkyTop: Color.FromHex("#3f78c4"), Horizon: Color.FromHex("#eadcc0"), SkyGround: Color.FromHex("#cdb58c"),
            Fog: Color.FromHex("#e4d4b6"), FogStart: 55f, FogEnd: 230f,
            Ambient: new Color(0.58f, 0.58f, 0.62f), AmbientGround: new Color(0.5f, 0.42f, 0.32f),
            SunPitch: 52f, SunYaw: 30f, Sun: new Color(1f, 0.93f, 0.8f), SunIntensity: 0.82f),
        WallColor = Plaster,
        WallTrim = Color.FromHex("#b09068"),
        RoadColor = Color.FromHex("#9d9484"),
        Buildings =
        [
            //    name             x      z     yaw  width depth height walls  trim   doors                                stairs
            new("Command Post",    0f,   24f,   0f,  16f,  10f,  3.4f, Pale,  Teal,  Sides.South | Sides.North,           true, Color.FromHex("#b8a483")),
            new("Barracks",      -28f,   27f,   0f,  18f,   8f,  3.2f, Ochre, Umber, Sides.South | Sides.East),
            new("Mess Hall",      27f,   28f,   0f,  12f,   9f,  3.4f, Rose,  Teal,  Sides.South | Sides.West),
            new("Armoury",       -30f,  -16f,   0f,  10f,   8f,  3.2f, Plaster, Slate, Sides.East),
            new("Clinic",         30f,   -8f,   0f,  10f,   8f,  3.2f, Pale,  Teal,  Sides.West | Sides.North),
            new("Radio Hut",      13f,    5f,   0f,   6f,   5f,  3.0f, Ochre, Slate, Sides.West),
            new("Guard House",    -9f,  -30f,   0f,   6f,   5f,  3.0f, Rose,  Umber, Sides.North | Sides.East),
            new("Village House", -59f,   22f,  90f,   8f,   7f,  3.2f, Ochre, Teal,  Sides.North),
            new("Village Store", -60f,    4f,  90f,   9f,   6f,  3.0f, Rose,  Umber, Sides.North | Sides.East),
            new("Village Well House", -57f, -17f, 0f, 7f,   6f,  3.0f, Pale,  Teal,  Sides.North | Sides.East),
        ],
        Walls =
        [
            // The compound: gates south (x -4..4), north (x 10..16), east (z 0..6), a breach west (z -10..-4).
            new(WallKind.Brick, -44f, -36f,  -4f, -36f, 3f),
            new(WallKind.Brick,   4f, -36f,  44f, -36f, 3f),
            new(WallKind.Brick, -44f,  44f,  10f,  44f, 3f),
            new(WallKind.Brick,  16f,  44f,  44f,  44f, 3f),
            new(WallKind.Brick,  44f, -36f,  44f,   0f, 3f),
            new(WallKind.Brick,  44f,   6f,  44f,  44f, 3f),
            new(WallKind.Brick, -44f, -36f, -44f, -10f, 3f),
            new(WallKind.Brick, -44f,  -4f, -44f,  44f, 3f),
            // Low walls round the village yards and the motor pool.
            new(WallKind.Brick, -66f,  30f, -52f,  30f, 1.6f),
            new(WallKind.Brick, -66f, -26f, -50f, -26f, 1.6f),
            new(WallKind.Hesco,  14f, -16f,  34f, -16f, 2.1f),
            new(WallKind.Hesco,  36f, -32f,  36f, -18f, 2.1f),
            // Hesco lines on the approaches.
            new(WallKind.Hesco, -16f, -50f,  -6f, -50f, 1f),
            new(WallKind.Hesco,   6f, -50f,  16f, -50f, 1f),
            new(WallKind.Hesco,  56f,  -8f,  56f,  -2f, 1f),
        ],
        Props =
        [
            // The parade ground and the main gate.
            new(PropKind.Barrier,      -3f,  -42f,   0f), new(PropKind.Barrier, 3.5f, -44f, 8f),
            new(PropKind.Sandbags,     -7f,  -33f,   0f), new(PropKind.Sandbags, 7f, -33f, 0f),
            new(PropKind.Crates,       -6f,   -4f,  15f), new(PropKind.Crates, 7f, 8f, -10f, 1.5f),
            new(PropKind.Sandbags,      0f,   -8f,   0f, 1.2f), new(PropKind.Barrier, -12f, 6f, 80f),
            new(PropKind.Barrier,      12f,  -6f,  95f), new(PropKind.Pallets, -4f, 14f, 10f),
            new(PropKind.Mast,         18f,    8f), new(PropKind.Tank, -12f, 36f, 0f, 0.6f, Color.FromHex("#c8c2b0")),
            // The motor pool.
            new(PropKind.Wreck,        20f,  -24f,  80f), new(PropKind.Wreck, 30f, -27f, 100f, 1f, Color.FromHex("#6f5b3e")),
            new(PropKind.Barrels,      26f,  -20f,  20f), new(PropKind.Crates, 17f, -30f, 0f, 1f, Color.FromHex("#5f6b3c")),
            new(PropKind.Pallets,      33f,  -22f,  0f), new(PropKind.Barrels, 38f, -30f, -30f, 1f, Color.FromHex("#8a3b2e")),
            // By the barracks, the mess and the armoury.
            new(PropKind.Tent,        -32f,   12f,   0f), new(PropKind.Crates, -22f, 16f, 30f),
            new(PropKind.Sandbags,    -18f,   -2f,  90f), new(PropKind.Crates, -20f, -10f, 0f, 1f, Color.FromHex("#5f6b3c")),
            new(PropKind.Barrels,      22f,   20f,  10f), new(PropKind.Pallets, 34f, 18f, 20f),
            new(PropKind.Barrier,      24f,    2f,  10f), new(PropKind.Sandbags, 36f, 6f, 90f),
            new(PropKind.Crates,       -6f,   36f,   0f), new(PropKind.Barrels, 8f, 36f, 0f),
            // Watchtowers in the corners.
            new(PropKind.Tower,       -40f,  -32f), new(PropKind.Tower, 40f, -32f),
            new(PropKind.Tower,       -40f,   40f), new(PropKind.Tower, 40f, 40f),
            // The village.
            new(PropKind.Palm,        -52f,   14f,  10f), new(PropKind.Palm, -64f, 13f, 200f, 1.2f),
            new(PropKind.Wreck,       -50f,   -2f, -20f), new(PropKind.Crates, -54f, 28f, 0f),
            new(PropKind.Sandbags,    -50f,  -10f,  90f), new(PropKind.Pallets, -63f, -8f, 0f),
            // The oasis and the tent camp.
            new(PropKind.Palm,         54f,   32f,   0f), new(PropKind.Palm, 59f, 38f, 120f, 1.15f),
            new(PropKind.Palm,         50f,   40f, 240f, 0.9f), new(PropKind.Palm, 62f, 27f, 60f, 1.05f),
            new(PropKind.Shrub,        57f,   34f), new(PropKind.Shrub, 52f, 28f, 0f, 1.3f),
            new(PropKind.Tent,         48f,  -46f,  10f), new(PropKind.Tent, 58f, -52f, -20f),
            new(PropKind.Tent,         46f,  -58f,  80f), new(PropKind.Crates, 54f, -42f, 0f, 1f, Color.FromHex("#5f6b3c")),
            new(PropKind.Barrels,      60f,  -44f),
            // Desert beyond the walls.
            new(PropKind.Boulder,     -30f,  -56f,  20f), new(PropKind.Rock, -22f, -62f, 70f),
            new(PropKind.Boulder,      28f,  -60f, 140f, 1.2f), new(PropKind.Rock, 36f, -50f, 10f),
            new(PropKind.Boulder,     -37f,   55f, 200f), new(PropKind.Rock, -16f, 62f, 30f),
            new(PropKind.Boulder,      34f,   60f, 300f, 0.9f), new(PropKind.Rock, 60f, 10f, 30f),
            new(PropKind.Rock,        -62f,  -40f, 10f), new(PropKind.Boulder, -56f, 52f, 60f),
            new(PropKind.Wreck,        10f,  -60f, 30f), new(PropKind.Wreck, -48f, 40f, 150f),
            new(PropKind.Shrub,       -12f,  -58f), new(PropKind.Shrub, 20f, 56f), new(PropKind.Shrub, 64f, -20f),
            new(PropKind.Shrub,       -64f,  48f), new(PropKind.Shrub, -38f, -46f), new(PropKind.Shrub, 46f, 54f),
        ],
        Roads =
        [
            new(0f, -72f, 0f, 18f, 7f),
            new(-72f, -7f, 72f, 3f, 6f),
            new(13f, 44f, 13f, 72f, 5f),
        ],
        Places =
        [
            //  name              x      z     facing
            new("South Gate",     0f,  -47f,   0f),
            new("Checkpoint",     0f,  -63f,   0f),
            new("West Breach",  -54f,   -6f,  90f),
            new("East Gate",     56f,    4f, 270f),
            new("Back Gate",     13f,   56f, 180f),
            new("Parade Ground",  0f,   -2f,   0f),
            new("Command Post",   0f,   12f, 180f),
            new("Barracks Yard",-27f,   16f,  90f),
            new("Mess Hall",     27f,   17f, 270f),
            new("Armoury",      -20f,  -16f, 270f),
            new("Clinic",        20f,   -9f,  90f),
            new("Motor Pool",    25f,  -26f,   0f),
            new("Loading Dock", -15f,  -22f, 270f),
            new("Village",      -53f,   10f,  90f),
            new("Oasis",         52f,   34f, 225f),
            new("Tent Camp",     54f,  -50f, 315f),
            new("North Dunes",  -28f,   60f, 135f),
            new("South Rocks",  -21f,  -54f,  45f),
        ],
        CrateSpots =
        [
            //  name                  x      z
            new("Parade Crates",      -9f,   -6f),
            new("Motor Pool Gate",    18f,  -19f),
            new("Armoury Corner",    -22f,  -19f),
            new("Clinic Corner",      20f,  -13f),
            new("Mess Hall Barrels",  17f,   22f),
            new("Command Post Side", -11f,   18f),
            new("Barracks Tent",     -26f,    9f),
            new("Village Well",      -51f,  -22f),
            new("Oasis Palms",        47f,   30f),
            new("Tent Camp Fire",     53f,  -46f),
            new("North Gate",          6f,   40f),
            new("East Gate Sandbags", 40f,   10f),
            new("Dune Wreck",         14f,  -55f),
            new("Gate Sandbags",      11f,  -31f),
        ],
        PickupSpots =
        [
            //  name                  x      z
            new("Gate Inside",         3f,  -30f),
            new("Guard House Door",   -4f,  -26f),
            new("Parade North",        4f,    2f),
            new("Parade West",       -14f,   -6f),
            new("Parade East",        15f,   -2f),
            new("Clinic Steps",       21f,   -1f),
            new("Radio Hut",           8f,    1f),
            new("Mess Yard",          30f,   18f),
            new("Command Post Door",   3f,   16f),
            new("Barracks Door",     -18f,   20f),
            new("Armoury Yard",      -15f,  -14f),
            new("Loading Dock",      -18f,  -24f),
            new("Motor Pool",         24f,  -32f),
            new("Tower Corner",      -35f,  -27f),
            new("North Wall",        -20f,   38f),
            new("Village Square",    -49f,    8f),
            new("Village Store",     -53f,    1f),
            new("Oasis Shade",        56f,   24f),
            new("Tent Camp",          44f,  -52f),
            new("South Rocks",       -20f,  -46f),
            new("Checkpoint Road",    -4f,  -56f),
            new("East Approach",      52f,   -6f),
            // More spots off the ones above, where a bonus round's long trail of supplies lies.
            new("Gate Inside East",           7f,   -30f),
            new("Guard House Door West",     -8f,   -26f),
            new("Parade North Edge",          4f,     6f),
            new("Parade West Edge",         -14f,   -10f),
            new("Parade East Edge",          19f,    -2f),
            new("Clinic Steps West",         17f,    -1f),
            new("Radio Hut North",            8f,     5f),
            new("Mess Yard South",           30f,    14f),
            new("Command Post Door East",     7f,    16f),
            new("Barracks Door West",       -22f,    20f),
            new("Armoury Yard North",       -15f,   -10f),
            new("Loading Dock South",       -18f,   -28f),
            new("Motor Pool East",           28f,   -32f),
            new("Tower Corner West",        -39f,   -27f),
            new("North Wall North",         -20f,    42f),
            new("Village Square South",     -49f,     4f),
            new("Village Store East",       -49f,     1f),
            new("Oasis Shade West",          52f,    24f),
            new("Tent Camp North",           44f,   -48f),
            new("South Rocks South",        -20f,   -50f),
            new("Checkpoint Road East",       0f,   -56f),
            new("East Approach West",        48f,    -6f),
        ],
        Routes =
        [
            //  name           from          road                          to            facing  drop-offs
            new("South Road", (0f, -67f),   [(0f, -50f), (0f, -38f)],      (0f, -24f),     0f,  [(-3f, -23f), (3f, -23f), (-3f, -26.5f)]),
            new("East Road",  (67f, 3f),    [(52f, 2.5f), (42f, 2.5f)],    (33f, 2f),    270f,  [(32f, -1.5f), (35.5f, -1.5f), (29.5f, 4.5f)]),
            new("North Road", (13f, 67f),   [(13f, 52f), (13f, 45f)],      (13f, 37f),   180f,  [(10.5f, 37.5f), (15.5f, 37.5f), (16f, 33.5f)]),
        ],
        Hovers =
        [
            //  name                   x      z    height  from             from height  rope landings
            new("Parade Ground Hover", -4f,  -15f, 10f,   (-70f, -110f),   40f,         [(-5.5f, -15f), (-2.5f, -15f), (-4f, -17f)]),
            new("Barracks Hover",     -24f,    4f, 11f,   (-110f, 60f),    42f,         [(-25.5f, 4f), (-22.5f, 4f), (-24f, 6f)]),
            new("Tent Camp Hover",     48f,  -34f, 10f,   (120f, -110f),   40f,         [(46.5f, -34f), (49.5f, -34f), (48f, -32f)]),
            new("Oasis Hover",         50f,   18f, 12f,   (140f, 80f),     45f,         [(48.5f, 18f), (51.5f, 18f), (50f, 20f), (50f, 16f)]),
            new("North Dunes Hover",  -24f,   54f,  9f,   (-70f, 160f),    40f,         [(-25.5f, 54f), (-22.5f, 54f)]),
        ],
        Patrols =
        [
            //  name               checkpoints
            new("Gate Walk",       [(-9f, -40f), (9f, -40f)]),
            new("Parade Round",    [(-6f, -14f), (6f, -14f), (3f, 4f)]),
            new("Barracks Walk",   [(-36f, 19f), (-18f, 20f), (-26f, 4f)]),
            new("Village Round",   [(-47f, 20f), (-53f, 10f), (-47f, -16f)]),
            new("Tent Camp Round", [(42f, -40f), (64f, -38f), (52f, -64f)]),
        ],
        Climb = new Ledge(-24f, -28.5f, 0f, 8f, 4f, 1.6f),
        Shot = [new(-60f, 26f, -70f), new(-20f, 22f, -62f), new(25f, 20f, -58f), new(62f, 24f, -40f)],
        ShotTarget = new Vector3(0f, 2f, 6f),
        Dressing = Dress,
    };

    /// <summary>
    /// Height of the ground at a point: level over the playable square, then dunes that grow with
    /// distance, then a broad rise behind them. It depends on x and z alone, so the same point gets
    /// the same height at each call.
    /// </summary>
    static float Ground(float x, float z)
    {
        // The larger of the two distances, not the straight-line one, so the level area is a
        // square like the map. A corner at (70, 70) gives 70 and stays level, where a circular
        // measure would give about 99 and put it among the dunes.
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        // Scales the dunes from nothing at 71 to full size at 110. Starting one unit past Half
        // keeps the whole playable square level, and the gradual start avoids a step at its
        // border.
        var rise = MapBuilder.SmoothStep(Half + 1f, Half + 40f, edge);
        // The waves add up to between -4.5 and 16.5, so a hollow can lie below zero. They are
        // worked out everywhere but count only through rise: at the origin the sum is about 14.4,
        // yet the ground there is 0. The differing frequencies, and the term in x + z that runs
        // diagonally, keep the dunes from lining up in a plain grid.
        var dunes = 6f + MathF.Sin(x * 0.045f + 1.3f) * 4f + MathF.Cos(z * 0.052f) * 4.5f + MathF.Sin((x + z) * 0.09f) * 2f;
        // The second term adds up to 14 between 100 and 160 from the middle. It is not multiplied
        // by the dunes, so the far ground climbs even where they form a hollow; from 160 outwards
        // the height lies between 9.5 and 30.5.
        return rise * dunes + MapBuilder.SmoothStep(Half + 30f, Half + 90f, edge) * 14f;
    }

    /// <summary>
    /// Colours a ground point by height first, then by slope or place. Above 0.3 it is dune or
    /// rock; everything lower, including hollows below zero, is treated as packed sand. The blend
    /// on raised ground follows height over 10, so a point at 5 is halfway to its target colour and
    /// one at 10 or more has reached it. A normal with Y under 0.7, a slope of more than about 46
    /// degrees, turns the target from pale sand to rock.
    /// </summary>
    static Color GroundColor(Vector3 p, Vector3 normal)
    {
        // Worked out before the branch and applied to both results, so the fine variation carries
        // on across the 0.3 height limit.
        var jitter = 0.95f + 0.05f * MapBuilder.Jitter(p.X, p.Z);
        if (p.Y > 0.3f)
            return Color.Lerp(Dune, normal.Y < 0.7f ? RockColor : SandPale, MathF.Min(1f, p.Y / 10f)) * jitter;
        // Packed sand, paler in drifts and darker where vehicles have worn it.
        var drift = MathF.Sin(p.X * 0.11f + MathF.Cos(p.Z * 0.07f)) > 0.7f;
        // The same rectangle as the brick walls in Plan, so the darker ground ends at their line;
        // moving a wall means changing these limits too. The comparisons are strict, so a point
        // exactly on the line counts as outside.
        var inside = MathF.Abs(p.X) < 44f && p.Z > -36f && p.Z < 44f;
        var baseColor = inside ? SandDark : Sand;
        // Drifts are bands about 14.5 wide that repeat every 57 or so along x, since the sine
        // stays above 0.7 for roughly a quarter of its period. The cosine of z shifts them by up
        // to 9 either way, which makes them wind. At z 0 one band runs from about x -2 to x 12.4.
        // Inside a band the colour goes 60 percent of the way to SandPale, so the base still shows
        // through and the compound stays darker than the desert.
        return (drift ? Color.Lerp(baseColor, SandPale, 0.6f) : baseColor) * jitter;
    }

    /// <summary>Painted gate posts, flag poles, ground patches and the camp's fire pit.</summary>
    static void Dress(MapBatch b)
    {
        // Both shapes measure one unit across, so the second vector of each call below is the
        // finished size, and the first is the middle of the shape. To stand something on the
        // ground, set its y to half its height: a post 10 high goes at y 5. This works with fixed
        // heights because Ground is level here.
        var cube = Strikepoint.Engine.Rendering.MeshFactory.Cube();
        var post = Strikepoint.Engine.Rendering.MeshFactory.Cylinder(0.5f, 1f, 8);
        // Gate piers either side of the main gate, taller than the wall.
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            // Each pier is 1.2 wide around x 4.5 or -4.5, so it covers the end of the wall at 4
            // and reaches in to 3.9. That leaves an opening of 7.8 for the road of 7. It stands 4
            // high against the wall's 3.
            b.Block(new Vector3(x, 2f, -36f), new Vector3(1.2f, 4f, 1.2f), Color.FromHex("#c9ad84"), KitTags.Stone);
            // The cap rests on the pier, from 4.0 to 4.2, and juts out 0.1 on each side; a change
            // in the pier's height has to move it as well.
            b.Look(cube, new Vector3(x, 4.1f, -36f), new Vector3(1.4f, 0.2f, 1.4f), Color.FromHex("#9c7e58"));
        }
        // A flag pole on the parade ground.
        b.Look(post, new Vector3(-8f, 5f, 2f), new Vector3(0.14f, 10f, 0.14f), Color.FromHex("#d0d0cc"));
        // The cloth spans x -7.9 to -6.3, starting right beside the pole at -8, and y 8.7 to 9.7,
        // just under the pole's top at 10.
        b.Look(cube, new Vector3(-7.1f, 9.2f, 2f), new Vector3(1.6f, 1f, 0.04f), Color.FromHex("#3d6b3a"));
        // The emblem starts at z 2.02, exactly where the cloth's face ends, and stands out by
        // 0.02. At the cloth's own depth it would be hidden inside it. It shows from the north
        // side only.
        b.Look(cube, new Vector3(-7.1f, 9.2f, 2.03f), new Vector3(0.5f, 0.5f, 0.02f), Color.FromHex("#e8d06a"));
        // Darker patches of oil under the motor pool.
        for (var i = 0; i < 6; i++)
            b.Look(cube, new Vector3(18f + i * 3.1f, 0.006f, -26f + MathF.Sin(i) * 3f), new Vector3(2.2f, 0.01f, 1.6f), Color.FromHex("#8f7e63"), i * 25f);
        // The checkpoint: a booth by the road and its barrier arm, raised.
        b.Block(new Vector3(5.6f, 1.25f, -62f), new Vector3(1.8f, 2.5f, 1.8f), Color.FromHex("#e6dac2"), KitTags.Stone);
        // The roof lies on the booth's top at 2.5 and hangs over by 0.2 on each side.
        b.Look(cube, new Vector3(5.6f, 2.6f, -62f), new Vector3(2.2f, 0.2f, 2.2f), Color.FromHex("#3f7a80"));
        // The lit window is on the side towards the road. The booth's wall there is at x 4.7, and
        // this thin panel reaches 4.68, so it stands just clear of the wall instead of being
        // buried in it.
        b.Glow(cube, new Vector3(4.69f, 1.6f, -62f), new Vector3(0.02f, 0.7f, 1.1f), Color.FromHex("#ffe2a0"));
        // The angle is in radians: 1.2 is about 69 degrees. Turned that far, the arm of length 5
        // spans only about 1.8 across the road's direction and 4.7 in height, which leaves the way
        // open.
        var raised = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        b.Look(cube, new Vector3(4.2f, 3.1f, -60.6f), new Vector3(5f, 0.16f, 0.16f), Color.FromHex("#d8342a"), raised);
        b.Look(cube, new Vector3(4.6f, 0.6f, -60.6f), new Vector3(0.4f, 1.2f, 0.4f), Color.FromHex("#5b6168"));
        // Telegraph poles along the road south, their wires sagging between them.
        for (var z = -68f; z < -40f; z += 9f)
        {
            // The loop places four poles, at z -68, -59, -50 and -41; the next step, -32, is past
            // the limit. At x -6.5 they stand 3 units clear of the road's edge at -3.5.
            b.Look(post, new Vector3(-6.5f, 3.5f, z), new Vector3(0.22f, 7f, 0.22f), Color.FromHex("#7a5a3a"));
            b.Look(cube, new Vector3(-6.5f, 6.6f, z), new Vector3(1.6f, 0.12f, 0.12f), Color.FromHex("#6b4e35"));
            // A wire is drawn only when another pole follows, so four poles get three wires and
            // none hangs loose after the last. Each is one straight box, centred half a step ahead
            // and as long as the step. The spacing of 9 therefore appears in the loop, this test,
            // the 4.5 offset and the length, and all four must change together.
            if (z + 9f < -40f)
                b.Look(cube, new Vector3(-6.5f, 6.5f, z + 4.5f), new Vector3(0.03f, 0.03f, 9f), Color.FromHex("#2a2622"));
        }
        // The camp's fire pit.
        b.Look(Strikepoint.Engine.Rendering.MeshFactory.Cylinder(0.5f, 1f, 10), new Vector3(52f, 0.1f, -52f), new Vector3(1.4f, 0.2f, 1.4f), Color.FromHex("#6d625a"));
        // The embers span 0.175 to 0.325 in height, so they sink slightly into the pit, whose top
        // is at 0.2, and rise above it enough to be seen.
        b.Glow(cube, new Vector3(52f, 0.25f, -52f), new Vector3(0.5f, 0.15f, 0.5f), Color.FromHex("#ff9a3c"), 30f);
    }
}
