using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// The cars' and helicopters' models, of low-poly primitives in flat colours, facing +z on their object's origin.
/// Each is one lit mesh for the body and separate objects for what turns (wheels, rotors, the nose gun), what is
/// see-through (glass, the rotors' blur) and what shines (lamps).
/// </summary>
internal static class VehicleModels
{
    static readonly Material Paint = Material.Lit(Color.White);
    static readonly Material Glass = Material.Lit(Color.FromHex("#2a3a48").WithAlpha(0.62f));
    static readonly Material Blur = Material.Lit(Color.FromHex("#4a4c4e").WithAlpha(0.15f));
    static readonly Material Lamp = Material.UnlitColor(Color.White);

    static readonly Color Tyre = Color.FromHex("#1d1d1f");
    static readonly Color Steel = Color.FromHex("#7d8186");
    static readonly Color Black = Color.FromHex("#141516");
    static readonly Color Interior = Color.FromHex("#1c1d1c");

    /// <summary>Wheel radius of the car, in metres.</summary>
    public const float WheelRadius = 0.46f;

    /// <summary>Where riders stand in the car's bed, in the car's space, feet on its floor.</summary>
    public static readonly Vector3[] BedSeats =
    [
        new(-0.5f, 1.08f, -0.95f), new(0.5f, 1.08f, -0.95f),
        new(-0.5f, 1.08f, -1.75f), new(0.5f, 1.08f, -1.75f),
        new(-0.5f, 1.08f, -2.45f), new(0.5f, 1.08f, -2.45f),
    ];

