using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// What makes the yard look used rather than built: worn tracks and darker patches in the earth, scattered
/// stones and dry weeds along the walls, a painted band and stencilled signs on the walls, concrete pads by
/// the building and the dock, and beyond the walls a watchtower, a water tank, masts and a line of trees
/// against the hills. All of it is drawn only, in one merged mesh, and nothing of it stops a bullet.
/// </summary>
public static class SandboxDressing
{
    static readonly Mesh Cube = MeshFactory.Cube();
    static readonly Mesh Stone = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 5, 3));
    static readonly Mesh Tuft = MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 5));
    static readonly Mesh Trunk = MeshFactory.Cylinder(0.5f, 1f, 6);
    static readonly Mesh Crown = MeshFactory.Faceted(MeshFactory.Sphere(0.5f, 7, 5));
    static readonly Mesh Pole = MeshFactory.Cylinder(0.5f, 1f, 8);

    public static void Build(Scene scene)
    {
        var batch = new MapBatch(scene, "Yard Dressing");
        var random = new Random(20);
        Ground(batch, random);
        Walls(batch);
        Beyond(batch, random);
        batch.Finish();
    }

    static void Ground(MapBatch b, Random random)
    {
        var worn = Color.FromHex("#a58a63");
        var dark = Color.FromHex("#8f7755");
        var pale = Color.FromHex("#c7b189");
        // Tyre tracks from the south gate up the yard and round toward the building.
        for (var i = 0; i < 26; i++)
        {
            var z = -29f + i * 2.2f;
            var x = MathF.Sin(z * 0.07f) * 3f + (z > 8f ? (z - 8f) * 0.45f : 0f);
            foreach (var side in new[] { -0.9f, 0.9f })
                b.Look(Cube, new Vector3(x + side, 0.012f, z), new Vector3(0.32f + 0.08f * MathF.Sin(i * 1.7f), 0.02f, 1.7f), Color.Lerp(worn, dark, 0.45f), MathF.Atan(0.07f * 3f * MathF.Cos(z * 0.07f)) * 57.3f);
        }
        // Patches of worn and of pale earth.
        for (var i = 0; i < 40; i++)
        {
            var at = new Vector3(Range(random, -28f, 28f), 0.008f, Range(random, -28f, 28f));
            var size = Range(random, 1.5f, 4.5f);
            b.Look(Cube, at, new Vector3(size, 0.01f, size * Range(random, 0.5f, 1.2f)), i % 3 == 0 ? pale : worn, Range(random, 0f, 180f));
        }
        // Concrete aprons in front of the building's door and along the dock.
        var house = SandboxLayout.HouseCentre;
        b.Look(Cube, house + new Vector3(-SandboxLayout.HouseSize.X / 2f - 1.6f, 0.02f, 0f), new Vector3(3.2f, 0.04f, 4.5f), Color.FromHex("#aaa69c"));
        var dock = SandboxLayout.DockCentre;
        b.Look(Cube, dock + new Vector3(SandboxLayout.DockSize.X / 2f + 1.5f, 0.02f, 0f), new Vector3(3f, 0.04f, SandboxLayout.DockSize.Z + 1f), Color.FromHex("#aaa69c"));
        // Painted bay lines on the dock apron.
        for (var i = -1; i <= 1; i++)
            b.Look(Cube, dock + new Vector3(SandboxLayout.DockSize.X / 2f + 1.5f, 0.045f, i * 1.8f), new Vector3(2.6f, 0.01f, 0.12f), Color.FromHex("#e0c048"));

        // Stones scattered over the yard, thicker near the walls.
        for (var i = 0; i < 140; i++)
        {
            var edge = i % 2 == 0;
            var x = Range(random, -29f, 29f);
            var z = Range(random, -29f, 29f);
            if (edge)
            {
                if (random.Next(2) == 0)
                    x = MathF.CopySign(Range(random, 27f, 29.4f), x);
                else
                    z = MathF.CopySign(Range(random, 27f, 29.4f), z);
            }
            var size = Range(random, 0.08f, 0.3f);
            var grey = Color.Lerp(Color.FromHex("#8a8072"), Color.FromHex("#b0a48f"), (float)random.NextDouble());
            b.Look(Stone, new Vector3(x, size * 0.25f, z), new Vector3(size, size * 0.6f, size * 1.2f), grey, Range(random, 0f, 360f));
        }
        // Dry weeds in the corners and along the foot of the walls.
        for (var i = 0; i < 90; i++)
        {
            var along = Range(random, -29f, 29f);
            var off = Range(random, 28.6f, 29.5f);
            var at = (i % 4) switch
            {
                0 => new Vector3(along, 0f, off),
                1 => new Vector3(along, 0f, -off),
                2 => new Vector3(off, 0f, along),
                _ => new Vector3(-off, 0f, along),
            };
            var h = Range(random, 0.25f, 0.6f);
            var straw = Color.Lerp(Color.FromHex("#9b9a55"), Color.FromHex("#c9b36a"), (float)random.NextDouble());
            b.Look(Tuft, at + new Vector3(0f, h / 2f, 0f), new Vector3(h * 0.5f, h, h * 0.5f), straw, Range(random, 0f, 360f));
        }
    }

    static void Walls(MapBatch b)
    {
        const float s = SandboxLayout.HalfSize;
        var band = Color.FromHex("#9a3b2f");
        var inside = s - 0.31f;
        // A faded red band round the inside of the walls, broken by the gates.
        b.Look(Cube, new Vector3(0f, 1.1f, inside), new Vector3(2f * s, 0.35f, 0.02f), band);
        b.Look(Cube, new Vector3(-16.5f, 1.1f, -inside), new Vector3(27f, 0.35f, 0.02f), band);
        b.Look(Cube, new Vector3(16.5f, 1.1f, -inside), new Vector3(27f, 0.35f, 0.02f), band);
        foreach (var x in new[] { inside, -inside })
        {
            b.Look(Cube, new Vector3(x, 1.1f, -13.5f), new Vector3(0.02f, 0.35f, 33f), band);
            b.Look(Cube, new Vector3(x, 1.1f, 19.5f), new Vector3(0.02f, 0.35f, 21f), band);
        }
        // Stencilled bay numbers on the north wall and warning boards by the gates.
        var stencil = Color.FromHex("#3b3b3b");
        for (var i = 0; i < 4; i++)
        {
            var x = -21f + i * 14f;
            b.Look(Cube, new Vector3(x, 2.3f, inside - 0.005f), new Vector3(1.4f, 1f, 0.02f), Color.FromHex("#d8d2c2"));
            for (var k = 0; k <= i; k++)
                b.Look(Cube, new Vector3(x - 0.3f * i / 2f + 0.3f * k, 2.3f, inside - 0.02f), new Vector3(0.12f, 0.7f, 0.02f), stencil);
        }
        var warning = Color.FromHex("#e8c02e");
        foreach (var (at, yaw) in new[] { (new Vector3(-4.2f, 2f, -inside), 0f), (new Vector3(4.2f, 2f, -inside), 0f), (new Vector3(inside, 2f, 1.6f), 90f), (new Vector3(-inside, 2f, 10.4f), 90f) })
        {
            b.Look(Cube, at, new Vector3(0.9f, 0.9f, 0.03f), warning, yaw);
            b.Look(Cube, at, new Vector3(0.5f, 0.5f, 0.035f), stencil, yaw);
        }
    }

    static void Beyond(MapBatch b, Random random)
    {
        var steel = Color.FromHex("#5b6168");
        var wood = Color.FromHex("#7a5a3a");
        // A watchtower past the north-west corner.
        var tower = new Vector3(-40f, TerrainHeight(-40f, 40f), 40f);
        foreach (var (dx, dz) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
            b.Look(Pole, tower + new Vector3(dx, 4.5f, dz), new Vector3(0.25f, 9f, 0.25f), wood);
        b.Look(Cube, tower + new Vector3(0f, 9.1f, 0f), new Vector3(4f, 0.25f, 4f), wood);
        b.Look(Cube, tower + new Vector3(0f, 9.8f, -1.9f), new Vector3(4f, 1.2f, 0.15f), wood * 0.9f);
        b.Look(Cube, tower + new Vector3(-1.9f, 9.8f, 0f), new Vector3(0.15f, 1.2f, 4f), wood * 0.9f);
        b.Look(MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 4)), tower + new Vector3(0f, 11.6f, 0f), new Vector3(5.4f, 2f, 5.4f), Color.FromHex("#6b4e35"), 45f);
        // A water tank on legs past the east wall.
        var tank = new Vector3(44f, TerrainHeight(44f, -12f), -12f);
        foreach (var (dx, dz) in new[] { (-1.8f, -1.8f), (1.8f, -1.8f), (-1.8f, 1.8f), (1.8f, 1.8f) })
            b.Look(Pole, tank + new Vector3(dx, 4f, dz), new Vector3(0.3f, 8f, 0.3f), steel);
        b.Look(MeshFactory.Cylinder(0.5f, 1f, 16), tank + new Vector3(0f, 10f, 0f), new Vector3(5.5f, 4f, 5.5f), Color.FromHex("#8e9aa3"));
        b.Look(MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 16)), tank + new Vector3(0f, 12.6f, 0f), new Vector3(5.7f, 1.2f, 5.7f), Color.FromHex("#7a858d"));
        // Radio masts behind the south wall.
        foreach (var x in new[] { -18f, 22f })
        {
            var foot = TerrainHeight(x, -42f);
            b.Look(Pole, new Vector3(x, foot + 9f, -42f), new Vector3(0.2f, 18f, 0.2f), steel);
            b.Look(Cube, new Vector3(x, foot + 17.5f, -42f), new Vector3(1.6f, 0.1f, 0.1f), steel);
            b.Look(Cube, new Vector3(x, foot + 15.5f, -42f), new Vector3(1.1f, 0.1f, 0.1f), steel);
        }
        // A ragged line of trees on the rising ground all round.
        for (var i = 0; i < 70; i++)
        {
            var angle = i * (MathF.Tau / 70f) + Range(random, -0.03f, 0.03f);
            var radius = Range(random, 46f, 62f);
            var x = MathF.Sin(angle) * radius;
            var z = MathF.Cos(angle) * radius;
            // Leave the tower, the tank and the masts standing clear.
            if (Vector2.Distance(new Vector2(x, z), new Vector2(tower.X, tower.Z)) < 6f || Vector2.Distance(new Vector2(x, z), new Vector2(tank.X, tank.Z)) < 7f)
                continue;
            var ground = TerrainHeight(x, z);
            var height = Range(random, 4f, 7.5f);
            var green = Color.Lerp(Color.FromHex("#5e7a3a"), Color.FromHex("#88994c"), (float)random.NextDouble());
            b.Look(Trunk, new Vector3(x, ground + height * 0.25f, z), new Vector3(0.35f, height * 0.5f, 0.35f), Color.FromHex("#6b5139"));
            b.Look(Crown, new Vector3(x, ground + height * 0.7f, z), new Vector3(height * 0.55f, height * 0.6f, height * 0.55f), green, Range(random, 0f, 360f));
        }
    }

    /// <summary>The arena ground's height outside the walls, as <see cref="SandboxArena"/> raises it.</summary>
    static float TerrainHeight(float x, float z) => SandboxArena.GroundHeight(x, z) - 0.3f;

    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
