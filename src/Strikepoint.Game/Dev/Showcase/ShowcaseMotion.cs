/*
 * Adds the moving exhibits to a showcase scene that already has its terrain object and camera.
 * Build sets up navigation and the terrain collider first, then calls one builder per exhibit, and
 * each takes its heights from the same height field so that things stand on the ground. The
 * builders only create objects and wire components together; the motion comes afterwards from
 * those components, such as CrateDrop, RayScanner, CameraWalk and PoseCycle. Small helpers make
 * the shared pieces: coloured blocks, checkpoints, hand targets and the boxes that clothe a rig.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Scripted;
using Strikepoint.Kit;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>
/// The moving half of the showcase: a crate falling onto the terrain, a sweeping ray, a trigger pad the
/// walking camera crosses, two soldiers patrolling round a wall, and a soldier and a dog going through
/// every pose, the soldier's hands held on two moving balls by IK, and a soldier sliding down a rope from a
/// gantry. The patrols carry health bars.
/// </summary>
public static class ShowcaseMotion
{
    /// <summary>
    /// One mesh shared by the blocks, the rig boxes and most rifle parts; each user sizes it
    /// through its own scale, so the mesh itself has to stay as it is.
    /// </summary>
    static readonly Mesh Cube = MeshFactory.Cube();
    static readonly Color Khaki = Color.FromHex("#6f7a4a");
    static readonly Color Stone = Color.FromHex("#8f8a80");
    static readonly Color HealthColor = Color.FromHex("#3dff5a");

    /// <summary>
    /// The scene must already hold an object named "Terrain", and the camera object must carry a
    /// Camera, since BuildWeapon changes its culling mask. The field should be the one the terrain
    /// shows, or exhibits will float or sink.
    /// </summary>
    public static void Build(Scene scene, HeightField field, SceneObject camera)
    {
        var navigation = scene.CreateObject("Navigation").AddComponent<NavMeshSurface>();
        // Covers x from -20 to 10 and z from -19 to 11, which takes in both patrol routes and the
        // wall between them. An exhibit moved outside this box leaves the navigation area.
        navigation.Area = Bounds.FromCenterSize(new Vector3(-5f, 0f, -4f), new Vector3(30f, 60f, 30f));
        // The walking camera and the soldiers come and go; they are neither ground nor obstacle.
        navigation.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);
        var terrain = scene.Find("Terrain")!;
        terrain.AddComponent<TerrainCollider>().SetHeights(field);

        BuildCrate(scene, field);
        BuildScanner(scene, field);
        BuildWalk(scene, field, camera);
        BuildPatrol(scene, field);
        BuildPoses(scene, field);
        BuildRope(scene, field);
    }

    /// <summary>
    /// The point on the surface at x and z; callers add their own height above it.
    /// </summary>
    static Vector3 Ground(HeightField field, float x, float z) => new(x, field.HeightAt(x, z), z);

    /// <summary>
    /// The position is the block's middle, so one that stands on the ground must be raised by half
    /// its height. With solid false it gets no collider and things pass through it.
    /// </summary>
    static SceneObject Block(Scene scene, string name, Vector3 centre, Vector3 size, Color color, bool solid = true)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.Material = Material.Lit(color);
        // The collider's size is local and the object's scale stretches it to the block's size;
        // giving the size here again would apply it twice.
        if (solid)
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    static void BuildCrate(Scene scene, HeightField field)
    {
        // CrateDrop takes the position it finds at creation as its drop point, so this 7 m height
        // is where the crate returns to each time.
        var crate = Block(scene, "Falling Crate", Ground(field, -4.3f, -1f) + new Vector3(0f, 7f, 0f), new Vector3(0.9f), Color.FromHex("#b07a3c"));
        crate.AddComponent<RigidBody>().Mass = 20f;
        crate.AddComponent<CrateDrop>();
    }

    static void BuildScanner(Scene scene, HeightField field)
    {
        var foot = Ground(field, -9f, -6f);
        // The post is 1.5 m tall and the scanner sits at 1.6 m, just above its top, so the ray
        // doesn't start inside the post's own collider.
        Block(scene, "Scanner Post", foot + new Vector3(0f, 0.75f, 0f), new Vector3(0.25f, 1.5f, 0.25f), Color.FromHex("#39424e")).IsStatic = true;
        var head = scene.CreateObject("Scanner");
        head.Transform.Position = foot + new Vector3(0f, 1.6f, 0f);
        // Sets the middle of the sweep; RayScanner swings to either side of this forward
        // direction.
        head.Transform.LookAt(Ground(field, 0f, -2f) + new Vector3(0f, 1.2f, 0f));
        // The dot has no collider, so the ray can't hit its own marker.
        var dot = scene.CreateObject("Ray Dot");
        dot.Transform.LocalScale = new Vector3(0.22f);
        var dotRenderer = dot.AddComponent<MeshRenderer>();
        dotRenderer.Mesh = MeshFactory.Sphere(0.5f, 10, 8);
        dotRenderer.Material = Material.UnlitColor(Color.FromHex("#ff3b30"));
        var beam = head.AddComponent<LineRenderer>();
        beam.Width = 0.03f;
        beam.Color = new Color(1f, 0.25f, 0.2f, 0.9f);
        var scanner = head.AddComponent<RayScanner>();
        scanner.Beam = beam;
        scanner.Dot = dot;
    }

    /// <summary>
    /// The walk ends inside the trigger pad and starts outside it: the pad covers z from -8.1 to
    /// -5.5, while the walker goes from z -15 to -7.6. Each round trip therefore enters and leaves
    /// the zone once.
    /// </summary>
    static void BuildWalk(Scene scene, HeightField field, SceneObject camera)
    {
        var from = Ground(field, -7f, -15f);
        var to = Ground(field, -5.4f, -7.6f);
        var pad = scene.CreateObject("Trigger Pad");
        pad.Transform.Position = Ground(field, -5.2f, -6.8f);
        var zone = pad.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2.6f, 2f, 2.6f);
        // Raised by half its height, so the zone reaches from the ground to 2 m above it.
        zone.Center = new Vector3(0f, 1f, 0f);
        Block(scene, "Glow", pad.Transform.Position + new Vector3(0f, 0.04f, 0f), new Vector3(2.6f, 0.08f, 2.6f), Color.White, solid: false).SetParent(pad);
        pad.AddComponent<TriggerPad>();

        var walker = scene.CreateObject("Camera Walker");
        walker.Layer = CombatLayers.Player;
        walker.Transform.Position = from + new Vector3(0f, 0.1f, 0f);
        walker.AddComponent<CharacterMotor>();
        // Taken before the camera is moved under the walker, because the new parent and local
        // position replace its world pose. The eye thus keeps to a point 20 m along the view the
        // camera came with.
        var lookAt = camera.Transform.Position + camera.Transform.Forward * 20f;
        camera.SetParent(walker, keepWorldPose: false);
        camera.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        BuildWeapon(scene, camera);
        var walk = walker.AddComponent<CameraWalk>();
        walk.From = from;
        walk.To = to;
        walk.Eye = camera.Transform;
        walk.LookAt = lookAt;
    }

    /// <summary>A rifle in the hand, drawn by a second camera over the world so that walls never cut into it.</summary>
    static void BuildWeapon(Scene scene, SceneObject camera)
    {
        // The main camera must leave out the weapon layer, or the rifle would be drawn a second
        // time as part of the world.
        camera.GetComponent<Camera>()!.CullingMask = LayerMask.Everything.Without(CombatLayers.Weapon).Without(Layers.Preview);
        var weaponView = scene.CreateObject("Weapon Camera", camera);
        var overlay = weaponView.AddComponent<Camera>();
        overlay.Order = 1;
        // Clearing only the depth keeps the picture already drawn, while the rifle, drawn after
        // it, is no longer hidden by nearer walls.
        overlay.ClearMode = CameraClear.DepthOnly;
        overlay.CullingMask = LayerMask.Of(CombatLayers.Weapon);
        // The near plane has to be this close: the stock's end lies only about 0.17 in front of
        // the eye.
        overlay.NearClip = 0.02f;
        overlay.FarClip = 5f;

        var rifle = scene.CreateObject("Rifle", camera);
        rifle.Layer = CombatLayers.Weapon;
        rifle.Transform.LocalPosition = new Vector3(0.3f, -0.27f, 0.62f);
        rifle.Transform.LocalRotation = Transform.QuaternionFromEuler(new Vector3(2f, -4f, 0f));
        var renderer = rifle.AddComponent<MeshRenderer>();
        renderer.Mesh = RifleMesh();
        // White leaves the metal and wood colours of the mesh parts untinted.
        renderer.Material = Material.Lit(Color.White);
    }

    /// <summary>The showcase rifle, 0.9 m long along +z, its grip at the origin.</summary>
    public static Mesh RifleMesh()
    {
        var metal = Color.FromHex("#2e3238");
        var wood = Color.FromHex("#6b4a30");
        // A quarter turn about x lays the upright cylinder along z, so the 0.36 in its scale
        // becomes the barrel's length.
        var barrel = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return MeshFactory.Merge("rifle",
            MeshPart.At(Cube, Vector3.Zero, metal, scale: new Vector3(0.07f, 0.09f, 0.5f)),
            MeshPart.At(MeshFactory.Cylinder(0.5f, 1f, 10), new Vector3(0f, 0.015f, 0.42f), metal, barrel, new Vector3(0.03f, 0.36f, 0.03f)),
            MeshPart.At(Cube, new Vector3(0f, -0.11f, 0.08f), metal, Transform.QuaternionFromEuler(new Vector3(-12f, 0f, 0f)), new Vector3(0.05f, 0.15f, 0.08f)),
            MeshPart.At(Cube, new Vector3(0f, -0.02f, -0.34f), wood, scale: new Vector3(0.06f, 0.12f, 0.22f)),
            MeshPart.At(Cube, new Vector3(0f, -0.02f, 0.18f), wood, scale: new Vector3(0.075f, 0.07f, 0.2f)),
            MeshPart.At(Cube, new Vector3(0f, 0.07f, 0.05f), metal, scale: new Vector3(0.025f, 0.04f, 0.12f)));
    }

    static void BuildPatrol(Scene scene, HeightField field)
    {
        // The wall is 2 m tall but centred only 0.5 m up, so half a metre is buried and uneven
        // ground shows no gap. It spans z from -1.5 to 4.5, and both straight routes would cross x
        // = -6 near z 1.5, which makes the soldiers go round.
        var wallCentre = Ground(field, -6f, 1.5f);
        Block(scene, "Stone Wall", wallCentre + new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 2f, 6f), Stone).IsStatic = true;
        Soldier(scene, "Patrol A", Ground(field, -10f, 1f), Ground(field, -2f, 2.5f), Khaki, health: 0.7f);
        Soldier(scene, "Patrol B", Ground(field, -2f, 0.5f), Ground(field, -10f, 2f), Color.FromHex("#5a6b7c"), health: 0.35f);
    }

    /// <summary>
    /// Builds one patrolling soldier; health is the filled share of its bar, so 0.7 shows it 70
    /// percent full.
    /// </summary>
    static void Soldier(Scene scene, string name, Vector3 start, Vector3 end, Color uniform, float health)
    {
        var soldier = scene.CreateObject(name);
        soldier.Layer = CombatLayers.Npc;
        soldier.Transform.Position = start;
        soldier.AddComponent<NavAgent>();
        var animator = soldier.AddComponent<Animator>();
        animator.Rig = HumanoidRig.Build(soldier, Decorate(uniform));
        var patrol = soldier.AddComponent<DummyPatrol>();
        patrol.Waypoints = [Checkpoint(scene, name + " Start", start), Checkpoint(scene, name + " End", end)];
        patrol._animType = AnimType.walk;
        var bar = soldier.AddComponent<FillBar>();
        bar.Offset = new Vector3(0f, 2.15f, 0f);
        bar.Size = new Vector2(1f, 0.14f);
        bar.FillAmount = health;
        bar.FillColor = HealthColor;
    }

    /// <summary>
    /// An empty marker for a waypoint. It has no parent, so it stays put while the soldier moves.
    /// </summary>
    static SceneObject Checkpoint(Scene scene, string name, Vector3 at)
    {
        var point = scene.CreateObject(name);
        point.Transform.Position = at;
        return point;
    }

    /// <summary>A gantry with a rope down which a soldier slides, slowly enough to watch, and lands.</summary>
    static void BuildRope(Scene scene, HeightField field)
    {
        // The rope's top is measured from the post's foot, its lower end from the ground at the
        // landing point. The top, at 8 - 0.3 = 7.7 m, meets the underside of the arm, and the
        // landing lies 2.4 m from the post, still under the arm.
        var foot = Ground(field, 2.5f, 1.5f);
        var steel = Color.FromHex("#4a5560");
        const float height = 8f;
        Block(scene, "Gantry Post", foot + new Vector3(0f, height / 2f, 0f), new Vector3(0.35f, height, 0.35f), steel).IsStatic = true;
        Block(scene, "Gantry Arm", foot + new Vector3(-1.2f, height - 0.15f, 0f), new Vector3(2.8f, 0.3f, 0.35f), steel).IsStatic = true;
        // The rope hangs from an unscaled holder at the arm's middle, facing the post.
        var holder = scene.CreateObject("Gantry");
        holder.Transform.Position = foot + new Vector3(-0.6f, height, 0f);
        var landing = Ground(field, 0.1f, 1.5f);
        var rope = RopeDescendManager.Build(scene, holder, new Vector3(landing.X, foot.Y + height - 0.3f, landing.Z), landing);
        rope.speed = 1.2f;

        var soldier = scene.CreateObject("Rope Soldier");
        // Kept inactive while it is put together; this method doesn't switch it on again but hands
        // it to the rope as RealEnemy.
        soldier.SetActive(false);
        soldier.Transform.Position = rope.RopePos!.Position;
        var animator = soldier.AddComponent<Animator>();
        animator.Rig = HumanoidRig.Build(soldier, Decorate(Color.FromHex("#6b5a45")));
        DrivingDummy.AddTo(soldier);
        soldier.AddComponent<DrivingIk>();
        soldier.AddComponent<DummyPatrol>()._animType = AnimType.Descend;
        rope.RealEnemy = soldier;
        // The rope is switched on last, once it has its speed and its soldier.
        rope.SceneObject.SetActive(true);
        rope.Enabled = true;
    }

    static void BuildPoses(Scene scene, HeightField field)
    {
        var caption = PoseCaption(scene);

        var soldier = scene.CreateObject("Pose Soldier");
        soldier.Transform.Position = Ground(field, -3.6f, -3.6f);
        soldier.Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(0f, 205f, 0f));
        var animator = soldier.AddComponent<Animator>();
        animator.Rig = HumanoidRig.Build(soldier, Decorate(Color.FromHex("#7d6b4f")));
        var cycle = soldier.AddComponent<PoseCycle>();
        // Nine poses at PoseCycle's default 2.5 seconds make a round of 22.5 seconds. The captions
        // are built from this list just once, at creation, so later changes to it would not reach
        // them.
        cycle.Controllers =
        [
            new IdleController(), new WalkController(), new RunController(), new DrivingController(),
            new StandTwoLegsController(), new RopeHangController(), new JumpRollController(),
            new LandingRollController(), new DeathFallController(),
        ];
        cycle.Caption = caption;
        // Needs the Animator on this same object. It pulls the hands to the balls whichever pose
        // is playing.
        var hands = soldier.AddComponent<HandTargets>();
        hands.Left = Ball(scene, "Left Hand Target");
        hands.Right = Ball(scene, "Right Hand Target");

        var dog = scene.CreateObject("Pose Dog");
        dog.Transform.Position = Ground(field, -1f, -3.2f);
        dog.Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(0f, 250f, 0f));
        var dogAnimator = dog.AddComponent<Animator>();
        dogAnimator.Rig = DogRig.Build(dog, Decorate(Color.FromHex("#8a5a33")));
        // Given no caption, since the one label names the soldier's pose.
        dog.AddComponent<PoseCycle>().Controllers = [new DogWalkController(), new DogRunController()];
    }

    /// <summary>
    /// Makes a hand target without a position, because HandTargets places it every frame.
    /// </summary>
    static Transform Ball(Scene scene, string name)
    {
        var ball = scene.CreateObject(name);
        ball.Transform.LocalScale = new Vector3(0.16f);
        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Sphere(0.5f, 10, 8);
        renderer.Material = Material.UnlitColor(Color.FromHex("#ffd23f"));
        return ball.Transform;
    }

    /// <summary>
    /// Returns the callback that gives each rig box its size and look. Multiplying two colours
    /// darkens them, and the factor 1.6 wins some of that back: 0.5 * 0.5 * 1.6 gives 0.4 instead
    /// of 0.25.
    /// </summary>
    static Action<SceneObject, Vector3, Color> Decorate(Color tint) => (box, size, color) =>
    {
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.Material = Material.Lit(color * tint * 1.6f);
    };

    /// <summary>
    /// Anchor and pivot name the same corner, so the offset is the margin between that corner of
    /// the label and of its parent. The text is left unset, as PoseCycle writes it with each pose.
    /// </summary>
    static UiText PoseCaption(Scene scene)
    {
        var label = scene.CreateObject("Pose Caption");
        var rect = label.AddComponent<UiRect>();
        rect.AnchorAt(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.Offset = new Vector2(24f, -24f);
        rect.Size = new Vector2(420f, 36f);
        var text = label.AddComponent<UiText>();
        text.FontSize = 26f;
        text.Color = Color.White;
        return text;
    }
}
