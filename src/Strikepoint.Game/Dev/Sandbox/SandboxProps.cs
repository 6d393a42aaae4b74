using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Kit;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// What in the sandbox reacts to a fight: explosive barrels by the soldiers' cover, a mine in the middle of the
/// yard, a stack of planks that breaks, a lamp over the building's door that drops when shot, and a weapon
/// lying near the start; beside it the game's explosive crates, a supply crate and a row of pickups.
/// </summary>
public static class SandboxProps
{
    /// <summary>The weapon lying near the start: a carbine, lighter and quicker than the rifle the player carries in.</summary>
    public const int PickupWeapon = 8;

    static readonly Mesh Barrel = BarrelMesh();
    static readonly Mesh MineMesh = MeshFactory.Merge("mine",
        MeshPart.At(MeshFactory.Cylinder(0.24f, 0.08f, 14), new Vector3(0f, 0.04f, 0f), Color.FromHex("#4c5238")),
        MeshPart.At(MeshFactory.Cylinder(0.12f, 0.06f, 10), new Vector3(0f, 0.1f, 0f), Color.FromHex("#3a3f2b")),
        MeshPart.At(MeshFactory.Cylinder(0.03f, 0.05f, 6), new Vector3(0f, 0.15f, 0f), Color.FromHex("#b8412f")));

    public static void Build(Scene scene)
    {
        foreach (var at in SandboxLayout.Barrels)
            BuildBarrel(scene, at);
        BuildMine(scene, SandboxLayout.Mine);
        BuildPlanks(scene, SandboxLayout.Breakable);
        BuildLamp(scene, SandboxLayout.HouseCentre + new Vector3(-SandboxLayout.HouseSize.X / 2f - 0.45f, 2.55f, 1.4f));
        BuildPickup(scene, SandboxLayout.WeaponPickup);
        BuildLedge(scene, SandboxLayout.DockCentre, SandboxLayout.DockSize);
        BuildCombatObjects(scene);
    }

    /// <summary>The game's crates and pickups, to see and judge them beside the kit's props.</summary>
    static void BuildCombatObjects(Scene scene)
    {
        var holder = scene.CreateObject("Crates and Pickups");
        foreach (var (at, yaw) in SandboxLayout.Crates)
            CombatObjectBuilder.Crate(scene, holder, at, yaw);
        CombatObjectBuilder.SupplyCrate(scene, holder, SandboxLayout.SupplyCrate, 20f);
        CombatObjectBuilder.Pickup(scene, holder, SandboxLayout.Pickups[0], BonusPickup.PickUpType.HealthKit);
        CombatObjectBuilder.Pickup(scene, holder, SandboxLayout.Pickups[1], BonusPickup.PickUpType.Gernades, 2);
        CombatObjectBuilder.Pickup(scene, holder, SandboxLayout.Pickups[2], BonusPickup.PickUpType.Coins);
    }

    static void BuildBarrel(Scene scene, Vector3 foot)
    {
        var obj = scene.CreateObject("Explosive Barrel");
        obj.Transform.Position = foot + new Vector3(0f, 0.6f, 0f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, foot.X * 1.7f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Barrel;
        renderer.Material = Material.Lit(Color.White);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.66f, 1.2f, 0.66f);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 40f;
        obj.AddComponent<ExplosiveObject>();
    }