    /// <summary>A pickup truck with a bed of benches for its riders: its body and glass, lamps, hull colliders and four wheels.</summary>
    public static TireRotation[] Car(Scene scene, SceneObject root, Color paint)
    {
        var dark = paint * 0.72f;
        var trim = paint * 0.55f;
        var body = new ModelParts()
            // Chassis and lower body.
            .Box(new Vector3(0f, 0.62f, 0.05f), new Vector3(1.78f, 0.3f, 5.1f), Black)
            .Box(new Vector3(0f, 0.92f, 1.55f), new Vector3(2.0f, 0.5f, 2.05f), paint)
            .Box(new Vector3(0f, 0.92f, -1.35f), new Vector3(2.0f, 0.5f, 2.5f), paint)
            // Hood, grille and bumpers.
            .Box(new Vector3(0f, 1.2f, 1.85f), new Vector3(1.94f, 0.12f, 1.45f), dark)
            .Box(new Vector3(0f, 0.95f, 2.6f), new Vector3(1.5f, 0.42f, 0.06f), Black)
            .Box(new Vector3(0f, 0.62f, 2.68f), new Vector3(2.04f, 0.2f, 0.22f), Steel)
            .Box(new Vector3(0f, 0.62f, -2.66f), new Vector3(2.04f, 0.18f, 0.2f), Steel)
            // Cab: the doors are panels of their own shade with a seam and a handle.
            .Box(new Vector3(0f, 1.55f, 0.35f), new Vector3(1.9f, 0.7f, 1.55f), paint)
            .Box(new Vector3(0f, 1.92f, 0.3f), new Vector3(1.86f, 0.06f, 1.45f), dark)
            .Box(new Vector3(-1.005f, 1.08f, 0.4f), new Vector3(0.03f, 0.7f, 1.3f), dark)
            .Box(new Vector3(1.005f, 1.08f, 0.4f), new Vector3(0.03f, 0.7f, 1.3f), dark)
            .Box(new Vector3(-1.02f, 1.2f, -0.05f), new Vector3(0.04f, 0.05f, 0.2f), Steel)
            .Box(new Vector3(1.02f, 1.2f, -0.05f), new Vector3(0.04f, 0.05f, 0.2f), Steel)
            .Box(new Vector3(-1.015f, 1.08f, 1.07f), new Vector3(0.03f, 0.72f, 0.03f), Black)
            .Box(new Vector3(1.015f, 1.08f, 1.07f), new Vector3(0.03f, 0.72f, 0.03f), Black)
            // Bed: floor, sides, tailgate, benches along the sides and a roll bar to hold on to.
            .Box(new Vector3(0f, 1.05f, -1.7f), new Vector3(1.84f, 0.06f, 2.0f), trim)
            .Box(new Vector3(-0.96f, 1.3f, -1.6f), new Vector3(0.08f, 0.5f, 2.2f), paint)
            .Box(new Vector3(0.96f, 1.3f, -1.6f), new Vector3(0.08f, 0.5f, 2.2f), paint)
            .Box(new Vector3(0f, 1.3f, -2.66f), new Vector3(1.98f, 0.5f, 0.08f), dark)
            .Box(new Vector3(-0.8f, 1.25f, -1.7f), new Vector3(0.26f, 0.1f, 1.9f), Color.FromHex("#4a3b2a"))
            .Box(new Vector3(0.8f, 1.25f, -1.7f), new Vector3(0.26f, 0.1f, 1.9f), Color.FromHex("#4a3b2a"))
            .Tube(new Vector3(-0.85f, 1.7f, -0.6f), 0.04f, 1.2f, 'y', Black)
            .Tube(new Vector3(0.85f, 1.7f, -0.6f), 0.04f, 1.2f, 'y', Black)
            .Tube(new Vector3(0f, 2.3f, -0.6f), 0.04f, 1.74f, 'x', Black)
            // Wheel arches and mirrors.
            .Box(new Vector3(-1.0f, 1.08f, 1.6f), new Vector3(0.08f, 0.14f, 1.2f), trim)
            .Box(new Vector3(1.0f, 1.08f, 1.6f), new Vector3(0.08f, 0.14f, 1.2f), trim)
            .Box(new Vector3(-1.0f, 1.08f, -1.6f), new Vector3(0.08f, 0.14f, 1.2f), trim)
            .Box(new Vector3(1.0f, 1.08f, -1.6f), new Vector3(0.08f, 0.14f, 1.2f), trim)
            .Box(new Vector3(-1.12f, 1.55f, 1.02f), new Vector3(0.2f, 0.16f, 0.05f), Black)
            .Box(new Vector3(1.12f, 1.55f, 1.02f), new Vector3(0.2f, 0.16f, 0.05f), Black);
        body.Build(scene, root, "Body", Paint);

        new ModelParts()
            .Box(new Vector3(0f, 1.6f, 1.14f), new Vector3(1.76f, 0.56f, 0.04f), Color.White, ModelParts.Euler(-22f, 0f, 0f))
            .Box(new Vector3(-0.955f, 1.6f, 0.4f), new Vector3(0.02f, 0.46f, 1.2f), Color.White)
            .Box(new Vector3(0.955f, 1.6f, 0.4f), new Vector3(0.02f, 0.46f, 1.2f), Color.White)
            .Box(new Vector3(0f, 1.62f, -0.43f), new Vector3(1.6f, 0.44f, 0.02f), Color.White)
            .Build(scene, root, "Glass", Glass);

        new ModelParts()
            .Box(new Vector3(-0.68f, 1.0f, 2.61f), new Vector3(0.34f, 0.18f, 0.05f), Color.FromHex("#fff2c8"))
            .Box(new Vector3(0.68f, 1.0f, 2.61f), new Vector3(0.34f, 0.18f, 0.05f), Color.FromHex("#fff2c8"))
            .Box(new Vector3(-0.82f, 1.05f, -2.71f), new Vector3(0.2f, 0.2f, 0.03f), Color.FromHex("#c8261e"))
            .Box(new Vector3(0.82f, 1.05f, -2.71f), new Vector3(0.2f, 0.2f, 0.03f), Color.FromHex("#c8261e"))
            .Build(scene, root, "Lamps", Lamp);

        // The hull stops bullets and the player; the bed stays open above its floor so riders can be shot.
        Hull(scene, root, new Vector3(0f, 0.72f, 0f), new Vector3(2.0f, 0.7f, 5.3f));
        Hull(scene, root, new Vector3(0f, 1.55f, 1.05f), new Vector3(1.94f, 0.9f, 2.9f));

        var wheels = new TireRotation[4];
        var n = 0;
        foreach (var z in new[] { 1.6f, -1.6f })
        {
            foreach (var x in new[] { -0.9f, 0.9f })
            {
                var wheel = scene.CreateObject("Wheel", root);
                wheel.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
                var side = MathF.Sign(x);
                new ModelParts()
                    .Tube(Vector3.Zero, WheelRadius, 0.34f, 'x', Tyre)
                    .Tube(new Vector3(side * 0.15f, 0f, 0f), 0.26f, 0.06f, 'x', Steel)
                    // Spokes across the hub, so that the turning shows.
                    .Box(new Vector3(side * 0.18f, 0f, 0f), new Vector3(0.03f, 0.5f, 0.08f), Black)
                    .Box(new Vector3(side * 0.18f, 0f, 0f), new Vector3(0.03f, 0.08f, 0.5f), Black)
                    .Build(scene, wheel, "Tyre", Paint);
                var tire = wheel.AddComponent<TireRotation>();
                tire.Enabled = false;
                wheels[n++] = tire;
            }
        }
        return wheels;
    }

