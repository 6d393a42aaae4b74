/*
 * Turns the rows of a map plan into scenery by adding coloured parts and box colliders to a
 * MapBatch. Road, Wall, Building and Prop each handle one row, and Prop passes most kinds on to a
 * private method of their own. Most pieces are laid out in local axes and put into the world
 * through a Frame, with the ground taken as height 0. The class keeps nothing between calls beyond
 * shared meshes and colours, so what a call produces lives in the batch. Colliders become scene
 * objects at once, while drawn parts wait for the batch's Finish, which therefore has to run after
 * the last piece.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit;

namespace Strikepoint.Game.Maps;

/// <summary>
/// The low-poly pieces the maps are made of: walls and fences, buildings with doorways, windows and stairs,
/// cover, containers, cranes, trees, rocks, tents, towers, tanks and lamps. Each draws into a
/// <see cref="MapBatch"/> and adds the colliders a fight needs. Anything solid whose top lies between a step
/// and a crouching man's chest is tagged "Stone", so that no enemy is ever set down on top of it.
/// </summary>
public static class MapPieces
{
    /// <summary>
    /// Also the amount by which a building's east and west walls are shortened at each end, so
    /// changing it moves walls, floor and shelf together.
    /// </summary>
    public const float WallThickness = 0.3f;
    public const float DoorWidth = 1.8f;
    /// <summary>
    /// Height of doorways up to 2.5 m wide; SideWall works out a taller opening for wider ones.
    /// </summary>
    public const float DoorTop = 2.4f;
    /// <summary>
    /// An upper limit, not the exact rise: Building rounds the number of steps up and Stairs then
    /// divides the height evenly. A roof at 3.2 m needs 3.2 / 0.24 = 13.3, so 14 steps of about
    /// 0.229 m.
    /// </summary>
    public const float StepRise = 0.24f;
    public const float StepRun = 0.32f;

    /// <summary>
    /// The shared meshes have unit size, so the scale given to Look is the size in metres: for a
    /// cylinder, diameter, height, diameter. A drawn part and its collider can therefore take the
    /// same numbers.
    /// </summary>
    static readonly Mesh Cube = MeshFactory.Cube();
    /// <summary>
    /// Post, Drum and Rounded differ in their number of sides (8, 14 and 20), so that thin poles
    /// stay cheap and wide tanks still look round.
    /// </summary>
    static readonly Mesh Post = MeshFactory.Cylinder(0.5f, 1f, 8);
    static readonly Mesh Drum = MeshFactory.Cylinder(0.5f, 1f, 14);
    static readonly Mesh Rounded = MeshFactory.Cylinder(0.5f, 1f, 20);
    static readonly Mesh Bag = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 7, 4));
    static readonly Mesh Stone5 = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 6, 4));
    static readonly Mesh Bush = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 7, 5));
    static readonly Mesh Needles = MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 7));
    static readonly Mesh Pyramid = MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 4));
    static readonly Mesh Ball = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 12, 8));

    static readonly Color Concrete = Color.FromHex("#b4b0a6");
    static readonly Color ConcreteDark = Color.FromHex("#8c887f");
    static readonly Color Hazard = Color.FromHex("#e0b12a");
    static readonly Color Steel = Color.FromHex("#5b6168");
    static readonly Color SteelDark = Color.FromHex("#3e4349");
    static readonly Color Wood = Color.FromHex("#a87a45");
    static readonly Color WoodDark = Color.FromHex("#6e4b27");
    static readonly Color Olive = Color.FromHex("#5f6b3c");
    static readonly Color OliveDark = Color.FromHex("#434c2a");
    static readonly Color Sacking = Color.FromHex("#c2ad7f");
    static readonly Color Glass = Color.FromHex("#26323c");
    static readonly Color LampLight = Color.FromHex("#ffe7a8");

    /// <summary>A frame on the ground: an origin and a turn about the vertical, for pieces laid out in their own axes.</summary>
    public readonly record struct Frame(Vector3 Origin, float Yaw)
    {
        /// <summary>
        /// Turns the local point about the vertical, then adds the origin, so local heights count
        /// from the origin's height. With a yaw of 90, local +z points along world +x and local +x
        /// along world -z.
        /// </summary>
        public Vector3 At(Vector3 local) => Origin + Vector3.Transform(local, MapBatch.Yaw(Yaw));

        public Vector3 At(float x, float y, float z) => At(new Vector3(x, y, z));
    }

    // ---- walls ----

    /// <summary>A wall or fence of <paramref name="kind"/> from one point on the ground to another.</summary>
    public static void Wall(MapBatch b, MapPlan.WallKind kind, Vector3 from, Vector3 to, float height, Color wall, Color trim)
    {
        // Both ends are expected at the same height, since only the heading is taken from them and
        // no slope. The run between them gives the length and the yaw of every part below.
        var along = to - from;
        var length = along.Length();
        // Coinciding ends have no direction and would leave a collider of no length, so such a row
        // adds nothing.
        if (length < 0.01f)
            return;
        var centre = (from + to) / 2f;
        // Walls are laid out along their own x axis.
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI - 90f;
        // Atan2(x, z) is the heading that turns +z onto the run, and taking 90 off puts +x there
        // instead. A run towards world +x gives 90 - 90 = 0, one towards +z gives 0 - 90 = -90.
        var f = new Frame(centre, yaw);
        switch (kind)
        {
            // The body alone blocks; coping, plinth and piers are drawn a little thicker than it,
            // so that their faces do not coincide with the wall's.
            case MapPlan.WallKind.Brick:
                b.Block(centre + new Vector3(0f, height / 2f, 0f), new Vector3(length, height, 0.5f), wall, KitTags.Stone, yaw);
                b.Look(Cube, centre + new Vector3(0f, height + 0.08f, 0f), new Vector3(length + 0.1f, 0.16f, 0.66f), trim, yaw);
                b.Look(Cube, centre + new Vector3(0f, 0.25f, 0f), new Vector3(length + 0.02f, 0.5f, 0.56f), wall * 0.88f, yaw);
                // Piers are counted from the starting end, and the extra 0.01 lets one land on the
                // far end in spite of rounding. A 16 m wall gets them at -8, 0 and 8; a 20 m wall
                // at -10, -2 and 6, with none at its far end.
                for (var x = -length / 2f; x <= length / 2f + 0.01f; x += 8f)
                    b.Look(Cube, f.At(x, height / 2f + 0.15f, 0f), new Vector3(0.8f, height + 0.3f, 0.7f), trim, yaw);
                break;
            // Built like the brick wall, with a thinner body and pillars every 6 m.
            case MapPlan.WallKind.Concrete:
                b.Block(centre + new Vector3(0f, height / 2f, 0f), new Vector3(length, height, 0.45f), wall, KitTags.Stone, yaw);
                b.Look(Cube, centre + new Vector3(0f, 0.3f, 0f), new Vector3(length, 0.6f, 0.52f), trim, yaw);
                b.Look(Cube, centre + new Vector3(0f, height + 0.07f, 0f), new Vector3(length + 0.2f, 0.14f, 0.6f), trim, yaw);
                for (var x = -length / 2f; x <= length / 2f + 0.01f; x += 6f)
                    b.Look(Cube, f.At(x, height / 2f + 0.1f, 0f), new Vector3(0.5f, height + 0.2f, 0.75f), trim, yaw);
                break;
            case MapPlan.WallKind.Fence:
                // One unbroken box stands for the whole mesh, so what can be seen through the
                // wires is still stopped by the fence. The two strands above the fence's height
                // lie outside it.
                b.Solid(centre + new Vector3(0f, height / 2f, 0f), new Vector3(length, height, 0.12f), KitTags.Stone, yaw);
                var mesh = wall * 0.7f;
                for (var x = -length / 2f; x <= length / 2f + 0.01f; x += 3f)
                    b.Look(Post, f.At(x, height / 2f, 0f), new Vector3(0.09f, height, 0.09f), Steel, yaw);
                foreach (var y in new[] { 0.1f, height * 0.5f, height - 0.05f })
                    b.Look(Cube, f.At(0f, y, 0f), new Vector3(length, 0.05f, 0.05f), Steel, yaw);
                // Chain-link as upright wires, see-through between them; spaced no closer than the eye needs,
                // as every wire is geometry the software renderer pays for.
                for (var x = -length / 2f + 0.45f; x < length / 2f; x += 0.9f)
                    b.Look(Cube, f.At(x, height / 2f, 0f), new Vector3(0.035f, height - 0.1f, 0.02f), mesh, yaw);
                b.Look(Cube, f.At(0f, height * 0.25f, 0f), new Vector3(length, 0.025f, 0.02f), mesh, yaw);
                b.Look(Cube, f.At(0f, height * 0.75f, 0f), new Vector3(length, 0.025f, 0.02f), mesh, yaw);
                b.Look(Cube, f.At(0f, height + 0.18f, 0f), new Vector3(length, 0.04f, 0.04f), SteelDark, yaw);
                b.Look(Cube, f.At(0f, height + 0.32f, 0f), new Vector3(length, 0.04f, 0.04f), SteelDark, yaw);
                break;
            case MapPlan.WallKind.Hesco:
                // The height is snapped to whole baskets of 1.05 m, with at least one. A height of
                // 2 gives 1.9, so 2 rows and a wall of 2.1 m; a height of 1.5 gives 1 row.
                // Collider and drawing both use the snapped value and have to stay in step.
                var rows = Math.Max(1, (int)MathF.Round(height / 1.05f));
                b.Solid(centre + new Vector3(0f, rows * 1.05f / 2f, 0f), new Vector3(length, rows * 1.05f, 1.05f), KitTags.Dirt, yaw);
                for (var x = -length / 2f + 0.525f; x < length / 2f; x += 1.05f)
                {
                    for (var r = 0; r < rows; r++)
                    {
                        // Shades run from 0.86 to 1 and depend on nothing but column and row, so a
                        // wall looks the same each time it is built.
                        var shade = 0.93f + 0.07f * MathF.Sin(x * 1.7f + r * 2.1f);
                        b.Look(Cube, f.At(x, 0.525f + r * 1.05f, 0f), new Vector3(1.02f, 1.02f, 1.02f), wall * shade, yaw);
                        b.Look(Cube, f.At(x, 1.04f + r * 1.05f, 0f), new Vector3(1.06f, 0.05f, 1.06f), trim, yaw);
                    }
                }
                break;
            case MapPlan.WallKind.Bound:
                // Height and colours passed in are ignored here: the box is 8 m tall and nothing
                // is drawn.
                b.Solid(centre + new Vector3(0f, 4f, 0f), new Vector3(length, 8f, 0.4f), KitTags.Stone, yaw);
                break;
        }
    }

    // ---- buildings ----

    /// <summary>
    /// A building to walk into: plastered or panelled walls with a doorway on each side in <see cref="MapPlan.Building.Doors"/>
    /// and windows along them, a floor, a flat roof with a parapet, and with stairs a flight up its east side.
    /// </summary>
    public static void Building(MapBatch b, MapPlan.Building row)
    {
        var f = new Frame(new Vector3(row.X, 0f, row.Z), row.Yaw);
        // Half extents, because the building's frame has its origin in the middle of the
        // footprint.
        var hx = row.Width / 2f;
        var hz = row.Depth / 2f;
        var h = row.Height;
        var t = WallThickness;
        var roof = row.Roof ?? row.Trim;
        var sides = new[] { MapPlan.Sides.North, MapPlan.Sides.East, MapPlan.Sides.South, MapPlan.Sides.West };
        foreach (var side in sides)
        {
            var alongX = side is MapPlan.Sides.North or MapPlan.Sides.South;
            // East and west walls fit between the other two instead of overlapping them at the
            // corners. A building 10 wide and 8 deep has north and south walls of 10 m and side
            // walls of 8 - 0.6 = 7.4 m.
            var length = alongX ? row.Width : row.Depth - 2f * t;
            // Half a thickness inwards, so that the outer faces lie on the footprint's edge.
            // SideWall also reads the sign of this offset to tell which way is outside.
            var offset = side switch
            {
                MapPlan.Sides.North => new Vector3(0f, 0f, hz - t / 2f),
                MapPlan.Sides.South => new Vector3(0f, 0f, -hz + t / 2f),
                MapPlan.Sides.East => new Vector3(hx - t / 2f, 0f, 0f),
                _ => new Vector3(-hx + t / 2f, 0f, 0f),
            };
            var door = row.Doors.HasFlag(side);
            // The stairs climb the east face, so its windows would open onto the steps.
            var windows = !(row.Stairs && side == MapPlan.Sides.East);
            // A door width of 0 tells SideWall that this side has no doorway.
            SideWall(b, f, offset, alongX, length, h, t, door ? row.Door : 0f, windows, row.Walls, row.Trim);
        }

        // Floor, plinth and roof; no enemy is ever set down on the roof.
        b.Look(Cube, f.At(0f, 0.015f, 0f), new Vector3(row.Width - 2f * t, 0.03f, row.Depth - 2f * t), row.Trim * 0.75f, row.Yaw);
        b.Look(Cube, f.At(0f, 0.2f, 0f), new Vector3(row.Width + 0.08f, 0.4f, row.Depth + 0.08f), row.Walls * 0.8f, row.Yaw);
        // The slab lies from h to h + 0.2 and reaches 0.1 m past the walls on each side; the
        // stairs are placed to meet that edge.
        b.Block(f.At(0f, h + 0.1f, 0f), new Vector3(row.Width + 0.2f, 0.2f, row.Depth + 0.2f), roof, KitTags.NotSpawnArea, row.Yaw);
        b.Look(Cube, f.At(0f, h - 0.12f, 0f), new Vector3(row.Width + 0.06f, 0.24f, row.Depth + 0.06f), row.Trim, row.Yaw);
        // The surface one walks on up there, from which the parapets, the clutter and the height
        // of the stairs are measured.
        var top = h + 0.2f;
        Parapet(b, f, new Vector3(0f, top, hz), row.Width + 0.2f, true, row.Walls);
        Parapet(b, f, new Vector3(0f, top, -hz), row.Width + 0.2f, true, row.Walls);
        Parapet(b, f, new Vector3(-hx, top, 0f), row.Depth, false, row.Walls);
        if (!row.Stairs)
        {
            Parapet(b, f, new Vector3(hx, top, 0f), row.Depth, false, row.Walls);
        }
        else
        {
            // For a height of 3 m, top is 3.2, which makes 14 steps and a run of 4.48 m.
            var steps = (int)MathF.Ceiling(top / StepRise);
            var run = steps * StepRun;
            // The parapet opens where the flight arrives at the roof's edge.
            var gapFrom = -hz + run - 1.3f;
            // With that run and a depth of 8, the gap lies from -0.82 to 1.78, and the landing,
            // from 0.26 to 1.56, falls inside it. What is left is a parapet of 3.18 m to the south
            // and one of 2.22 m to the north.
            var gapTo = -hz + run + 1.3f;
            Parapet(b, f, new Vector3(hx, top, (-hz + gapFrom) / 2f), gapFrom + hz, false, row.Walls);
            // On a shallow building the gap can reach past the north corner, which makes this
            // length negative; Parapet then adds nothing.
            Parapet(b, f, new Vector3(hx, top, (gapTo + hz) / 2f), hz - gapTo, false, row.Walls);
            // The steps are 1.2 m wide, so a centre at hx + 0.7 puts their inner side at hx + 0.1,
            // just where the roof slab ends. Changing the slab's overhang or the step width opens
            // a gap or an overlap.
            Stairs(b, f, new Vector3(hx + 0.7f, 0f, -hz + 0.1f), steps, top, row.Trim);
        }

        // Roof clutter: an air unit and a vent.
        b.Look(Cube, f.At(-hx * 0.4f, top + 0.4f, hz * 0.3f), new Vector3(1.2f, 0.8f, 0.9f), Color.FromHex("#c9c9c3"), row.Yaw);
        b.Look(Post, f.At(hx * 0.3f, top + 0.3f, -hz * 0.4f), new Vector3(0.4f, 0.6f, 0.4f), Steel, row.Yaw);

        // A table and a shelf inside, as cover for whoever holds the room.
        if (row.Width > 5f && row.Depth > 5f)
        {
            // Table and shelf need both sides to be over 5 m, so a smaller room stays empty. The
            // table's top is at 1.1 m, the same height as the road barrier.
            b.Block(f.At(-hx * 0.35f, 0.55f, hz * 0.35f), new Vector3(1.6f, 1.1f, 0.9f), WoodDark, KitTags.Stone, row.Yaw);
            // The shelf's back stands 0.1 m clear of the east wall's inner face. Its length
            // follows the room up to a limit: 1.8 m at a depth of 6, 2.4 m from a depth of 8 on.
            b.Block(f.At(hx - t - 0.35f, 1.1f, hz * 0.5f), new Vector3(0.5f, 2.2f, Math.Min(2.4f, row.Depth * 0.3f)), Steel, KitTags.Stone, row.Yaw);
        }
    }

    /// <summary>
    /// The local point is the middle of the parapet's foot, so callers pass the roof's surface as
    /// its height.
    /// </summary>
    static void Parapet(MapBatch b, Frame f, Vector3 local, float length, bool alongX, Color color)
    {
        // Covers the zero and negative lengths that the opening for the stairs can leave.
        if (length <= 0.05f)
            return;
        var size = alongX ? new Vector3(length, 0.7f, 0.25f) : new Vector3(0.25f, 0.7f, length);
        b.Block(f.At(local + new Vector3(0f, 0.35f, 0f)), size, color, KitTags.Stone, f.Yaw);
    }

    /// <summary>One outer wall of a building, cut by a central doorway and windows every few metres.</summary>
    static void SideWall(MapBatch b, Frame f, Vector3 centre, bool alongX, float length, float h, float t, float door, bool windows, Color wall, Color trim)
    {
        // Openings along the wall: (centre, width, sill, top); a doorway's sill is the ground. A wide doorway
        // (a warehouse's) is as tall as the wall allows.
        var openings = new List<(float At, float Width, float Sill, float Top)>();
        // A doorway wider than 2.5 m is cut up to 0.8 m below the wall's top but no higher than
        // 4.2 m: a wall of 4 m gives 3.2 and one of 6 m gives 4.2.
        if (door > 0f)
            openings.Add((0f, door, 0f, door > 2.5f ? MathF.Min(h - 0.8f, 4.2f) : DoorTop));
        if (windows)
        {
            // Windows keep 2 m from both ends, so a wall shorter than 4 m has none. They are
            // counted from the starting end and need not be symmetric: a 12 m wall has them at -4,
            // -0.6 and 2.8.
            for (var at = -length / 2f + 2f; at <= length / 2f - 2f; at += 3.4f)
            {
                // The margin is half the door plus 1.5 m, measured to the window's centre, which
                // leaves at least 0.9 m of wall between the two openings. With a door of 1.8 m, a
                // window at -0.6 is dropped because it is nearer than 2.4 m.
                if (door > 0f && MathF.Abs(at) < door / 2f + 1.5f)
                    continue;
                // The opening is a real hole from 1.05 to 2.05 m with no pane or collider in it,
                // so it can be seen and shot through, while the wall below the sill still blocks.
                openings.Add((at, 1.2f, 1.05f, 2.05f));
            }
        }
        // The doorway was added first, but the sweep below needs the openings in order from left
        // to right, as each one starts where the last ended.
        openings.Sort((p, q) => p.At.CompareTo(q.At));
        var start = -length / 2f;
        // Fills the wall around its openings from one end to the other. A 10 m wall with a window
        // at -3 and a 1.8 m door gets full-height pieces from -5 to -3.6, from -2.4 to -0.9 and
        // from 0.9 to 5, a piece above each opening and one below the window.
        foreach (var o in openings)
        {
            var a = o.At - o.Width / 2f;
            var c = o.At + o.Width / 2f;
            Piece(start, a, 0f, h);
            Piece(a, c, o.Top, h);
            // A sill above the ground marks a window; a doorway has 0 here and gets side posts
            // instead of a ledge.
            if (o.Sill > 0f)
            {
                Piece(a, c, 0f, o.Sill);
                // The window's dark frame and sill.
                b.Look(Cube, f.At(Local(o.At, o.Sill - 0.04f, 0.1f)), Size(o.Width + 0.2f, 0.08f, t + 0.14f), trim * 0.8f, f.Yaw);
            }
            else
            {
                // The posts stand beside the opening, their inner edges on a and c, so that the
                // trim does not narrow the doorway.
                b.Look(Cube, f.At(Local(a - 0.06f, o.Top / 2f, 0f)), Size(0.12f, o.Top, t + 0.08f), trim, f.Yaw);
                b.Look(Cube, f.At(Local(c + 0.06f, o.Top / 2f, 0f)), Size(0.12f, o.Top, t + 0.08f), trim, f.Yaw);
            }
            b.Look(Cube, f.At(Local(o.At, o.Top + 0.06f, 0f)), Size(o.Width + 0.24f, 0.12f, t + 0.1f), trim, f.Yaw);
            start = c;
        }
        // The rest of the wall after the last opening, or the whole of it when there was none.
        Piece(start, length / 2f, 0f, h);

        void Piece(float from, float to, float bottom, float top)
        {
            // Drops slivers under 2 cm as well as negative sizes, such as the piece above a
            // doorway in a wall no taller than the doorway.
            if (to - from < 0.02f || top - bottom < 0.02f)
                return;
            var mid = (from + to) / 2f;
            b.Block(f.At(Local(mid, (bottom + top) / 2f, 0f)), Size(to - from, top - bottom, t), wall, KitTags.Stone, f.Yaw);
        }

        // Lets the code above work in one direction along the wall: the same numbers go to x for
        // north and south walls and to z for the other two.
        Vector3 Local(float along, float y, float outward) =>
            centre + (alongX ? new Vector3(along, y, 0f) : new Vector3(0f, y, along)) + Outward(outward);

        Vector3 Outward(float by)
        {
            if (by == 0f)
                return Vector3.Zero;
            // The wall's offset from the middle of the building points outwards, so its sign gives
            // the outer side: positive z for the north wall, negative x for the west one.
            var n = alongX ? new Vector3(0f, 0f, MathF.Sign(centre.Z)) : new Vector3(MathF.Sign(centre.X), 0f, 0f);
            return n * by;
        }

        // Swaps length and thickness the same way as Local does; the two have to agree on alongX.
        Vector3 Size(float along, float height, float across) => alongX ? new Vector3(along, height, across) : new Vector3(across, height, along);
    }

    /// <summary>A flight of solid steps rising north (local +z) from <paramref name="foot"/> to <paramref name="top"/>, with a rail.</summary>
    public static void Stairs(MapBatch b, Frame f, Vector3 foot, int steps, float top, Color color)
    {
        // Dividing the height evenly makes the last step end exactly at the top. The number of
        // steps has to be at least 1.
        var rise = top / steps;
        for (var i = 0; i < steps; i++)
        {
            // Each step is a full box from the ground up, so nothing can get underneath the
            // flight.
            var height = rise * (i + 1);
            // The last step is a landing of 1.3 m. As z is taken from the step's front edge plus
            // half its own depth, the deeper box does not shift the ones before it.
            var depth = i == steps - 1 ? 1.3f : StepRun;
            var z = foot.Z + i * StepRun + depth / 2f;
            b.Block(f.At(foot.X, height / 2f, z), new Vector3(1.2f, height, depth), i % 2 == 0 ? color : color * 0.92f, KitTags.Stone, f.Yaw);
        }
        var runLength = steps * StepRun;
        // The tilt comes first and the yaw second; in the other order the rail would lean about a
        // world axis on a turned building. The negative turn about x raises its north end: 3.2 m
        // over 4.48 m gives about 35.5 degrees and a rail of 5.5 m.
        var railRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(top, runLength)), MapBatch.Yaw(f.Yaw));
        b.Look(Cube, f.At(foot.X + 0.58f, top / 2f + 0.9f, foot.Z + runLength / 2f), new Vector3(0.06f, 0.06f, MathF.Sqrt(top * top + runLength * runLength)), Steel, railRotation);
        // A post on every fourth step, each starting at that step's height: 0, 4, 8 and 12 for a
        // flight of 14. Rail and posts are drawn without colliders.
        for (var i = 0; i <= steps; i += 4)
            b.Look(Post, f.At(foot.X + 0.58f, rise * i + 0.45f, foot.Z + i * StepRun), new Vector3(0.05f, 0.9f, 0.05f), Steel, f.Yaw);
    }

    // ---- props ----

    /// <summary>Draws the prop of a table row (with its colliders).</summary>
    public static void Prop(MapBatch b, MapPlan.Prop row)
    {
        var at = new Vector3(row.X, 0f, row.Z);
        var f = new Frame(at, row.Yaw);
        // Scales the kinds that use it below; the rest, such as barriers, containers, tents and
        // cranes, have a fixed size. In the same way, kinds given the bare point instead of the
        // frame, such as pines, tanks and masts, take no notice of the row's yaw.
        var s = row.Size;
        switch (row.Kind)
        {
            case MapPlan.PropKind.Barrier: Barrier(b, f); break;
            case MapPlan.PropKind.Sandbags: Sandbags(b, f, 4f * s, row.Tint ?? Sacking); break;
            // The tint serves as a switch: without one the crates are wooden, with one they are
            // olive, whatever colour it holds. A size of 1 gives a row of 2, and tiny sizes still
            // give 1.
            case MapPlan.PropKind.Crates: Crates(b, f, Math.Max(1, (int)MathF.Round(2f * s)), row.Tint is null); break;
            case MapPlan.PropKind.Container: Container(b, f, 0f, row.Tint ?? Color.FromHex("#b5452f")); break;
            case MapPlan.PropKind.ContainerStack:
                Container(b, f, 0f, row.Tint ?? Color.FromHex("#2f6b8f"));
                // The upper container starts 2 cm above the lower one's 2.6 m and is turned by 3
                // degrees; its colour is derived from the same tint so that the two differ.
                Container(b, new Frame(at, row.Yaw + 3f), 2.62f, (row.Tint ?? Color.FromHex("#2f6b8f")) * new Color(1.25f, 0.9f, 0.7f));
                break;
            case MapPlan.PropKind.Rock: Rock(b, f, 1.2f * s, row.Tint ?? Color.FromHex("#8e8172")); break;
            case MapPlan.PropKind.Boulder: Rock(b, f, 2.8f * s, row.Tint ?? Color.FromHex("#8a8176")); break;
            // Here the tint is the colour of the snow, and a row without one gives a bare tree.
            case MapPlan.PropKind.Pine: Pine(b, at, 7f * s, row.Tint); break;
            case MapPlan.PropKind.Palm: Palm(b, f, 7f * s); break;
            case MapPlan.PropKind.Shrub:
                // Drawn without a collider, so a shrub hides but does not stop anything.
                b.Look(Bush, at + new Vector3(0f, 0.35f * s, 0f), new Vector3(1.3f, 0.8f, 1.1f) * s, row.Tint ?? Color.FromHex("#8a8f4e"), row.Yaw);
                break;
            case MapPlan.PropKind.Tent: Tent(b, f, row.Tint ?? Color.FromHex("#8b8a5c")); break;
            case MapPlan.PropKind.Tower: Tower(b, f, row.Tint ?? WoodDark); break;
            case MapPlan.PropKind.Tank: Tank(b, at, 3.5f * s, 6f * s, row.Tint ?? Color.FromHex("#c9cbc6")); break;
            case MapPlan.PropKind.Lamp: Lamp(b, f, row.Tint ?? LampLight); break;
            case MapPlan.PropKind.Wreck: Wreck(b, f, row.Tint ?? Color.FromHex("#4a3b32")); break;
            case MapPlan.PropKind.Crane: Crane(b, f, row.Tint ?? Color.FromHex("#e0a526")); break;
            case MapPlan.PropKind.Barrels: Barrels(b, f, row.Tint ?? Color.FromHex("#36597a")); break;
            case MapPlan.PropKind.Pallets: Pallets(b, f); break;
            case MapPlan.PropKind.Dome: Dome(b, at, 4f * s); break;
            case MapPlan.PropKind.Mast: Mast(b, at, 18f * s); break;
            case MapPlan.PropKind.Bollard:
                b.Look(Drum, at + new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.6f, 0.45f), SteelDark);
                b.Look(Drum, at + new Vector3(0f, 0.62f, 0f), new Vector3(0.6f, 0.08f, 0.6f), SteelDark);
                b.Solid(at + new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.5f), KitTags.Stone);
                break;
            case MapPlan.PropKind.Helipad: Helipad(b, at, 7f * s); break;
        }
    }

    /// <summary>A concrete road barrier about 1.1 m high: crouching cover.</summary>
    static void Barrier(MapBatch b, Frame f)
    {
        // One box stands for the stepped shape: it has the full height of the barrier and nearly
        // the depth of its foot.
        b.Solid(f.At(0f, 0.55f, 0f), new Vector3(3f, 1.1f, 0.7f), KitTags.Stone, f.Yaw);
        b.Look(Cube, f.At(0f, 0.2f, 0f), new Vector3(3f, 0.4f, 0.75f), Concrete, f.Yaw);
        b.Look(Cube, f.At(0f, 0.72f, 0f), new Vector3(3f, 0.76f, 0.4f), Concrete, f.Yaw);
        b.Look(Cube, f.At(-1.15f, 0.75f, 0f), new Vector3(0.3f, 0.5f, 0.42f), Hazard, f.Yaw);
        b.Look(Cube, f.At(1.15f, 0.75f, 0f), new Vector3(0.3f, 0.5f, 0.42f), Hazard, f.Yaw);
    }

    /// <summary>A wall of sandbags three rows high (just over a metre).</summary>
    static void Sandbags(MapBatch b, Frame f, float width, Color sacking)
    {
        b.Solid(f.At(0f, 0.53f, 0f), new Vector3(width, 1.06f, 0.8f), KitTags.Dirt, f.Yaw);
        // Whole bags only: a width of 4 gives 6.45, so 6 bags. The odd row has one fewer and is
        // shifted by half a bag, which makes 6, 5 and 6. The remainder stays open at the +x end,
        // while the collider spans the full width.
        var perRow = (int)(width / 0.62f);
        for (var row = 0; row < 3; row++)
        {
            var shift = row % 2 == 0 ? 0f : 0.31f;
            for (var i = 0; i < perRow - row % 2; i++)
            {
                var x = -width / 2f + 0.31f + shift + i * 0.62f;
                var tint = 0.92f + 0.08f * MathF.Sin(i * 2.3f + row * 1.7f);
                // The turn of up to 6 degrees and the tint come from the bag's place in the wall,
                // so they repeat from build to build.
                b.Look(Bag, f.At(x, 0.18f + row * 0.34f, 0f), new Vector3(0.66f, 0.38f, 0.78f), sacking * tint, f.Yaw + MathF.Sin(i * 3.1f) * 6f);
            }
        }
    }

    /// <summary>Crates of 1.2 m: a row of <paramref name="count"/> with one more on top.</summary>
    static void Crates(MapBatch b, Frame f, int count, bool wooden)
    {
        // Centres the row on the frame: two crates stand at -0.625 and 0.625, and one stands at 0.
        // The spacing of 1.25 m leaves 5 cm between neighbours before their turns.
        for (var i = 0; i < count; i++)
            Crate(b, f.At((i - (count - 1) / 2f) * 1.25f, 0.6f, 0f), f.Yaw + i * 4f, wooden);
        // Resting height is 1.2 m of the crate below plus half of its own 1.2 m.
        Crate(b, f.At(-0.3f, 1.8f, 0.05f), f.Yaw + 12f, wooden);
    }

    /// <summary>
    /// Takes the middle of the crate, not its foot, so the frame made here has its origin in
    /// mid-air and the edge strips are placed symmetrically about it.
    /// </summary>
    static void Crate(MapBatch b, Vector3 centre, float yaw, bool wooden)
    {
        var body = wooden ? Wood : Olive;
        var frame = wooden ? WoodDark : OliveDark;
        b.Block(centre, new Vector3(1.2f), body, KitTags.Dirt, yaw);
        var f = new Frame(centre, yaw);
        for (var i = -1; i <= 1; i += 2)
        {
            b.Look(Cube, f.At(i * 0.58f, 0f, 0.58f), new Vector3(0.1f, 1.22f, 0.1f), frame, yaw);
            b.Look(Cube, f.At(i * 0.58f, 0f, -0.58f), new Vector3(0.1f, 1.22f, 0.1f), frame, yaw);
            b.Look(Cube, f.At(0f, i * 0.58f, 0.58f), new Vector3(1.22f, 0.1f, 0.1f), frame, yaw);
            b.Look(Cube, f.At(0f, i * 0.58f, -0.58f), new Vector3(1.22f, 0.1f, 0.1f), frame, yaw);
        }
    }

    /// <summary>A shipping container, 6 m long, standing on <paramref name="floor"/>, with ribbed sides and doors at one end.</summary>
    static void Container(MapBatch b, Frame f, float floor, Color paint)
    {
        const float l = 6.06f, h = 2.6f, w = 2.44f;
        b.Block(f.At(0f, floor + h / 2f, 0f), new Vector3(l, h, w), paint, KitTags.Stone, f.Yaw);
        var rib = paint * 0.82f;
        // Stops short of the doors' end: the ribs run from -2.68 to 2.6, twelve to a side.
        for (var x = -l / 2f + 0.35f; x < l / 2f - 0.2f; x += 0.48f)
        {
            b.Look(Cube, f.At(x, floor + h / 2f, w / 2f + 0.02f), new Vector3(0.16f, h - 0.2f, 0.04f), rib, f.Yaw);
            b.Look(Cube, f.At(x, floor + h / 2f, -w / 2f - 0.02f), new Vector3(0.16f, h - 0.2f, 0.04f), rib, f.Yaw);
        }
        b.Look(Cube, f.At(0f, floor + h - 0.05f, 0f), new Vector3(l + 0.04f, 0.12f, w + 0.06f), rib, f.Yaw);
        b.Look(Cube, f.At(0f, floor + 0.05f, 0f), new Vector3(l + 0.04f, 0.12f, w + 0.06f), SteelDark, f.Yaw);
        // Door bars at the east end.
        foreach (var z in new[] { -0.75f, -0.35f, 0.35f, 0.75f })
            b.Look(Cube, f.At(l / 2f + 0.04f, floor + h / 2f, z), new Vector3(0.05f, h - 0.3f, 0.05f), Steel, f.Yaw);
        b.Look(Cube, f.At(l / 2f + 0.02f, floor + h / 2f, 0f), new Vector3(0.02f, h - 0.15f, 0.04f), rib * 0.8f, f.Yaw);
        // A container standing on another gets no pallets, so a stack has one pile, at its foot.
        if (floor > 0f)
            return;
        // A pallet of sacks left beside the doors: a container is too tall to kneel behind, and a yard of them
        // alone leaves a fight no low cover.
        var side = MapBuilder.Jitter(f.Origin.X, f.Origin.Z) < 0.5f ? -1f : 1f;
        // The side is picked from the container's position and is thus the same on each build. The
        // pile stands 1 m in from the doors' end, its centre 0.9 m from the long side, and leans
        // by 8 degrees.
        Pallets(b, new Frame(f.At(l / 2f - 1f, 0f, side * (w / 2f + 0.9f)), f.Yaw + side * 8f));
    }

    /// <summary>A rock: a squashed faceted ball, solid as a box a little smaller than it looks.</summary>
    static void Rock(MapBatch b, Frame f, float size, Color color)
    {
        var scale = new Vector3(1.8f, 1.15f, 1.5f) * size;
        // The centre lies at 0.38 of the height, not half, which sinks the underside into the
        // ground and hides the round bottom.
        b.Look(Stone5, f.At(0f, scale.Y * 0.38f, 0f), scale, color, f.Yaw);
        b.Look(Stone5, f.At(scale.X * 0.3f, scale.Y * 0.2f, scale.Z * 0.25f), scale * 0.55f, color * 0.9f, f.Yaw + 40f);
        // The box is at least 1.1 m high however small the rock. At a size of 1.2 the drawn height
        // is 1.38, and 0.85 of it gives 1.17; at 0.96 it would be 0.94 and is raised to 1.1.
        var solid = new Vector3(scale.X * 0.8f, MathF.Max(scale.Y * 0.85f, 1.1f), scale.Z * 0.8f);
        b.Solid(f.At(0f, solid.Y / 2f, 0f), solid, KitTags.Stone, f.Yaw);
    }

    /// <summary>A pine of three tiers of needles on a trunk; <paramref name="snow"/> dusts its tiers.</summary>
    static void Pine(MapBatch b, Vector3 foot, float height, Color? snow)
    {
        var trunk = Color.FromHex("#5a4330");
        // The mix of the two greens depends on where the tree stands, so a wood looks varied yet
        // repeats on each build.
        var green = Color.Lerp(Color.FromHex("#2f4a2f"), Color.FromHex("#3e5e37"), 0.5f + 0.5f * MathF.Sin(foot.X * 0.37f + foot.Z * 0.11f));
        b.Look(Post, foot + new Vector3(0f, height * 0.2f, 0f), new Vector3(0.35f, height * 0.4f, 0.35f), trunk);
        for (var i = 0; i < 3; i++)
        {
            // Tiers narrow as they rise and overlap, being 0.36 of the height tall but set 0.22
            // apart. A 7 m pine has widths of 3.85, 2.94 and 2.03 m.
            var width = height * (0.55f - i * 0.13f);
            var y = height * (0.25f + i * 0.22f);
            var yaw = foot.X * 13f + i * 25f;
            b.Look(Needles, foot + new Vector3(0f, y + height * 0.16f, 0f), new Vector3(width, height * 0.36f, width), green * (1f - i * 0.05f), yaw);
            if (snow is { } white)
                b.Look(Needles, foot + new Vector3(0f, y + height * 0.23f, 0f), new Vector3(width * 0.7f, height * 0.24f, width * 0.7f), white, yaw + 20f);
        }
        // The trunk blocks to 3 m whatever the tree's height, and the needles stop nothing.
        b.Solid(foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f), KitTags.Dirt);
    }

    /// <summary>A palm: a leaning trunk of rings and a crown of drooping fronds.</summary>
    static void Palm(MapBatch b, Frame f, float height)
    {
        var bark = Color.FromHex("#8a6a45");
        var lean = 0.08f;
        var top = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            var y = height * (i + 0.5f) / 6f;
            // The lean grows with the square of the height, which bends the trunk: on a 7 m palm
            // the top ring, centred at 6.42 m, is 0.47 m out. Rings are 5 cm longer than their
            // spacing to close the gaps between them.
            var p = f.At(lean * y * y / height, y, 0f);
            b.Look(Post, p, new Vector3(0.42f - i * 0.03f, height / 6f + 0.05f, 0.42f - i * 0.03f), bark * (i % 2 == 0 ? 1f : 0.9f), f.Yaw);
            // Kept from the last ring, this is the trunk's upper end, where the crown is hung.
            top = p + new Vector3(0f, height / 12f, 0f);
        }
        var frond = Color.FromHex("#5d7f35");
        for (var i = 0; i < 7; i++)
        {
            var yaw = f.Yaw + i * (360f / 7f);
            var dir = Vector3.Transform(Vector3.UnitZ, MapBatch.Yaw(yaw));
            // The positive turn about x lowers the outer end, and the yaw then swings the drooping
            // frond round the trunk.
            var rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), MapBatch.Yaw(yaw));
            b.Look(Cube, top + dir * 1.3f - new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.06f, 2.8f), frond * (0.9f + 0.1f * (i % 3)), rotation);
        }
        b.Look(Bush, top, new Vector3(0.7f, 0.5f, 0.7f), Color.FromHex("#6b5a32"));
        // Upright at the foot although the trunk leans; at the box's 3 m the lean of a 7 m palm is
        // still about 0.1 m.
        b.Solid(f.At(0f, 1.5f, 0f), new Vector3(0.45f, 3f, 0.45f), KitTags.Dirt);
    }

    /// <summary>A canvas tent on a frame: walls and a ridged roof.</summary>
    static void Tent(MapBatch b, Frame f, Color canvas)
    {
        b.Look(Cube, f.At(0f, 0.8f, 0f), new Vector3(5f, 1.6f, 4f), canvas, f.Yaw);
        // Solid up to the ridge, so that nobody stands on the canvas.
        b.Solid(f.At(0f, 1.4f, 0f), new Vector3(5f, 2.8f, 4f), KitTags.Dirt, f.Yaw);
        // Each slope lifts its inner edge to the ridge: a negative turn about x raises a panel's +z edge, so the
        // back slope (at −z) turns by −0.62 rad and the front one by +0.62.
        var back = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.62f), MapBatch.Yaw(f.Yaw));
        var front = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.62f), MapBatch.Yaw(f.Yaw));
        // Tilted by 0.62 rad, each panel's inner edge comes to about z = 0 at 2.99 m, where the
        // two meet, and its outer edge to 1.51 m, just below the top of the walls. Angle, depth
        // and position have to change together.
        b.Look(Cube, f.At(0f, 2.25f, -1.05f), new Vector3(5.2f, 0.06f, 2.55f), canvas * 0.9f, back);
        b.Look(Cube, f.At(0f, 2.25f, 1.05f), new Vector3(5.2f, 0.06f, 2.55f), canvas * 0.85f, front);
        b.Look(Cube, f.At(0f, 2.3f, 0f), new Vector3(5.0f, 1.3f, 0.02f) * new Vector3(1f, 1f, 1f), canvas * 0.95f, f.Yaw);
        // The entrance is a dark sheet on the outside; the collider behind it has no opening.
        b.Look(Cube, f.At(2.51f, 1.0f, 0f), new Vector3(0.02f, 1.5f, 1.2f), canvas * 0.55f, f.Yaw);
    }

    /// <summary>A watchtower on four legs with a walled platform and a roof; only its legs stop anything.</summary>
    static void Tower(MapBatch b, Frame f, Color wood)
    {
        foreach (var (dx, dz) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
        {
            b.Look(Post, f.At(dx, 3.5f, dz), new Vector3(0.26f, 7f, 0.26f), wood, f.Yaw);
            b.Solid(f.At(dx, 3.5f, dz), new Vector3(0.3f, 7f, 0.3f), KitTags.Dirt, f.Yaw);
        }
        b.Look(Cube, f.At(0f, 6f, 0f), new Vector3(3.6f, 0.2f, 3.6f), wood, f.Yaw);
        // The flag tells which way each side panel runs, as the platform is square and the panels
        // differ only in direction.
        foreach (var (x, z, alongX) in new[] { (0f, 1.75f, true), (0f, -1.75f, true), (1.75f, 0f, false), (-1.75f, 0f, false) })
            b.Look(Cube, f.At(x, 6.6f, z), alongX ? new Vector3(3.6f, 1f, 0.12f) : new Vector3(0.12f, 1f, 3.6f), wood * 0.85f, f.Yaw);
        b.Look(Pyramid, f.At(0f, 8.6f, 0f), new Vector3(4.8f, 1.6f, 4.8f), wood * 0.7f, f.Yaw + 45f);
        foreach (var (dx, dz) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            b.Look(Post, f.At(dx, 7.3f, dz), new Vector3(0.1f, 1.6f, 0.1f), wood, f.Yaw);
        b.Glow(Cube, f.At(0f, 7.6f, 1.8f), new Vector3(0.3f, 0.2f, 0.2f), LampLight, f.Yaw);
    }

    /// <summary>A round storage tank on a plinth, with a ladder.</summary>
    static void Tank(MapBatch b, Vector3 foot, float radius, float height, Color paint)
    {
        b.Look(Rounded, foot + new Vector3(0f, 0.2f, 0f), new Vector3(radius * 2f + 0.6f, 0.4f, radius * 2f + 0.6f), ConcreteDark);
        b.Look(Rounded, foot + new Vector3(0f, height / 2f + 0.4f, 0f), new Vector3(radius * 2f, height, radius * 2f), paint);
        b.Look(Rounded, foot + new Vector3(0f, height + 0.45f, 0f), new Vector3(radius * 2f - 0.3f, 0.15f, radius * 2f - 0.3f), paint * 0.9f);
        b.Look(Rounded, foot + new Vector3(0f, height * 0.35f, 0f), new Vector3(radius * 2f + 0.04f, 0.5f, radius * 2f + 0.04f), Color.FromHex("#b8412f"));
        b.Look(Cube, foot + new Vector3(radius + 0.1f, height / 2f + 0.4f, 0f), new Vector3(0.1f, height, 0.5f), Steel);
        // Two square boxes, one turned by 45 degrees, stand in for the circle. Their sides lie at
        // 0.8 of the radius and their corners at about 1.13, so the blocking shape stays near the
        // drawn one. Both reach the top of the drum.
        b.Solid(foot + new Vector3(0f, (height + 0.4f) / 2f, 0f), new Vector3(radius * 1.6f, height + 0.4f, radius * 1.6f), KitTags.Stone);
        b.Solid(foot + new Vector3(0f, (height + 0.4f) / 2f, 0f), new Vector3(radius * 1.6f, height + 0.4f, radius * 1.6f), KitTags.Stone, 45f);
    }

    /// <summary>A street lamp whose head glows.</summary>
    static void Lamp(MapBatch b, Frame f, Color light)
    {
        b.Look(Post, f.At(0f, 3f, 0f), new Vector3(0.16f, 6f, 0.16f), SteelDark, f.Yaw);
        // Arm and head reach out along local +z, so the row's yaw decides which way the lamp
        // faces.
        b.Look(Cube, f.At(0f, 5.95f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), SteelDark, f.Yaw);
        b.Look(Cube, f.At(0f, 5.9f, 1.2f), new Vector3(0.45f, 0.16f, 0.6f), SteelDark, f.Yaw);
        // The light hangs slightly below its housing so that it shows. It is an unlit mesh and
        // casts no light on its surroundings.
        b.Glow(Cube, f.At(0f, 5.8f, 1.2f), new Vector3(0.36f, 0.06f, 0.5f), light, f.Yaw);
        b.Solid(f.At(0f, 3f, 0f), new Vector3(0.2f, 6f, 0.2f), KitTags.Stone, f.Yaw);
    }

    /// <summary>A burnt-out car: a sooty body, a caved-in cab, wheels gone to rims.</summary>
    static void Wreck(MapBatch b, Frame f, Color burnt)
    {
        // Blocks from 0.35 to 1.15 m; the cab above is drawn without a collider, so shots pass
        // through it.
        b.Block(f.At(0f, 0.75f, 0f), new Vector3(1.9f, 0.8f, 4.3f), burnt, KitTags.Stone, f.Yaw);
        b.Look(Cube, f.At(0f, 1.35f, -0.3f), new Vector3(1.7f, 0.55f, 2f), burnt * 0.8f, f.Yaw);
        b.Look(Cube, f.At(0f, 1.36f, 0.75f), new Vector3(1.5f, 0.5f, 0.05f), Glass, f.Yaw);
        // Drums stand upright by default, so each is first laid on its side with its axle across
        // the car and then given the car's yaw.
        foreach (var (x, z) in new[] { (-0.95f, -1.4f), (0.95f, -1.4f), (-0.95f, 1.4f), (0.95f, 1.4f) })
            b.Look(Drum, f.At(x, 0.35f, z), new Vector3(0.7f, 0.25f, 0.7f), SteelDark, Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), MapBatch.Yaw(f.Yaw)));
        b.Look(Cube, f.At(0f, 0.3f, 0f), new Vector3(1.6f, 0.2f, 3.9f), SteelDark, f.Yaw);
    }

    /// <summary>A quay's gantry crane: two leg frames, a girder, a boom reaching out over the water (+z) and the driver's cab.</summary>
    static void Crane(MapBatch b, Frame f, Color paint)
    {
        const float span = 10f, height = 18f;
        foreach (var x in new[] { -span / 2f, span / 2f })
        {
            foreach (var z in new[] { -4f, 4f })
            {
                b.Look(Cube, f.At(x, height / 2f, z), new Vector3(0.7f, height, 0.7f), paint, f.Yaw);
                // The four legs are what stops anything; one can walk between them and under the
                // girder.
                b.Solid(f.At(x, height / 2f, z), new Vector3(0.8f, height, 0.8f), KitTags.Stone, f.Yaw);
                b.Look(Cube, f.At(x, 0.5f, z), new Vector3(1.4f, 1f, 1.6f), SteelDark, f.Yaw);
            }
            b.Look(Cube, f.At(x, 5f, 0f), new Vector3(0.5f, 0.5f, 8.6f), paint * 0.9f, f.Yaw);
            b.Look(Cube, f.At(x, height * 0.55f, 0f), new Vector3(0.4f, 0.4f, 8.2f), paint * 0.9f, f.Yaw);
            // With a height of 18 the brace leans by Atan2(8, 9), about 41.6 degrees, and is 12 m
            // long. It runs from 0.9 m at one leg to 9.9 m at the other, which is where the upper
            // cross-beam sits.
            var brace = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(8f, height * 0.5f)), MapBatch.Yaw(f.Yaw));
            b.Look(Cube, f.At(x, height * 0.3f, 0f), new Vector3(0.25f, MathF.Sqrt(64f + height * height * 0.25f), 0.25f), paint * 0.85f, brace);
        }
        b.Look(Cube, f.At(0f, height + 0.6f, 0f), new Vector3(span + 1.2f, 1.2f, 9f), paint, f.Yaw);
        // The boom reaches from -4 behind the legs to 32 in front; the lamp below is placed near
        // that end and has to move with it.
        b.Look(Cube, f.At(0f, height + 1.4f, 14f), new Vector3(2f, 1.4f, 36f), paint * 0.95f, f.Yaw);
        b.Look(Cube, f.At(0f, height - 0.4f, 6f), new Vector3(2.4f, 2f, 2.4f), Color.FromHex("#d9d6cc"), f.Yaw);
        b.Look(Cube, f.At(0f, height - 0.3f, 7.22f), new Vector3(2f, 0.9f, 0.04f), Glass, f.Yaw);
        b.Look(Cube, f.At(0f, height + 4f, -3f), new Vector3(1.2f, 6f, 1.2f), paint * 0.9f, f.Yaw);
        b.Look(Cube, f.At(0f, height - 3f, 12f), new Vector3(0.08f, 6f, 0.08f), SteelDark, f.Yaw);
        // Its top is at 12 m, where the cable above ends.
        b.Look(Cube, f.At(0f, height - 6.2f, 12f), new Vector3(2.2f, 0.4f, 1.2f), Hazard, f.Yaw);
        b.Glow(Cube, f.At(0f, height + 2.2f, 31.5f), new Vector3(0.4f, 0.4f, 0.4f), Color.FromHex("#ff5a3c"), f.Yaw);
    }

    /// <summary>Three oil drums side by side.</summary>
    static void Barrels(MapBatch b, Frame f, Color paint)
    {
        foreach (var (x, z) in new[] { (-0.35f, 0f), (0.35f, 0.05f), (0f, 0.6f) })
        {
            b.Look(Drum, f.At(x, 0.6f, z), new Vector3(0.62f, 1.2f, 0.62f), paint, f.Yaw);
            b.Look(Drum, f.At(x, 0.8f, z), new Vector3(0.64f, 0.05f, 0.64f), paint * 0.7f, f.Yaw);
            b.Look(Drum, f.At(x, 0.4f, z), new Vector3(0.64f, 0.05f, 0.64f), paint * 0.7f, f.Yaw);
        }
        // One box round all three drums, shifted by 0.3 because the third one stands forward of
        // the other two.
        b.Solid(f.At(0f, 0.6f, 0.3f), new Vector3(1.4f, 1.2f, 1.3f), KitTags.Stone, f.Yaw);
    }

    /// <summary>Pallets stacked with sacks, chest high.</summary>
    static void Pallets(MapBatch b, Frame f)
    {
        for (var i = 0; i < 3; i++)
            b.Look(Cube, f.At(0f, 0.07f + i * 0.15f, 0f), new Vector3(1.2f, 0.12f, 1f), Wood * (0.9f + 0.05f * i), f.Yaw + i * 3f);
        b.Look(Cube, f.At(0f, 0.8f, 0f), new Vector3(1.1f, 0.6f, 0.95f), Sacking, f.Yaw);
        // Ends at 1.1 m, level with the top of the sacks, and also fills the gap between them and
        // the boards.
        b.Solid(f.At(0f, 0.55f, 0f), new Vector3(1.2f, 1.1f, 1f), KitTags.Dirt, f.Yaw);
    }

    /// <summary>A radar dome on a round concrete base.</summary>
    static void Dome(MapBatch b, Vector3 foot, float radius)
    {
        b.Look(Rounded, foot + new Vector3(0f, 1.5f, 0f), new Vector3(radius * 2f, 3f, radius * 2f), Concrete);
        b.Look(Ball, foot + new Vector3(0f, 3f + radius * 0.7f, 0f), new Vector3(radius * 2.2f), Color.FromHex("#e9ecef"));
        // Two crossed boxes approximate the round base, as for the tank. They end at 4 m whatever
        // the radius, so the upper part of the ball stops nothing.
        b.Solid(foot + new Vector3(0f, 2f, 0f), new Vector3(radius * 1.5f, 4f, radius * 1.5f), KitTags.Stone);
        b.Solid(foot + new Vector3(0f, 2f, 0f), new Vector3(radius * 1.5f, 4f, radius * 1.5f), KitTags.Stone, 45f);
    }

    /// <summary>A lattice radio mast with a blinking red light on top.</summary>
    static void Mast(MapBatch b, Vector3 foot, float height)
    {
        foreach (var (dx, dz) in new[] { (-0.6f, -0.6f), (0.6f, -0.6f), (0f, 0.7f) })
            b.Look(Post, foot + new Vector3(dx * 0.6f, height / 2f, dz * 0.6f), new Vector3(0.12f, height, 0.12f), Color.FromHex("#c9483b"));
        // Cross plates start at 2 m and follow every 3 m, each turned 60 degrees further than the
        // one below. An 18 m mast has six.
        for (var y = 2f; y < height; y += 3f)
            b.Look(Cube, foot + new Vector3(0f, y, 0f), new Vector3(0.9f, 0.08f, 0.9f), Color.FromHex("#e8e4dc"), y * 20f);
        b.Glow(Cube, foot + new Vector3(0f, height + 0.2f, 0f), new Vector3(0.3f), Color.FromHex("#ff3b2f"));
        // A single box round all the legs, so nothing passes through the lattice.
        b.Solid(foot + new Vector3(0f, height / 2f, 0f), new Vector3(0.9f, height, 0.9f), KitTags.Stone);
    }

    /// <summary>A helicopter pad painted on the ground: a ring and an H.</summary>
    static void Helipad(MapBatch b, Vector3 centre, float radius)
    {
        // Three discs are stacked a few millimetres apart so that their tops do not coincide. The
        // last covers the middle of the light one and leaves a ring: on a radius of 7 it lies
        // between 5.43 and 5.95 m. With no collider, the pad is walked on as ground.
        b.Look(Rounded, centre + new Vector3(0f, 0.012f, 0f), new Vector3(radius * 2f, 0.02f, radius * 2f), Color.FromHex("#5d6167"));
        b.Look(Rounded, centre + new Vector3(0f, 0.016f, 0f), new Vector3(radius * 1.7f, 0.02f, radius * 1.7f), Color.FromHex("#e6e1d3"));
        b.Look(Rounded, centre + new Vector3(0f, 0.02f, 0f), new Vector3(radius * 1.55f, 0.02f, radius * 1.55f), Color.FromHex("#5d6167"));
        var white = Color.FromHex("#efe9dc");
        b.Look(Cube, centre + new Vector3(-radius * 0.3f, 0.025f, 0f), new Vector3(0.6f, 0.02f, radius * 0.9f), white);
        b.Look(Cube, centre + new Vector3(radius * 0.3f, 0.025f, 0f), new Vector3(0.6f, 0.02f, radius * 0.9f), white);
        b.Look(Cube, centre + new Vector3(0f, 0.025f, 0f), new Vector3(radius * 0.6f, 0.02f, 0.6f), white);
    }

    // ---- ground dressing ----

    /// <summary>A paved strip with kerb-coloured edges and, on a wide road, a dashed centre line.</summary>
    public static void Road(MapBatch b, MapPlan.Road row, Color paving)
    {
        var from = new Vector3(row.X1, 0f, row.Z1);
        var to = new Vector3(row.X2, 0f, row.Z2);
        var along = to - from;
        var length = along.Length();
        // Without the 90 degrees that Wall takes off, the road runs along local z and its width
        // along local x.
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var f = new Frame((from + to) / 2f, yaw);
        // Half a width is added to the length, a quarter at each end, so that strips meeting at an
        // angle overlap: a road 8 m wide reaches 2 m past each end point.
        b.Look(Cube, f.At(0f, 0.012f, 0f), new Vector3(row.Width, 0.02f, length + row.Width * 0.5f), paving, yaw);
        // The edges lie 4 mm above the paving, or the two surfaces would share a plane and
        // flicker.
        b.Look(Cube, f.At(-row.Width / 2f, 0.016f, 0f), new Vector3(0.25f, 0.02f, length), paving * 1.25f, yaw);
        b.Look(Cube, f.At(row.Width / 2f, 0.016f, 0f), new Vector3(0.25f, 0.02f, length), paving * 1.25f, yaw);
        if (row.Width < 6f)
            return;
        // Dashes of 2.2 m every 5 m, starting 1.5 m in. A road of 20 m has four, centred at -8.5,
        // -3.5, 1.5 and 6.5.
        for (var z = -length / 2f + 1.5f; z < length / 2f - 1f; z += 5f)
            b.Look(Cube, f.At(0f, 0.02f, z), new Vector3(0.18f, 0.02f, 2.2f), Color.FromHex("#e8dfc4"), yaw);
    }
}
