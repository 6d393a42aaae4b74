using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;
using Strikepoint.Kit;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// The sandbox's static world: a walled yard of packed earth in a ring of dry hills under a late-afternoon
/// sun, with cover of every height (concrete barriers, crate stacks, sandbags, wall sections), a low
/// building with a doorway and windows, and a loading dock whose edge is a ledge to climb.
/// </summary>
public static class SandboxArena
{

    const int Cells = 56;
    const float CellSize = 4f;

    static readonly Mesh Cube = MeshFactory.Cube();
    static readonly Mesh Post = MeshFactory.Cylinder(0.5f, 1f, 10);
    static readonly Mesh Bag = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 7, 4));

    static readonly Color Earth = Color.FromHex("#b59a72");
    static readonly Color EarthDark = Color.FromHex("#9c835f");
    static readonly Color Grass = Color.FromHex("#8b9a52");
    static readonly Color Rock = Color.FromHex("#8e8172");
    static readonly Color Concrete = Color.FromHex("#b9b5ab");
    static readonly Color ConcreteDark = Color.FromHex("#8f8b82");
    static readonly Color Hazard = Color.FromHex("#e0b12a");
    static readonly Color CrateWood = Color.FromHex("#a87a45");
    static readonly Color CrateFrame = Color.FromHex("#6e4b27");
    static readonly Color CrateOlive = Color.FromHex("#5f6b3c");
    static readonly Color CrateOliveFrame = Color.FromHex("#434c2a");
    static readonly Color Sandbag = Color.FromHex("#c2ad7f");
    static readonly Color Plaster = Color.FromHex("#e3d9c4");
    static readonly Color Trim = Color.FromHex("#5d6f7d");
    static readonly Color Glass = Color.FromHex("#2c3a46");
    static readonly Color Metal = Color.FromHex("#4a4f55");

    /// <summary>Builds the world: environment, sun, ground, walls, cover, building, dock, navigation.</summary>
    public static void Build(Scene scene)
    {
        SetUpEnvironment(scene);
        BuildGround(scene);

        var walls = new MapBatch(scene, "Yard Walls");
        BuildPerimeter(walls);
        walls.Finish();

        var cover = new MapBatch(scene, "Cover");
        BuildCover(cover);
        cover.Finish();

        var house = new MapBatch(scene, "Low Building");
        BuildHouse(house, SandboxLayout.HouseCentre, SandboxLayout.HouseSize);
        house.Finish();

        var dock = new MapBatch(scene, "Loading Dock");
        BuildDock(dock, SandboxLayout.DockCentre, SandboxLayout.DockSize);
        dock.Finish();

        var navigation = scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
        navigation.Area = Bounds.FromCenterSize(new Vector3(0f, 4f, 0f), new Vector3(SandboxLayout.HalfSize * 2f + 2f, 16f, SandboxLayout.HalfSize * 2f + 2f));
        // The player, the soldiers and what explodes or breaks come and go; none of them is ground or obstacle.
        navigation.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc, CombatLayers.ExplosionTargets, Layers.IgnoreRaycast);
    }

    static void SetUpEnvironment(Scene scene)
    {
        var environment = scene.Environment;
        environment.AmbientColor = new Color(0.56f, 0.58f, 0.64f);
        environment.AmbientGroundColor = new Color(0.46f, 0.4f, 0.33f);
        environment.SkyTopColor = Color.FromHex("#3c6bb0");
        environment.SkyHorizonColor = Color.FromHex("#e6d5b8");
        environment.SkyGroundColor = Color.FromHex("#b5a68c");
        environment.FogMode = FogMode.Linear;
        environment.FogColor = Color.FromHex("#d8ccb6");
        environment.FogStart = 40f;
        environment.FogEnd = 170f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(40f, 35f, 0f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.9f, 0.76f);
        light.Intensity = 0.78f;
    }

    static void BuildGround(Scene scene)
    {
        var field = HeightField.FromFunction(Cells, Cells, CellSize, Hills);
        var ground = scene.CreateObject("Ground");
        ground.Tag = KitTags.Dirt;
        ground.IsStatic = true;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Terrain(field, GroundColor);
        renderer.Material = Material.Lit(Color.White);
        ground.AddComponent<TerrainCollider>().SetHeights(field);
    }

    /// <summary>The height of the ground at a point: 0 inside the walls and for a strip outside them.</summary>
    internal static float GroundHeight(float x, float z) => Hills(x, z);

    // Flat inside the walls and for a strip outside them; dry hills beyond, rising to a ridge.
    static float Hills(float x, float z)
    {
        var edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        var rise = SmoothStep(SandboxLayout.HalfSize + 6f, SandboxLayout.HalfSize + 40f, edge);
        var rolling = 4f + MathF.Sin(x * 0.07f) * 3f + MathF.Cos(z * 0.05f + 0.7f) * 3.5f + MathF.Sin((x - z) * 0.13f) * 1.4f;
        var ridge = SmoothStep(60f, 110f, edge) * (8f + MathF.Sin(x * 0.05f + z * 0.03f) * 6f);
        return rise * rolling + ridge;
    }

    static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static Color GroundColor(Vector3 position, Vector3 normal)
    {
        var jitter = 0.94f + 0.06f * MathF.Sin(position.X * 12.9898f + position.Z * 78.233f);
        if (position.Y < 0.05f)
        {
            // Packed earth with worn, darker tracks crossing the yard.
            var track = MathF.Abs(MathF.Sin(position.X * 0.21f + position.Z * 0.05f)) < 0.18f ? 1f : 0f;
            return Color.Lerp(Earth, EarthDark, track * 0.7f) * jitter;
        }
        if (normal.Y < 0.82f)
            return Rock * jitter;
        return Color.Lerp(Earth, Grass, Math.Clamp(position.Y / 3f, 0f, 1f)) * jitter;
    }

    static void BuildPerimeter(MapBatch batch)
    {
        const float h = SandboxLayout.WallHeight;
        const float s = SandboxLayout.HalfSize;
        const float t = 0.6f;
        // North wall whole; south wall with the player's entrance; east and west walls with a gate each.
        Wall(batch, new Vector3(-s, 0f, s), new Vector3(s, 0f, s), h, t);
        Wall(batch, new Vector3(-s, 0f, -s), new Vector3(-3f, 0f, -s), h, t);
        Wall(batch, new Vector3(3f, 0f, -s), new Vector3(s, 0f, -s), h, t);
        Wall(batch, new Vector3(s, 0f, -s), new Vector3(s, 0f, 3f), h, t);
        Wall(batch, new Vector3(s, 0f, 9f), new Vector3(s, 0f, s), h, t);
        Wall(batch, new Vector3(-s, 0f, -s), new Vector3(-s, 0f, 3f), h, t);
        Wall(batch, new Vector3(-s, 0f, 9f), new Vector3(-s, 0f, s), h, t);
        // The gates are closed behind their openings by steel doors a little outside the wall.
        batch.Block(new Vector3(0f, h / 2f, -s - 1.4f), new Vector3(6.4f, h, 0.3f), Metal, KitTags.Stone);
        batch.Block(new Vector3(s + 1.4f, h / 2f, 6f), new Vector3(0.3f, h, 6.4f), Metal, KitTags.Stone);
        batch.Block(new Vector3(-s - 1.4f, h / 2f, 6f), new Vector3(0.3f, h, 6.4f), Metal, KitTags.Stone);

        // Floodlight masts in the corners.
        foreach (var (x, z) in new[] { (-s + 1.5f, -s + 1.5f), (s - 1.5f, -s + 1.5f), (-s + 1.5f, s - 1.5f), (s - 1.5f, s - 1.5f) })
        {
            batch.Look(Post, new Vector3(x, 4.5f, z), new Vector3(0.3f, 9f, 0.3f), Metal);
            batch.Solid(new Vector3(x, 4.5f, z), new Vector3(0.3f, 9f, 0.3f), KitTags.Stone);
            batch.Look(Cube, new Vector3(x, 9.1f, z), new Vector3(1.4f, 0.5f, 0.4f), Metal, 45f);
            batch.Look(Cube, new Vector3(x, 9.1f, z) + Vector3.Normalize(new Vector3(-x, 0f, -z)) * 0.2f, new Vector3(1.2f, 0.35f, 0.1f), Color.FromHex("#fff4c8"), 45f);
        }
    }

    /// <summary>A concrete wall between two points on the ground, with a darker plinth, a coping and pillars every 6 m.</summary>
    static void Wall(MapBatch batch, Vector3 from, Vector3 to, float height, float thickness)
    {
        var along = to - from;
        var length = along.Length();
        var centre = (from + to) / 2f;
        var yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        batch.Block(centre + new Vector3(0f, height / 2f, 0f), new Vector3(thickness, height, length), Concrete, KitTags.Stone, yaw);
        batch.Look(Cube, centre + new Vector3(0f, 0.3f, 0f), new Vector3(thickness + 0.08f, 0.6f, length), ConcreteDark, yaw);
        batch.Look(Cube, centre + new Vector3(0f, height + 0.08f, 0f), new Vector3(thickness + 0.2f, 0.16f, length + 0.2f), ConcreteDark, yaw);
        var pillars = (int)(length / 6f);
        for (var i = 0; i <= pillars; i++)
        {
            var at = from + along * (i / (float)Math.Max(1, pillars));
            batch.Look(Cube, at + new Vector3(0f, height / 2f + 0.1f, 0f), new Vector3(thickness + 0.3f, height + 0.2f, 0.5f), ConcreteDark, yaw);
        }
    }

    static void BuildCover(MapBatch batch)
    {
        // Near the start: barriers and a crate stack to fight from.
        Barrier(batch, new Vector3(-6f, 0f, -17f), 8f);
        Barrier(batch, new Vector3(5.5f, 0f, -16f), -12f);
        CrateStack(batch, new Vector3(-14f, 0f, -13f), 2, 15f, olive: true);
        Sandbags(batch, new Vector3(12f, 0f, -11f), 4.5f, 0f);

        // The middle: tall wall sections that break the sight lines, crates and barriers.
        TallWall(batch, new Vector3(-9f, 0f, -2f), 6f, 90f);
        TallWall(batch, new Vector3(7.5f, 0f, 1.5f), 5f, 90f);
        CrateStack(batch, new Vector3(0.5f, 0f, 5f), 3, -10f, olive: false);
        Barrier(batch, new Vector3(-16f, 0f, 3f), 80f);
        Barrier(batch, new Vector3(-2f, 0f, -8f), 0f);
        Sandbags(batch, new Vector3(-20f, 0f, 14f), 4f, 90f);

        // The north end, where the soldiers come in: their first cover.
        Barrier(batch, new Vector3(-4f, 0f, 17f), 0f);
        Barrier(batch, new Vector3(5f, 0f, 18f), -6f);
        CrateStack(batch, new Vector3(11f, 0f, 20.5f), 2, 5f, olive: true);
        CrateStack(batch, new Vector3(-13f, 0f, 19f), 2, -20f, olive: false);
        TallWall(batch, new Vector3(0.5f, 0f, 22f), 5f, 0f);
        Sandbags(batch, new Vector3(20f, 0f, 15f), 4f, 30f);
    }

    /// <summary>A concrete road barrier about 1.1 m high: crouching cover.</summary>
    static void Barrier(MapBatch batch, Vector3 foot, float yaw)
    {
        var q = MapBatch.Yaw(yaw);
        batch.Solid(foot + new Vector3(0f, 0.55f, 0f), new Vector3(3f, 1.1f, 0.7f), KitTags.Stone, yaw);
        batch.Look(Cube, foot + new Vector3(0f, 0.2f, 0f), new Vector3(3f, 0.4f, 0.75f), Concrete, yaw);
        batch.Look(Cube, foot + new Vector3(0f, 0.7f, 0f), new Vector3(3f, 0.8f, 0.4f), Concrete, yaw);
        // Painted hazard bands near the ends.
        foreach (var side in new[] { -1.15f, 1.15f })
            batch.Look(Cube, foot + Vector3.Transform(new Vector3(side, 0.75f, 0f), q), new Vector3(0.3f, 0.5f, 0.42f), Hazard, yaw);
    }

    static void TallWall(MapBatch batch, Vector3 foot, float length, float yaw)
    {
        batch.Block(foot + new Vector3(0f, 1.3f, 0f), new Vector3(length, 2.6f, 0.45f), Concrete, KitTags.Stone, yaw);
        batch.Look(Cube, foot + new Vector3(0f, 0.25f, 0f), new Vector3(length + 0.06f, 0.5f, 0.5f), ConcreteDark, yaw);
        batch.Look(Cube, foot + new Vector3(0f, 2.65f, 0f), new Vector3(length + 0.1f, 0.12f, 0.55f), ConcreteDark, yaw);
    }

    /// <summary>Crates of 1.2 m: a row of <paramref name="count"/> with one more on top.</summary>
    static void CrateStack(MapBatch batch, Vector3 foot, int count, float yaw, bool olive)
    {
        var q = MapBatch.Yaw(yaw);
        for (var i = 0; i < count; i++)
            Crate(batch, foot + Vector3.Transform(new Vector3((i - (count - 1) / 2f) * 1.25f, 0.6f, 0f), q), yaw + i * 3f, olive);
        Crate(batch, foot + Vector3.Transform(new Vector3(-0.3f, 1.8f, 0.05f), q), yaw + 12f, olive);
    }

    static void Crate(MapBatch batch, Vector3 centre, float yaw, bool olive)
    {
        var body = olive ? CrateOlive : CrateWood;
        var frame = olive ? CrateOliveFrame : CrateFrame;
        batch.Block(centre, new Vector3(1.2f), body, KitTags.Dirt, yaw);
        var q = MapBatch.Yaw(yaw);
        // Frame boards on the edges, slightly proud of the faces.
        for (var i = -1; i <= 1; i += 2)
        {
            for (var j = -1; j <= 1; j += 2)
            {
                batch.Look(Cube, centre + Vector3.Transform(new Vector3(i * 0.58f, 0f, j * 0.58f), q), new Vector3(0.1f, 1.22f, 0.1f), frame, yaw);
                batch.Look(Cube, centre + Vector3.Transform(new Vector3(0f, i * 0.58f, j * 0.58f), q), new Vector3(1.22f, 0.1f, 0.1f), frame, yaw);
                batch.Look(Cube, centre + Vector3.Transform(new Vector3(i * 0.58f, j * 0.58f, 0f), q), new Vector3(0.1f, 0.1f, 1.22f), frame, yaw);
            }
        }
        if (olive)
            batch.Look(Cube, centre + Vector3.Transform(new Vector3(0f, 0.1f, -0.605f), q), new Vector3(0.5f, 0.16f, 0.02f), Color.FromHex("#d9d4b0"), yaw);
    }

    /// <summary>A curved wall of sandbags, three rows high (about 0.9 m).</summary>
    static void Sandbags(MapBatch batch, Vector3 centre, float width, float yaw)
    {
        var q = MapBatch.Yaw(yaw);
        batch.Solid(centre + new Vector3(0f, 0.45f, 0f), new Vector3(width, 0.9f, 0.8f), KitTags.Dirt, yaw);
        var perRow = (int)(width / 0.62f);
        for (var row = 0; row < 3; row++)
        {
            var shift = row % 2 == 0 ? 0f : 0.31f;
            for (var i = 0; i < perRow - row % 2; i++)
            {
                var x = -width / 2f + 0.31f + shift + i * 0.62f;
                var local = new Vector3(x, 0.15f + row * 0.29f, 0f);
                var tint = 0.92f + 0.08f * MathF.Sin(i * 2.3f + row * 1.7f);
                batch.Look(Bag, centre + Vector3.Transform(local, q), new Vector3(0.66f, 0.32f, 0.78f), Sandbag * tint, yaw + MathF.Sin(i * 3.1f) * 6f);
            }
        }
    }

    /// <summary>A single-storey building with a doorway in its west wall, windows, and a flat roof with a parapet.</summary>
    static void BuildHouse(MapBatch batch, Vector3 centre, Vector3 size)
    {
        const float t = 0.3f;
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        var h = size.Y;
        // North and south walls with a window each, east wall whole.
        WallWithOpening(batch, centre + new Vector3(0f, 0f, hz), size.X, h, t, 0f, 2.2f, 1.1f, 2.1f);
        WallWithOpening(batch, centre + new Vector3(0f, 0f, -hz), size.X, h, t, 0f, 2.2f, 1.1f, 2.1f);
        batch.Block(centre + new Vector3(hx, h / 2f, 0f), new Vector3(t, h, size.Z), Plaster, KitTags.Stone);
        // West wall: a doorway in the middle.
        WallAlongZ(batch, centre + new Vector3(-hx, 0f, 0f), size.Z, h, t, 1.8f, 0f, 2.3f);

        batch.Block(centre + new Vector3(0f, h + 0.1f, 0f), new Vector3(size.X + 0.2f, 0.2f, size.Z + 0.2f), Concrete, KitTags.Stone);
        batch.Look(Cube, centre + new Vector3(0f, h + 0.4f, hz), new Vector3(size.X + 0.2f, 0.4f, 0.2f), ConcreteDark);
        batch.Look(Cube, centre + new Vector3(0f, h + 0.4f, -hz), new Vector3(size.X + 0.2f, 0.4f, 0.2f), ConcreteDark);
        batch.Look(Cube, centre + new Vector3(hx, h + 0.4f, 0f), new Vector3(0.2f, 0.4f, size.Z + 0.2f), ConcreteDark);
        batch.Look(Cube, centre + new Vector3(-hx, h + 0.4f, 0f), new Vector3(0.2f, 0.4f, size.Z + 0.2f), ConcreteDark);
        batch.Look(Cube, centre + new Vector3(0f, 0.2f, 0f), new Vector3(size.X + 0.1f, 0.4f, size.Z + 0.1f) - new Vector3(0.05f), Trim);
        // An air conditioner and a vent on the roof, a lamp over the door.
        batch.Look(Cube, centre + new Vector3(2f, h + 0.6f, 1f), new Vector3(1.2f, 0.8f, 0.9f), Color.FromHex("#c9c9c3"));
        batch.Look(Post, centre + new Vector3(-2f, h + 0.5f, -1.5f), new Vector3(0.4f, 0.6f, 0.4f), Metal);
        batch.Look(Cube, centre + new Vector3(-hx - 0.25f, 2.75f, 0f), new Vector3(0.3f, 0.15f, 0.5f), Metal);
        // The floor inside is a little darker than the yard.
        batch.Look(Cube, centre + new Vector3(0f, 0.01f, 0f), new Vector3(size.X - 0.6f, 0.02f, size.Z - 0.6f), ConcreteDark);
    }

    /// <summary>A wall along x with one opening (a window when <paramref name="sill"/> is above 0, a door at 0).</summary>
    static void WallWithOpening(MapBatch batch, Vector3 foot, float length, float height, float thickness, float openingCentre, float openingWidth, float sill, float top)
    {
        var left = -length / 2f;
        var right = length / 2f;
        var a = openingCentre - openingWidth / 2f;
        var b = openingCentre + openingWidth / 2f;
        batch.Block(foot + new Vector3((left + a) / 2f, height / 2f, 0f), new Vector3(a - left, height, thickness), Plaster, KitTags.Stone);
        batch.Block(foot + new Vector3((b + right) / 2f, height / 2f, 0f), new Vector3(right - b, height, thickness), Plaster, KitTags.Stone);
        batch.Block(foot + new Vector3(openingCentre, (top + height) / 2f, 0f), new Vector3(openingWidth, height - top, thickness), Plaster, KitTags.Stone);
        if (sill > 0f)
        {
            batch.Block(foot + new Vector3(openingCentre, sill / 2f, 0f), new Vector3(openingWidth, sill, thickness), Plaster, KitTags.Stone);
            // Glassless window: a dark frame, with shutters to either side.
            batch.Look(Cube, foot + new Vector3(openingCentre, sill - 0.05f, 0f), new Vector3(openingWidth + 0.2f, 0.1f, thickness + 0.12f), Trim);
            batch.Look(Cube, foot + new Vector3(a - 0.35f, (sill + top) / 2f, 0f), new Vector3(0.6f, top - sill, thickness + 0.08f), Trim);
            batch.Look(Cube, foot + new Vector3(b + 0.35f, (sill + top) / 2f, 0f), new Vector3(0.6f, top - sill, thickness + 0.08f), Trim);
        }
        batch.Look(Cube, foot + new Vector3(openingCentre, top + 0.06f, 0f), new Vector3(openingWidth + 0.2f, 0.12f, thickness + 0.1f), Trim);
    }

    /// <summary>A wall along z with a doorway of <paramref name="doorWidth"/> centred at <paramref name="doorCentre"/>.</summary>
    static void WallAlongZ(MapBatch batch, Vector3 foot, float length, float height, float thickness, float doorWidth, float doorCentre, float doorTop)
    {
        var a = doorCentre - doorWidth / 2f;
        var b = doorCentre + doorWidth / 2f;
        var front = -length / 2f;
        var back = length / 2f;
        batch.Block(foot + new Vector3(0f, height / 2f, (front + a) / 2f), new Vector3(thickness, height, a - front), Plaster, KitTags.Stone);
        batch.Block(foot + new Vector3(0f, height / 2f, (b + back) / 2f), new Vector3(thickness, height, back - b), Plaster, KitTags.Stone);
        batch.Block(foot + new Vector3(0f, (doorTop + height) / 2f, doorCentre), new Vector3(thickness, height - doorTop, doorWidth), Plaster, KitTags.Stone);
        batch.Look(Cube, foot + new Vector3(0f, doorTop + 0.06f, doorCentre), new Vector3(thickness + 0.1f, 0.12f, doorWidth + 0.2f), Trim);
        batch.Look(Cube, foot + new Vector3(0f, doorTop / 2f, a - 0.06f), new Vector3(thickness + 0.1f, doorTop, 0.12f), Trim);
        batch.Look(Cube, foot + new Vector3(0f, doorTop / 2f, b + 0.06f), new Vector3(thickness + 0.1f, doorTop, 0.12f), Trim);
        // A window either side of the door.
        foreach (var z in new[] { (front + a) / 2f, (b + back) / 2f })
            batch.Look(Cube, foot + new Vector3(0f, 1.7f, z), new Vector3(thickness + 0.04f, 0.9f, 1.1f), Glass);
    }

    /// <summary>A concrete loading dock with a hazard-painted edge, steps at its back, and pallets on top.</summary>
    static void BuildDock(MapBatch batch, Vector3 centre, Vector3 size)
    {
        batch.Block(centre + new Vector3(0f, size.Y / 2f, 0f), size, Concrete, KitTags.Stone);
        batch.Look(Cube, centre + new Vector3(size.X / 2f + 0.01f, size.Y - 0.1f, 0f), new Vector3(0.04f, 0.2f, size.Z), Hazard);
        batch.Look(Cube, centre + new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(size.X, 0.04f, size.Z), ConcreteDark);
        // Rubber bumpers on the face the player climbs.
        for (var i = -1; i <= 1; i++)
            batch.Look(Cube, centre + new Vector3(size.X / 2f + 0.1f, size.Y * 0.55f, i * 1.6f), new Vector3(0.2f, 0.5f, 0.4f), Color.FromHex("#2b2b2b"));
        // Steps down the south side, for the way back.
        for (var i = 0; i < 4; i++)
        {
            var stepHeight = size.Y * (i + 1) / 5f;
            batch.Block(centre + new Vector3(-size.X / 2f + 0.6f, stepHeight / 2f, -size.Z / 2f - 0.45f - (3 - i) * 0.45f), new Vector3(1.2f, stepHeight, 0.45f), ConcreteDark, KitTags.Stone);
        }
        var pallet = Color.FromHex("#9b7443");
        batch.Block(centre + new Vector3(-1.5f, size.Y + 0.55f, 1f), new Vector3(1.1f, 1.1f, 1.1f), CrateOlive, KitTags.Dirt, 8f);
        batch.Look(Cube, centre + new Vector3(-1.5f, size.Y + 0.06f, 1f), new Vector3(1.3f, 0.12f, 1.3f), pallet, 8f);
    }
}
