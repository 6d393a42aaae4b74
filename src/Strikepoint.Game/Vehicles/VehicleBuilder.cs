using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scripted;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// Builds the cars and helicopters that bring soldiers into a level. Each is built inactive under
/// <c>parent</c> (a level), with its soldiers seated and its places made; its sequence runs from the moment
/// its object first becomes active (the level code switches it on, directly or through an activator).
/// </summary>
public static class VehicleBuilder
{
    /// <summary>The navigation agent type cars drive on: the mesh the mission maps bake for a car's size.</summary>
    public const int VehicleAgentType = 1;

    /// <summary>
    /// How the cars' mesh is baked: wide enough for a pickup, no climbing onto kerbs a soldier steps up, and on
    /// metre cells, which a car's turning circle does not miss and which keep the bake to a quarter of the soldiers'.
    /// </summary>
    public static readonly NavBuildSettings CarNavigation = new()
    {
        CellSize = 1f,
        AgentRadius = 1.4f,
        AgentHeight = 2.4f,
        StepHeight = 0.3f,
    };

    /// <summary>A car's top speed in metres a second.</summary>
    public const float CarSpeed = 9f;

    /// <summary>The soldier variant a boss is: the machine gunner.</summary>
    const int BossVariant = 2;

    static readonly Color[] CarPaint = [Color.FromHex("#9b8758"), Color.FromHex("#4f5c66"), Color.FromHex("#5c6448")];
    static readonly Color TroopPaint = Color.FromHex("#505c3e");
    static readonly Color BossPaint = Color.FromHex("#2d3135");
    static readonly Color CargoPaint = Color.FromHex("#6e7365");
    static readonly Color DustColor = Color.FromHex("#b8a888");

    /// <summary>
    /// A pickup that drives from <paramref name="start"/> (facing <paramref name="startYaw"/> degrees) to
    /// <paramref name="destination"/> with one rider in its bed for each entry of <paramref name="variants"/>
    /// (the soldier variant his group keeps), and sets rider i down at <paramref name="dropOffs"/>[i].
    /// </summary>
    public static CarController Car(Scene scene, SceneObject parent, MissionMode mode, Vector3 start, float startYaw, Vector3 destination, Vector3[] dropOffs, int[] variants)
    {
        var root = scene.CreateObject("Car", parent);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(start, MapBatch.Yaw(startYaw));
        var car = root.AddComponent<CarController>();

        var agent = root.AddComponent<NavAgent>();
        agent.AgentType = VehicleAgentType;
        agent.Radius = CarNavigation.AgentRadius;
        agent.Speed = CarSpeed;
        agent.Acceleration = 3.5f;
        agent.AngularSpeed = 150f;

        car._tireObjects = VehicleModels.Car(scene, root, CarPaint[Math.Clamp(mode.Number, 0, CarPaint.Length - 1)]);
        // Degrees a physics step that roll the wheels at the car's top speed.
        var roll = CarSpeed / VehicleModels.WheelRadius * (180f / MathF.PI) * Clock.FixedDeltaTime;
        foreach (var wheel in car._tireObjects)
            wheel._speedTire = roll;

        var end = Place(scene, parent, "Car Destination", destination, startYaw);
        car.destination = end.Transform;
        car.RealEnemiesPosition = new Transform?[dropOffs.Length];
        for (var i = 0; i < dropOffs.Length; i++)
        {
            var facing = dropOffs[i] - destination;
            var yaw = facing.LengthSquared() > 0.01f ? MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI : startYaw;
            car.RealEnemiesPosition[i] = Place(scene, parent, "Drop-off " + i, dropOffs[i], yaw).Transform;
        }

        var riders = Math.Min(variants.Length, VehicleModels.BedSeats.Length);
        if (riders < variants.Length)
            Log.Warn($"A car seats {VehicleModels.BedSeats.Length} riders; {variants.Length - riders} of its {variants.Length} stay behind.");
        car.EnemiesDummies = new SceneObject?[riders];
        car._EG = new EnemyGroup?[riders];
        for (var i = 0; i < riders; i++)
        {
            var seat = VehicleModels.BedSeats[i];
            // Riders face outward over the bed's sides, guns towards the road.
            var yaw = startYaw + (seat.X < 0f ? -90f : 90f);
            car._EG[i] = Group(scene, root, "Rider " + i, seat, mode, variants[i], yaw, AnimType.Driving);
        }
        return car;
    }