    static void Hull(Scene scene, SceneObject root, Vector3 centre, Vector3 size)
    {
        var hull = scene.CreateObject("Hull", root);
        hull.Tag = KitTags.Stone;
        hull.Transform.LocalPosition = centre;
        hull.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>What the helicopter builders need of a model.</summary>
    public readonly record struct Heli(SceneObject Model, SceneObject Cabin, Vector3[] DoorAnchors);

    /// <summary>
    /// A helicopter: fuselage with cockpit glass, open side doors with rope arms over them, skids, tail boom, fin
    /// and a turning main and tail rotor, each with its blur disc. All of it under a "Model" object that bobs.
    /// With <paramref name="gun"/> a rotary gun turns under the chin.
    /// </summary>
    public static Heli Helicopter(Scene scene, SceneObject root, Color paint, bool gun)
    {
        var model = scene.CreateObject("Model", root);
        var dark = paint * 0.7f;
        var belly = paint * 0.85f;
        var parts = new ModelParts()
            // Cabin and nose.
            .Box(new Vector3(0f, 2.0f, 0.1f), new Vector3(2.3f, 2.0f, 4.2f), paint)
            .Box(new Vector3(0f, 1.1f, 0.1f), new Vector3(2.1f, 0.25f, 4.0f), belly)
            .Box(new Vector3(0f, 1.75f, 2.85f), new Vector3(2.1f, 1.5f, 1.4f), paint)
            .Box(new Vector3(0f, 1.45f, 3.75f), new Vector3(1.7f, 0.9f, 0.6f), belly)
            // Engine housing, intakes and exhausts.
            .Box(new Vector3(0f, 3.25f, -0.3f), new Vector3(1.5f, 0.6f, 2.6f), dark)
            .Tube(new Vector3(-0.55f, 3.2f, -1.75f), 0.2f, 0.4f, 'z', Black)
            .Tube(new Vector3(0.55f, 3.2f, -1.75f), 0.2f, 0.4f, 'z', Black)
            .Tube(new Vector3(0f, 3.7f, 0f), 0.12f, 0.5f, 'y', Steel)
            // Open side doors: the dark cabin inside, and the rope arms above them.
            .Box(new Vector3(-1.16f, 1.95f, 0.2f), new Vector3(0.02f, 1.45f, 1.9f), Interior)
            .Box(new Vector3(1.16f, 1.95f, 0.2f), new Vector3(0.02f, 1.45f, 1.9f), Interior)
            .Box(new Vector3(-1.5f, 2.85f, 0.2f), new Vector3(0.8f, 0.1f, 0.12f), Black)
            .Box(new Vector3(1.5f, 2.85f, 0.2f), new Vector3(0.8f, 0.1f, 0.12f), Black)
            .Box(new Vector3(-1.5f, 2.85f, -0.5f), new Vector3(0.8f, 0.1f, 0.12f), Black)
            .Box(new Vector3(1.5f, 2.85f, -0.5f), new Vector3(0.8f, 0.1f, 0.12f), Black)
            // Tail boom, fin, stabiliser, and a stripe.
            .Box(new Vector3(0f, 2.55f, -4.3f), new Vector3(0.7f, 0.7f, 4.6f), paint)
            .Box(new Vector3(0f, 2.3f, -2.3f), new Vector3(1.4f, 1.2f, 0.8f), paint)
            .Box(new Vector3(0f, 3.25f, -6.75f), new Vector3(0.14f, 1.7f, 1.0f), dark)
            .Box(new Vector3(0f, 2.6f, -6.1f), new Vector3(2.3f, 0.08f, 0.6f), dark)
            .Box(new Vector3(0f, 2.56f, -3.6f), new Vector3(0.72f, 0.72f, 0.3f), Color.FromHex("#c9b25a"))
            // Skids on their struts.
            .Tube(new Vector3(-1.15f, 0.12f, 0.3f), 0.07f, 4.4f, 'z', Black)
            .Tube(new Vector3(1.15f, 0.12f, 0.3f), 0.07f, 4.4f, 'z', Black)
            .Box(new Vector3(-1.05f, 0.6f, 1.4f), new Vector3(0.08f, 1.0f, 0.1f), Black, ModelParts.Euler(0f, 0f, -12f))
            .Box(new Vector3(1.05f, 0.6f, 1.4f), new Vector3(0.08f, 1.0f, 0.1f), Black, ModelParts.Euler(0f, 0f, 12f))
            .Box(new Vector3(-1.05f, 0.6f, -0.9f), new Vector3(0.08f, 1.0f, 0.1f), Black, ModelParts.Euler(0f, 0f, -12f))
            .Box(new Vector3(1.05f, 0.6f, -0.9f), new Vector3(0.08f, 1.0f, 0.1f), Black, ModelParts.Euler(0f, 0f, 12f));
        if (gun)
        {
            parts.Box(new Vector3(0f, 0.85f, 3.7f), new Vector3(0.5f, 0.35f, 0.6f), Black)
                .Box(new Vector3(-1.3f, 1.3f, 1.1f), new Vector3(0.5f, 0.08f, 0.9f), dark)
                .Box(new Vector3(1.3f, 1.3f, 1.1f), new Vector3(0.5f, 0.08f, 0.9f), dark)
                .Tube(new Vector3(-1.55f, 1.12f, 1.2f), 0.16f, 1.4f, 'z', Black)
                .Tube(new Vector3(1.55f, 1.12f, 1.2f), 0.16f, 1.4f, 'z', Black);
        }
        parts.Build(scene, model, "Fuselage", Paint);

        new ModelParts()
            .Box(new Vector3(0f, 2.15f, 3.6f), new Vector3(1.9f, 0.85f, 0.05f), Color.White, ModelParts.Euler(-38f, 0f, 0f))
            .Box(new Vector3(-1.06f, 2.0f, 2.85f), new Vector3(0.03f, 0.8f, 1.1f), Color.White)
            .Box(new Vector3(1.06f, 2.0f, 2.85f), new Vector3(0.03f, 0.8f, 1.1f), Color.White)
            .Box(new Vector3(0f, 1.15f, 4.06f), new Vector3(1.3f, 0.45f, 0.03f), Color.White, ModelParts.Euler(20f, 0f, 0f))
            .Build(scene, model, "Cockpit Glass", Glass);

        new ModelParts()
            .Box(new Vector3(0f, 4.0f, -6.9f), new Vector3(0.12f, 0.12f, 0.12f), Color.FromHex("#ff3b30"))
            .Box(new Vector3(-1.18f, 1.3f, 2.3f), new Vector3(0.04f, 0.1f, 0.1f), Color.FromHex("#ff3b30"))
            .Box(new Vector3(1.18f, 1.3f, 2.3f), new Vector3(0.04f, 0.1f, 0.1f), Color.FromHex("#3bd16f"))
            .Build(scene, model, "Lamps", Lamp);

        // Main rotor: four blades that turn, and over them a disc that shows the blur of their sweep.
        var rotor = scene.CreateObject("Main Rotor", model);
        rotor.Transform.LocalPosition = new Vector3(0f, 3.98f, 0f);
        new ModelParts()
            .Tube(Vector3.Zero, 0.22f, 0.2f, 'y', Steel)
            .Box(new Vector3(0f, 0f, 0f), new Vector3(0.32f, 0.05f, 11.4f), Black)
            .Box(new Vector3(0f, 0f, 0f), new Vector3(11.4f, 0.05f, 0.32f), Black)
            .Build(scene, rotor, "Blades", Paint);
        var spin = rotor.AddComponent<WingsRotate>();
        spin.direction = Vector3.UnitY;
        Disc(scene, model, new Vector3(0f, 4.0f, 0f), 5.7f, 'y');

        var tail = scene.CreateObject("Tail Rotor", model);
        tail.Transform.LocalPosition = new Vector3(0.16f, 3.3f, -6.85f);
        new ModelParts()
            .Tube(Vector3.Zero, 0.08f, 0.14f, 'x', Steel)
            .Box(Vector3.Zero, new Vector3(0.03f, 1.7f, 0.16f), Black)
            .Box(Vector3.Zero, new Vector3(0.03f, 0.16f, 1.7f), Black)
            .Build(scene, tail, "Blades", Paint);
        var tailSpin = tail.AddComponent<WingsRotate>();
        tailSpin.direction = Vector3.UnitX;
        tailSpin._speedTire = 70f;
        Disc(scene, model, new Vector3(0.2f, 3.3f, -6.85f), 0.88f, 'x');

        if (gun)
        {
            var barrels = scene.CreateObject("Nose Gun", model);
            barrels.Transform.LocalPosition = new Vector3(0f, 0.72f, 4.2f);
            var cluster = new ModelParts().Tube(new Vector3(0f, 0f, -0.1f), 0.1f, 0.25f, 'z', Steel);
            for (var k = 0; k < 6; k++)
            {
                var a = k * MathF.PI / 3f;
                cluster.Tube(new Vector3(MathF.Cos(a) * 0.07f, MathF.Sin(a) * 0.07f, 0.45f), 0.025f, 0.9f, 'z', Black);
            }
            cluster.Build(scene, barrels, "Barrels", Paint);
            barrels.AddComponent<MiniWeaponRotateNozle>();
        }

        model.AddComponent<HoverMotion>();
        var cabin = scene.CreateObject("Cabin", root);
        cabin.Transform.LocalPosition = new Vector3(0f, 1.23f, 0.2f);
        Vector3[] anchors = [new(-1.85f, 2.85f, 0.2f), new(1.85f, 2.85f, 0.2f), new(-1.85f, 2.85f, -0.5f), new(1.85f, 2.85f, -0.5f)];
        return new Heli(model, cabin, anchors);
    }

    static void Disc(Scene scene, SceneObject parent, Vector3 at, float radius, char axis) =>
        new ModelParts().Tube(at, radius, 0.02f, axis, Color.White).Build(scene, parent, "Rotor Blur", Blur);

    /// <summary>A rope hanging from <paramref name="top"/> to <paramref name="bottom"/> (both in world space), for a rope that has no look of its own.</summary>
    public static void Rope(Scene scene, SceneObject rope, Vector3 top, Vector3 bottom)
    {
        var length = Vector3.Distance(top, bottom);
        var line = scene.CreateObject("Rope Line", rope);
        line.Transform.Position = (top + bottom) / 2f;
        var down = Vector3.Normalize(bottom - top);
        line.Transform.Rotation = Transform.LookRotation(down, MathF.Abs(down.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var renderer = line.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Merge("rope", [MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 6), Vector3.Zero, Color.FromHex("#6b5a3e"), ModelParts.Euler(90f, 0f, 0f), new Vector3(0.05f, length, 0.05f))]);
        renderer.Material = Paint;
    }

    /// <summary>A box as the cargo helicopter shows it, slung under its belly: a wooden crate with a strap round it.</summary>
    public static SceneObject CargoBox(Scene scene, SceneObject parent, Vector3 at, float size)
    {
        var obj = new ModelParts()
            .Box(Vector3.Zero, new Vector3(size, size, size), Color.FromHex("#8a6a3c"))
            .Box(Vector3.Zero, new Vector3(size * 1.02f, size * 0.14f, size * 1.02f), Color.FromHex("#3c3a30"))
            .Box(new Vector3(0f, size * 0.75f, 0f), new Vector3(0.04f, size * 0.5f, 0.04f), Black)
            .Build(scene, parent, "Cargo", Paint);
        obj.Transform.LocalPosition = at;
        return obj;
    }
}