    static Mesh BarrelMesh()
    {
        var drum = MeshFactory.Cylinder(0.33f, 1.2f, 16);
        var rim = MeshFactory.Cylinder(0.345f, 0.05f, 16);
        var red = Color.FromHex("#b5352a");
        var dark = Color.FromHex("#7d231c");
        return MeshFactory.Merge("explosive barrel",
            MeshPart.At(drum, Vector3.Zero, red),
            MeshPart.At(rim, new Vector3(0f, 0.58f, 0f), dark),
            MeshPart.At(rim, new Vector3(0f, 0.2f, 0f), dark),
            MeshPart.At(rim, new Vector3(0f, -0.2f, 0f), dark),
            MeshPart.At(rim, new Vector3(0f, -0.58f, 0f), dark),
            // A hazard label: a yellow band with a black diamond.
            MeshPart.At(MeshFactory.Box(new Vector3(0.3f, 0.26f, 0.02f)), new Vector3(0f, 0f, -0.335f), Color.FromHex("#f0c12c")),
            MeshPart.At(MeshFactory.Box(new Vector3(0.12f, 0.12f, 0.01f)), new Vector3(0f, 0f, -0.347f), Color.FromHex("#1d1d1d"), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f)),
            MeshPart.At(MeshFactory.Cylinder(0.05f, 0.04f, 8), new Vector3(0.16f, 0.62f, 0f), Color.FromHex("#c9c9c9")));
    }

    static void BuildMine(Scene scene, Vector3 foot)
    {
        var obj = scene.CreateObject("Mine");
        obj.Transform.Position = foot;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MineMesh;
        renderer.Material = Material.Lit(Color.White);
        // The trigger a foot sets off, and a small solid part that bullets hit.
        var plate = obj.AddComponent<BoxCollider>();
        plate.Size = new Vector3(0.9f, 0.5f, 0.9f);
        plate.Center = new Vector3(0f, 0.25f, 0f);
        plate.IsTrigger = true;
        var shell = scene.CreateObject("Mine Shell", obj);
        var solid = shell.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.48f, 0.14f, 0.48f);
        solid.Center = new Vector3(0f, 0.07f, 0f);
        obj.AddComponent<Mine>();
    }

    /// <summary>A stack of loose planks on a pallet, which bullets or a blast break into pieces.</summary>
    static void BuildPlanks(Scene scene, Vector3 foot)
    {
        var obj = scene.CreateObject("Plank Stack");
        obj.Tag = KitTags.Dirt;
        obj.Transform.Position = foot;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var wood = Color.FromHex("#b88a52");
        var board = MeshFactory.Box(new Vector3(2.2f, 0.12f, 0.28f));
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshFactory.Box(new Vector3(2.3f, 0.14f, 1.2f)), new Vector3(0f, 0.07f, 0f), Color.FromHex("#8b6a40")),
        };
        for (var layer = 0; layer < 5; layer++)
        {
            for (var i = 0; i < 3; i++)
            {
                var shade = 0.9f + 0.1f * MathF.Sin(layer * 2.1f + i * 1.3f);
                parts.Add(MeshPart.At(board, new Vector3(MathF.Sin(layer + i) * 0.06f, 0.2f + layer * 0.13f, (i - 1) * 0.36f), wood * shade));
            }
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Merge("plank stack", [.. parts]);
        renderer.Material = Material.Lit(Color.White);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.3f, 0.9f, 1.2f);
        box.Center = new Vector3(0f, 0.45f, 0f);
        var breakable = obj.AddComponent<Breakable>();
        breakable.HitPoints = 60f;
        breakable.PieceCount = 12;
        breakable.PieceColor = wood;
    }

    /// <summary>A lamp on a bracket over the door; shot, it drops to the ground.</summary>
    static void BuildLamp(Scene scene, Vector3 at)
    {
        var obj = scene.CreateObject("Door Lamp");
        obj.Transform.Position = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Merge("door lamp",
            MeshPart.At(MeshFactory.Cone(0.22f, 0.2f, 12), new Vector3(0f, 0.05f, 0f), Color.FromHex("#3c4a55")),
            MeshPart.At(MeshFactory.Sphere(0.1f, 10, 6), new Vector3(0f, -0.05f, 0f), Color.FromHex("#fff1c2")));
        renderer.Material = Material.Lit(Color.White);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.44f, 0.3f, 0.44f);
        obj.AddComponent<DropOnHit>();
    }

    static void BuildPickup(Scene scene, Vector3 foot) => WeaponPickup.MakeTemplate(PickupWeapon).Instantiate(foot, Quaternion.Identity);

    /// <summary>The zone at the foot of the loading dock's face where jumping climbs onto the dock.</summary>
    static void BuildLedge(Scene scene, Vector3 dockCentre, Vector3 dockSize)
    {
        var obj = scene.CreateObject("Ledge Climb");
        obj.Transform.Position = dockCentre + new Vector3(dockSize.X / 2f + 0.6f, 1f, 0f);
        // Forward points at the dock: the climb goes up and over its edge.
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = new Vector3(dockSize.Z, 2f, 1.2f);
        volume.IsTrigger = true;
        obj.Layer = Layers.IgnoreRaycast;
        obj.AddComponent<LedgeClimbZone>().ForwardReach = 1.4f;
    }
}