    /// <summary>
    /// A troop helicopter that flies from <paramref name="entry"/> to hover at <paramref name="hover"/> and lets one
    /// soldier down a rope to each of <paramref name="landings"/>, rope i's soldier being of variant
    /// <paramref name="variants"/>[i].
    /// </summary>
    public static HeliController TroopHeli(Scene scene, SceneObject parent, MissionMode mode, Vector3 entry, Vector3 hover, Vector3[] landings, int[] variants)
    {
        var (root, heli, model) = Helicopter(scene, parent, "Troop Helicopter", entry, hover, TroopPaint, gun: false);
        heli.Ropes = new SceneObject?[landings.Length];
        var used = new int[2];
        for (var i = 0; i < landings.Length; i++)
        {
            // Each soldier goes down the side of his landing place, front door first.
            var side = Vector3.Dot(landings[i] - hover, root.Transform.Right) < 0f ? 0 : 1;
            if (used[side] >= 2 && used[1 - side] < 2)
                side = 1 - side;
            var slot = used[side]++;
            var anchor = model.DoorAnchors[Math.Min(slot, 1) * 2 + side] + new Vector3(0f, 0f, -0.35f * Math.Max(0, slot - 1));
            var top = root.Transform.TransformPoint(anchor);
            var rope = RopeDescendManager.Build(scene, root, top, landings[i]);
            if (rope.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true) is null)
                VehicleModels.Rope(scene, rope.SceneObject, top, landings[i]);
            heli.Ropes[i] = rope.SceneObject;
        }
        heli._EG = new EnemyGroup?[variants.Length];
        for (var i = 0; i < variants.Length; i++)
        {
            var standing = CabinSpot(i, variants.Length);
            heli._EG[i] = Group(scene, model.Cabin, "Rope Soldier " + i, standing, mode, variants[i], Yaw(root) + (standing.X < 0f ? -90f : 90f), AnimType.Driving);
        }
        root.Transform.Position = entry;
        return heli;
    }

    /// <summary>
    /// A boss helicopter, darker and armed with a turning nose gun, that flies from <paramref name="entry"/> to hover
    /// at <paramref name="hover"/> and lets <paramref name="bosses"/> bosses jump from its doors.
    /// </summary>
    public static HeliController BossHeli(Scene scene, SceneObject parent, MissionMode mode, Vector3 entry, Vector3 hover, int bosses = 1)
    {
        var (root, heli, model) = Helicopter(scene, parent, "Boss Helicopter", entry, hover, BossPaint, gun: true);
        heli.isBoss = true;
        bosses = Math.Max(0, bosses);
        heli.Ropes = new SceneObject?[bosses];
        heli._EG = new EnemyGroup?[bosses];
        for (var i = 0; i < bosses; i++)
        {
            var slot = scene.CreateObject("Boss Slot " + i, model.Cabin);
            heli.Ropes[i] = slot;
            // In the doorway, ready to jump clear of the skids.
            var door = new Vector3(i % 2 == 0 ? -0.95f : 0.95f, 0f, 0.5f - 0.7f * (i / 2));
            var group = Group(scene, model.Cabin, "Boss " + i, door, mode, BossVariant, Yaw(root) + (door.X < 0f ? -90f : 90f), AnimType.idle);
            foreach (var soldier in group._Enemies)
                MakeBoss(soldier);
            heli._EG[i] = group;
        }
        root.Transform.Position = entry;
        return heli;
    }

    /// <summary>
    /// A cargo helicopter that flies from <paramref name="entry"/> to <paramref name="target"/> with
    /// <paramref name="boxes"/> boxes slung under it, and drops them one after another from 110 m out. Each real
    /// box is made by <paramref name="makeBox"/> under the object it is given (a box with a rigid body).
    /// </summary>
    public static BonusHeliController BonusHeli(Scene scene, SceneObject parent, Vector3 entry, Vector3 target, Func<SceneObject, SceneObject> makeBox, int boxes)
    {
        var root = scene.CreateObject("Cargo Helicopter", parent);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(target, Facing(entry, target));
        var heli = root.AddComponent<BonusHeliController>();
        heli.target = Place(scene, parent, "Cargo Target", target, Yaw(root)).Transform;
        var model = VehicleModels.Helicopter(scene, root, CargoPaint, gun: false);
        Airborne(scene, parent, root, target);

        boxes = Math.Max(0, boxes);
        heli.Dummies = new SceneObject?[boxes];
        heli.RealBoxes = new SceneObject?[boxes];
        var columns = boxes > 4 ? 2 : 1;
        var size = columns == 1 ? 0.8f : 0.62f;
        for (var i = 0; i < boxes; i++)
        {
            var row = i / columns;
            var x = columns == 1 ? 0f : (i % columns == 0 ? -0.36f : 0.36f);
            // The first to drop hangs foremost.
            var z = 1.2f - row * (size + 0.12f);
            var at = new Vector3(x, 0.6f, z);
            heli.Dummies[i] = VehicleModels.CargoBox(scene, model.Model, at, size);
            var box = makeBox(root);
            box.Transform.SetPositionAndRotation(root.Transform.TransformPoint(at), root.Transform.Rotation);
            box.SetActive(false);
            heli.RealBoxes[i] = box;
        }
        root.Transform.Position = entry;
        return heli;
    }

    static (SceneObject Root, HeliController Heli, VehicleModels.Heli Model) Helicopter(Scene scene, SceneObject parent, string name, Vector3 entry, Vector3 hover, Color paint, bool gun)
    {
        // Built where it will hover, so that its ropes and places line up there, and then moved out to its entry.
        var root = scene.CreateObject(name, parent);
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(hover, Facing(entry, hover));
        var heli = root.AddComponent<HeliController>();
        heli.target = Place(scene, parent, name + " Hover", hover, Yaw(root)).Transform;
        var model = VehicleModels.Helicopter(scene, root, paint, gun);
        Airborne(scene, parent, root, hover);
        return (root, heli, model);
    }

    /// <summary>The rotor's sound, carrying a long way, and the dust its downwash raises.</summary>
    static void Airborne(Scene scene, SceneObject parent, SceneObject root, Vector3 hover)
    {
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = RotorSound.Clip;
        sound.Loop = true;
        sound.PlayOnCreate = true;
        sound.SpatialBlend = 1f;
        sound.MinDistance = 18f;
        sound.MaxDistance = 450f;
        sound.Volume = 0.9f;
        sound.PausesWithTimeScale = true;

        var dustObject = scene.CreateObject("Rotor Dust", parent);
        dustObject.Transform.Position = hover;
        var dust = dustObject.AddComponent<ParticleSystem>();
        dust.Capacity = 120;
        dust.Emitting = false;
        dust.LifetimeMin = 1.2f;
        dust.LifetimeMax = 2.2f;
        dust.SpeedMin = 4f;
        dust.SpeedMax = 8f;
        dust.Direction = Vector3.UnitY;
        // Out along the ground: a ring, not a fountain.
        dust.SpreadAngle = 88f;
        dust.InnerSpreadAngle = 72f;
        dust.EmitRadius = 2.5f;
        dust.Drag = 1.4f;
        dust.Gravity = new Vector3(0f, -0.6f, 0f);
        dust.StartSize = 1.5f;
        dust.EndSize = 5f;
        dust.StartColor = DustColor.WithAlpha(0.6f);
        dust.EndColor = DustColor.WithAlpha(0f);
        root.AddComponent<RotorDust>().Dust = dust;
    }

    /// <summary>A group under <paramref name="parent"/> at <paramref name="local"/> holding every soldier variant in <paramref name="pose"/>; it keeps <paramref name="variant"/>.</summary>
    static EnemyGroup Group(Scene scene, SceneObject parent, string name, Vector3 local, MissionMode mode, int variant, float yaw, AnimType pose)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = local;
        var group = obj.AddComponent<EnemyGroup>();
        group.EnemyNumber = variant;
        group._Enemies = new SceneObject[EnemyKinds.Variants];
        for (var v = 0; v < EnemyKinds.Variants; v++)
            group._Enemies[v] = EnemyKinds.Scripted(scene, obj, mode, v, obj.Transform.Position, yaw, pose);
        return group;
    }

    /// <summary>
    /// A boss: three times a soldier's hit points, a body that holds him still in the helicopter until he jumps
    /// and keeps him upright as he falls, feet that feel the ground, and his landing switched off until then.
    /// </summary>
    static void MakeBoss(SceneObject soldier)
    {
        soldier.Name = "Boss " + soldier.Name;
        if (soldier.GetComponent<NpcDamage>() is { } damage)
        {
            damage.MaxHitPoints *= 3f;
            damage.HitPoints = damage.MaxHitPoints;
        }
        var body = soldier.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.FreezeRotation = true;
        body.Mass = 80f;
        var feet = soldier.AddComponent<SphereCollider>();
        feet.Radius = 0.35f;
        feet.Center = new Vector3(0f, 0.35f, 0f);
        feet.IsTrigger = true;
        soldier.AddComponent<Boss>().Enabled = false;
    }

    /// <summary>Where rider <paramref name="i"/> of <paramref name="count"/> stands in the cabin: by the doors, in turn.</summary>
    static Vector3 CabinSpot(int i, int count)
    {
        var side = i % 2 == 0 ? -0.6f : 0.6f;
        var rank = i / 2;
        return new Vector3(side, 0f, 0.9f - rank * Math.Min(0.7f, 2.4f / Math.Max(1, (count + 1) / 2)));
    }

    static SceneObject Place(Scene scene, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.SetPositionAndRotation(at, MapBatch.Yaw(yaw));
        return obj;
    }

    /// <summary>Level, nose towards where it flies.</summary>
    static Quaternion Facing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.X * d.X + d.Z * d.Z < 1e-4f ? Quaternion.Identity : MapBatch.Yaw(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI);
    }

    static float Yaw(SceneObject obj)
    {
        var f = obj.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
