/*
 * Builds the showcase valley from one height function and a handful of mesh factories. Build
 * samples Hills into a HeightField first, since the terrain mesh, the camera and all later props
 * take their heights from that same field. Single props go through Place, which rests a mesh on
 * the ground and gives it a box collider, while the grove is merged into one mesh in world
 * coordinates. Rope and marker add their own components directly. Build returns the field and the
 * camera object, so that callers can set further things on the same ground.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>
/// The 3D half of the engine showcase: a valley of rolling low-poly hills under a morning sun, a small
/// farmstead of lit primitives, a grove of merged trees, a fountain, chimney smoke, a rope and a marker.
/// </summary>
public static class ShowcaseWorld
{
    /// <summary>
    /// 72 cells of 4 units make a ground 288 units on a side. Larger cells would give coarser
    /// facets, as Hills is sampled only once per grid step.
    /// </summary>
    const int Cells = 72;
    const float CellSize = 4f;

    static readonly Color Sand = Color.FromHex("#d8c58e");
    static readonly Color Meadow = Color.FromHex("#7fb24a");
    static readonly Color Forest = Color.FromHex("#4f8a3a");
    static readonly Color Rock = Color.FromHex("#8c8478");
    static readonly Color Snow = Color.FromHex("#f2f4f5");

    /// <summary>Builds the world and returns its ground and its camera, for the parts that move in it.</summary>
    public static (HeightField Ground, SceneObject Camera) Build(Scene scene)
    {
        SetUpEnvironment(scene.Environment);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(48f, -35f, 0f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 0.7f;

        // Has to come before anything that stands on the ground, because all heights below are
        // read from this field and not from Hills.
        var field = HeightField.FromFunction(Cells, Cells, CellSize, Hills);
        var terrain = scene.CreateObject("Terrain");
        terrain.IsStatic = true;
        var ground = terrain.AddComponent<MeshRenderer>();
        ground.Mesh = MeshFactory.Terrain(field, GroundColor);
        // The ground colours come from GroundColor through the mesh, so the material stays white
        // and does not tint them.
        ground.Material = Material.Lit(Color.White);

        var camera = scene.CreateObject("Main Camera");
        // The eye height is counted from the ground under the camera, so it stays 4.6 above the
        // surface if Hills changes. The target of LookAt is a fixed point and does not follow the
        // terrain.
        camera.Transform.Position = new Vector3(-7f, field.HeightAt(-7f, -15f) + 4.6f, -15f);
        camera.Transform.LookAt(new Vector3(1.5f, 2f, 5f));
        var view = camera.AddComponent<Camera>();
        view.IsMain = true;
        view.FieldOfView = 60f;
        // Lies well beyond the end of the fog at 190, so terrain is fully fogged before the far
        // plane could cut it off.
        view.FarClip = 400f;

        BuildFarmstead(scene, field);
        BuildGrove(scene, field);
        BuildFountain(scene, field);
        BuildRope(scene, field);
        BuildMarker(scene, field);
        return (field, camera);
    }

    static void SetUpEnvironment(SceneEnvironment environment)
    {
        environment.AmbientColor = new Color(0.52f, 0.57f, 0.66f);
        environment.AmbientGroundColor = new Color(0.42f, 0.38f, 0.32f);
        environment.SkyTopColor = Color.FromHex("#4a7cc4");
        environment.SkyHorizonColor = Color.FromHex("#cfdce6");
        environment.SkyGroundColor = Color.FromHex("#a9b3b0");
        environment.FogMode = FogMode.Linear;
        // Close to the horizon colour of the sky, which lets distant hills fade into it instead of
        // standing out as a band.
        environment.FogColor = Color.FromHex("#cad8e2");
        environment.FogStart = 45f;
        environment.FogEnd = 190f;
    }

    // A flat valley floor around the origin, hills beyond it and a ridge of peaks far behind.
    static float Hills(float x, float z)
    {
        var distance = MathF.Sqrt(x * x + z * z);
        // Holds the hills back near the farmstead: 0 up to 22 units from the origin, 0.5 at 46,
        // and 1 from 70 outward.
        var rise = SmoothStep(22f, 70f, distance);
        var rolling = MathF.Sin(x * 0.045f) * 4f + MathF.Cos(z * 0.06f + 1.3f) * 3.5f + MathF.Sin((x + z) * 0.11f) * 1.6f;
        // Depends on z alone, so the peaks stand on one side only: nothing below z = 40, full
        // height from 120. The sine varies that height between 1 and 19 along x.
        var ridge = SmoothStep(40f, 120f, z) * (10f + MathF.Sin(x * 0.08f) * 9f);
        // At most 0.35 up or down. It applies everywhere, so even the valley floor is not quite
        // level and props must ask the field for their height.
        var floor = MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.17f) * 0.35f;
        return floor + rise * (rolling + 5f) + ridge;
    }

    /// <summary>
    /// Maps x to 0 at or before the first bound and to 1 at or after the second, with no slope at
    /// either end, so terrain blended by it shows no crease. For 22 to 70, x = 34 gives t = 0.25
    /// and a result of about 0.156. The bounds must differ, since their difference is the divisor.
    /// </summary>
    static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static Color GroundColor(Vector3 position, Vector3 normal)
    {
        // A normal with Y below 0.8 means a slope steeper than about 37 degrees. This test comes
        // first, so steep ground is bare rock at any height, snow line included.
        if (normal.Y < 0.8f)
            return Rock;
        var h = position.Y;
        // Neighbouring bands meet in the same colour: meadow at -0.15, forest at 9, rock at 19.
        // Move a limit and the divisor beside it must change too, or a seam appears. Only snow
        // starts abruptly. A height of 14 is halfway from forest to rock.
        var color = h < -0.15f ? Color.Lerp(Sand, Meadow, (h + 0.35f) / 0.2f)
            : h < 9f ? Color.Lerp(Meadow, Forest, h / 9f)
            : h < 19f ? Color.Lerp(Forest, Rock, (h - 9f) / 10f)
            : Snow;
        // A little variation per facet keeps wide slopes from looking like plastic.
        var jitter = 0.97f + 0.03f * MathF.Sin(position.X * 12.9898f + position.Z * 78.233f);
        return color * jitter;
    }

    static void BuildFarmstead(Scene scene, HeightField field)
    {
        var wall = Color.FromHex("#e8dcc6");
        var roof = Color.FromHex("#b0453a");
        var wood = Color.FromHex("#7a5234");
        var box = MeshFactory.Cube();
        var prism = MeshFactory.Cylinder(0.5f, 1f, 3);
        // All parts share an origin at ground level: the walls reach from 0 to 3, and the door and
        // windows stand out a few hundredths from the wall face at z = -2.25, so the surfaces do
        // not coincide and flicker.
        var house = MeshFactory.Merge("farmhouse",
            MeshPart.At(box, new Vector3(0f, 1.5f, 0f), wall, scale: new Vector3(6f, 3f, 4.5f)),
            // A three-sided cylinder laid on its side makes the gable roof.
            MeshPart.At(prism, new Vector3(0f, 3.67f, 0f), roof, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), new Vector3(2.67f, 6.6f, 5.77f)),
            MeshPart.At(box, new Vector3(0f, 0.95f, -2.27f), wood, scale: new Vector3(1.1f, 1.9f, 0.08f)),
            MeshPart.At(box, new Vector3(-1.9f, 1.8f, -2.27f), Color.FromHex("#5b7f9e"), scale: new Vector3(0.9f, 0.8f, 0.06f)),
            MeshPart.At(box, new Vector3(1.9f, 1.8f, -2.27f), Color.FromHex("#5b7f9e"), scale: new Vector3(0.9f, 0.8f, 0.06f)),
            MeshPart.At(box, new Vector3(1.8f, 4.6f, 1f), Color.FromHex("#8a8580"), scale: new Vector3(0.6f, 1.6f, 0.6f)));
        var farmhouse = Place(scene, "Farmhouse", house, Color.White, field, 9f, 9f);
        farmhouse.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f);

        var chimney = scene.CreateObject("Chimney Smoke", farmhouse);
        // Just above the chimney, whose top is at 4.6 + 0.8 = 5.4. The position is local to the
        // farmhouse, so the smoke follows its rotation.
        chimney.Transform.LocalPosition = new Vector3(1.8f, 5.5f, 1f);
        ChimneySmoke(chimney);

        var crate = Color.FromHex("#b98b4e");
        Place(scene, "Crate", box, crate, field, 3.2f, 3.8f, 1.2f).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        Place(scene, "Crate", box, crate, field, 4.6f, 4.4f, 1.2f);
        // The lift of 1.2 equals the height of the two crates below, so this one rests on top of
        // them. Its scale is 1, which leaves the lift unchanged.
        Place(scene, "Crate", box, crate * 0.9f, field, 3.9f, 4.1f, 1f, 1.2f).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.25f);

        var barrel = MeshFactory.Cylinder(0.45f, 1.1f, 14);
        Place(scene, "Barrel", barrel, Color.FromHex("#3f6f8f"), field, -1.5f, 6.5f);
        Place(scene, "Barrel", barrel, Color.FromHex("#a33a2e"), field, -0.5f, 7.2f);

        var ball = MeshFactory.Sphere(0.5f, 18, 12);
        // The lift is multiplied by the scale, so -0.5 at 1.6 sinks the boulder 0.8 into the
        // ground.
        Place(scene, "Boulder", MeshFactory.Faceted(MeshFactory.Sphere(1f, 7, 5)), Color.FromHex("#9a958c"), field, -7f, -4f, 1.6f, -0.5f);
        Place(scene, "Ball", ball, Color.FromHex("#e3b23c"), field, -2.8f, -6f, 1.1f);
        Place(scene, "Ball", ball, Color.FromHex("#d9574a"), field, -1.2f, -9.5f, 0.7f);

        var cone = MeshFactory.Cone(0.5f, 1f, 16);
        for (var i = 0; i < 4; i++)
            Place(scene, "Traffic Cone", cone, Color.FromHex("#f07c22"), field, 4f + i * 1.6f, -6f - i * 0.6f, 0.7f);
    }

    static void BuildGrove(Scene scene, HeightField field)
    {
        var trunk = MeshFactory.Cylinder(0.5f, 1f, 7);
        var crown = MeshFactory.Faceted(MeshFactory.Cone(0.5f, 1f, 8));
        var bark = Color.FromHex("#6b4a30");
        var parts = new List<MeshPart>();
        // The fixed seed gives the same grove on each run. Every tree draws twice, height and then
        // colour, so an added draw would alter all the trees after it.
        var random = new Random(7);
        for (var i = 0; i < 26; i++)
        {
            // Steps of 2.399 radians, about 137.5 degrees, with a radius growing by the square
            // root of the index, spread the trees evenly without visible rows. The radius runs
            // from 6 to 31, squeezed to 0.8 along z.
            var angle = i * 2.399f;
            var radius = 6f + MathF.Sqrt(i) * 5f;
            var x = -26f + MathF.Cos(angle) * radius;
            var z = 14f + MathF.Sin(angle) * radius * 0.8f;
            var y = field.HeightAt(x, z);
            var height = 4.5f + (float)random.NextDouble() * 3f;
            var green = Color.Lerp(Color.FromHex("#2f6b34"), Color.FromHex("#5c9440"), (float)random.NextDouble());
            // The three parts overlap so that no gap shows. For a height of 6 the trunk covers 0
            // to 1.8 above the ground, the lower crown 1.35 to 4.65 and the upper one 3.33 to
            // 6.03.
            parts.Add(MeshPart.At(trunk, new Vector3(x, y + height * 0.15f, z), bark, scale: new Vector3(0.45f, height * 0.3f, 0.45f)));
            parts.Add(MeshPart.At(crown, new Vector3(x, y + height * 0.5f, z), green, scale: new Vector3(height * 0.5f, height * 0.55f, height * 0.5f)));
            parts.Add(MeshPart.At(crown, new Vector3(x, y + height * 0.78f, z), green * 1.1f, scale: new Vector3(height * 0.36f, height * 0.45f, height * 0.36f)));
        }
        // Stays at its default position because the merged vertices are already in world
        // coordinates; moving it would take the trees off the ground they were measured on.
        var grove = scene.CreateObject("Grove");
        grove.IsStatic = true;
        var renderer = grove.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Merge("grove", [.. parts]);
        renderer.Material = Material.Lit(Color.White);
    }

    static void BuildFountain(Scene scene, HeightField field)
    {
        var stone = Color.FromHex("#b7b0a4");
        var basin = MeshFactory.Merge("fountain",
            MeshPart.At(MeshFactory.Cylinder(1.8f, 0.5f, 20), new Vector3(0f, 0.25f, 0f), stone),
            MeshPart.At(MeshFactory.Cylinder(1.55f, 0.06f, 20), new Vector3(0f, 0.48f, 0f), Color.FromHex("#4f8fc0")),
            MeshPart.At(MeshFactory.Cylinder(0.22f, 1.4f, 10), new Vector3(0f, 0.9f, 0f), stone),
            MeshPart.At(MeshFactory.Sphere(0.3f, 10, 8), new Vector3(0f, 1.65f, 0f), stone));
        var fountain = Place(scene, "Fountain", basin, Color.White, field, 1.5f, -1.5f);
        var spout = scene.CreateObject("Spout", fountain);
        // Slightly below the top of the ball at 1.95, so the jet seems to come out of the stone.
        spout.Transform.LocalPosition = new Vector3(0f, 1.85f, 0f);
        FountainSpray(spout);
    }

    /// <summary>The farmhouse's chimney smoke on <paramref name="obj"/>: slow grey puffs that drift and spread as they rise.</summary>
    public static ParticleSystem ChimneySmoke(SceneObject obj)
    {
        var smoke = obj.AddComponent<ParticleSystem>();
        // Enough for the worst case: 18 puffs a second living up to 5.5 seconds make 99 at once.
        // Raise the rate or lifetime and this has to grow with them.
        smoke.Capacity = 120;
        smoke.EmissionRate = 18f;
        smoke.LifetimeMin = 3.5f;
        smoke.LifetimeMax = 5.5f;
        smoke.SpeedMin = 0.6f;
        smoke.SpeedMax = 1.1f;
        smoke.SpreadAngle = 14f;
        // Points upward and sideways, so it acts as lift and a light wind and not as weight.
        smoke.Gravity = new Vector3(0.35f, 0.15f, 0.1f);
        smoke.Drag = 0.2f;
        smoke.StartSize = 0.6f;
        smoke.EndSize = 3.4f;
        smoke.StartColor = new Color(0.42f, 0.42f, 0.44f, 0.85f);
        // Ends at zero alpha, so puffs fade out before they are removed instead of popping away.
        smoke.EndColor = new Color(0.8f, 0.82f, 0.85f, 0f);
        return smoke;
    }

    /// <summary>The fountain's spray on <paramref name="obj"/>: a bright, falling jet drawn additively.</summary>
    public static ParticleSystem FountainSpray(SceneObject obj)
    {
        var water = obj.AddComponent<ParticleSystem>();
        // At 120 drops a second and 1.3 seconds at most, about 156 are alive together, which
        // leaves room to spare.
        water.Capacity = 260;
        water.EmissionRate = 120f;
        water.LifetimeMin = 0.9f;
        water.LifetimeMax = 1.3f;
        water.SpeedMin = 3.2f;
        water.SpeedMax = 4.2f;
        water.SpreadAngle = 16f;
        water.Gravity = new Vector3(0f, -9.81f, 0f);
        water.StartSize = 0.16f;
        water.EndSize = 0.28f;
        water.StartColor = new Color(0.85f, 0.94f, 1f, 0.9f);
        water.EndColor = new Color(0.6f, 0.8f, 1f, 0.1f);
        water.Additive = true;
        return water;
    }

    static void BuildRope(Scene scene, HeightField field)
    {
        var post = MeshFactory.Cylinder(0.12f, 2.2f, 8);
        var wood = Color.FromHex("#7a5234");
        Vector3 a = new(-11f, 0f, 4.5f), b = new(-4f, 0f, 1.5f);
        // The ends start with Y at 0 and take the ground height here, so that the line hangs from
        // the same level on which Place sets the posts.
        a.Y = field.HeightAt(a.X, a.Z);
        b.Y = field.HeightAt(b.X, b.Z);
        Place(scene, "Post", post, wood, field, a.X, a.Z);
        Place(scene, "Post", post, wood, field, b.X, b.Z);
        var rope = scene.CreateObject("Washing Line");
        var line = rope.AddComponent<LineRenderer>();
        line.Width = 0.05f;
        line.Color = Color.FromHex("#efe6d2");
        Span<Vector3> points = stackalloc Vector3[12];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (points.Length - 1f);
            // A parabola that is 0 at both ends and 0.55 in the middle. The ends sit 2.05 above
            // the ground, 0.15 below the tops of the posts.
            var sag = 4f * t * (1f - t) * 0.55f;
            points[i] = Vector3.Lerp(a, b, t) + new Vector3(0f, 2.05f - sag, 0f);
        }
        line.SetPoints(points);

        var cloth = MeshFactory.Box(new Vector3(0.05f, 0.9f, 0.8f));
        Color[] shirts = [Color.FromHex("#d94f4f"), Color.FromHex("#f2d06b"), Color.FromHex("#5d8fd6")];
        for (var i = 0; i < shirts.Length; i++)
        {
            // Takes points 3, 6 and 9 of the 12, away from both posts. A fourth shirt would ask
            // for index 12, which is out of range.
            var at = points[3 + i * 3];
            var shirt = scene.CreateObject("Laundry");
            shirt.IsStatic = true;
            // The cloth is 0.9 high and centred, so lowering it by 0.47 leaves its top edge 0.02
            // below the line.
            shirt.Transform.Position = at - new Vector3(0f, 0.47f, 0f);
            var r = shirt.AddComponent<MeshRenderer>();
            r.Mesh = cloth;
            r.Material = Material.Lit(shirts[i]);
        }
    }

    static void BuildMarker(Scene scene, HeightField field)
    {
        var image = new PixelImage(32, 48, "objective marker");
        image.Fill(Color.Clear);
        var gold = Color.FromHex("#ffcc33");
        // The order of painting matters: each smaller circle covers the middle of the one before,
        // which leaves a dark rim, a gold ring and a dark centre.
        image.FillCircle(16f, 16f, 14f, Color.FromHex("#3a2a10"));
        image.FillCircle(16f, 16f, 11.5f, gold);
        image.FillCircle(16f, 16f, 5f, Color.FromHex("#3a2a10"));
        for (var y = 28; y < 46; y++)
        {
            // Narrows the pointer row by row: 16 pixels wide at y = 28, where it covers part of
            // the dark rim, down to a single pixel at y = 45.
            var half = (46 - y) * 0.45f;
            image.FillRect((int)MathF.Round(16f - half), y, (int)MathF.Round(half * 2f), 1, gold);
        }
        var marker = scene.CreateObject("Objective Marker");
        // Shares the farmhouse's x and z; 8.2 above the ground clears the roof ridge at 5 and the
        // chimney top at 5.4.
        marker.Transform.Position = new Vector3(9f, field.HeightAt(9f, 9f) + 8.2f, 9f);
        var board = marker.AddComponent<Billboard>();
        board.Sprite = new Sprite(image);
        board.Size = 1.6f;
    }

    /// <summary>
    /// Creates a static prop whose lowest point touches the ground at (x, z). Height is sampled at
    /// that one point, so a wide prop on a slope is not fitted to it. The lift counts in mesh
    /// units, before scaling. Callers may turn the returned object about Y without changing its
    /// height.
    /// </summary>
    static SceneObject Place(Scene scene, string name, Mesh mesh, Color color, HeightField field, float x, float z, float scale = 1f, float lift = 0f)
    {
        var obj = scene.CreateObject(name);
        obj.IsStatic = true;
        obj.Transform.LocalScale = new Vector3(scale);
        // The mesh is centred; its lowest point goes onto the ground.
        var bottom = -mesh.Bounds.Min.Y * scale;
        obj.Transform.Position = new Vector3(x, field.HeightAt(x, z) + bottom + lift * scale, z);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Material.Lit(color);
        // Props are solid: rays stop at them and the navigation mesh walks round them.
        var solid = obj.AddComponent<BoxCollider>();
        // Size and centre come from the unscaled mesh bounds, as the scale is already in the
        // object's transform; multiplying it in here would count it twice.
        solid.Size = mesh.Bounds.Size;
        solid.Center = mesh.Bounds.Center;
        return obj;
    }
}
