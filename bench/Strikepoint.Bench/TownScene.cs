/*
 * Builds the whole town in code when the scene catalogue calls Build: light and fog, ground,
 * houses, street props, soldiers, effects, cameras and HUD. Helper methods create the static
 * objects, and three small components at the end move the camera and the soldiers. Layout is
 * repeatable because sizes and colours come from one seeded generator that the houses draw from in
 * turn. The camera advances by counting frames, while soldiers and rifle sway follow the engine
 * clock, so only the camera's path is tied to the loop length.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Dev.Showcase;
using Strikepoint.Kit;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Bench;

/// <summary>
/// A game-like scene for the render benchmark: a town of 2,200 static boxes (110 houses of 20 on a grid of
/// streets, on a ground plate), 30 soldiers with rifles walking round the blocks with both hands on the rifle
/// by IK, chimney smoke and a fountain, a first-person camera walking down the main street and looking about
/// with a rifle drawn by a weapon camera, and a HUD. The camera's walk repeats every <see cref="LoopFrames"/>.
/// </summary>
internal static class TownScene
{
    /// <summary>
    /// At 60 frames a second this is 10 s, in which the camera covers 60 m. RenderBenchmark bases
    /// the number of frames it records on it, so that a full recording holds one whole loop.
    /// </summary>
    public const int LoopFrames = 600;
    public const int Houses = 110;
    /// <summary>
    /// House places its 20 boxes by hand and does not read this constant, so the two must be
    /// changed together; here it sets the number of street props.
    /// </summary>
    public const int BoxesPerHouse = 20;
    public const int Soldiers = 30;
    /// <summary>
    /// An even number, so that the main street has five columns of houses on each side.
    /// </summary>
    const int Columns = 10;
    const float Spacing = 20f;

    static readonly Mesh Cube = MeshFactory.Cube();

    public static void Build(Scene scene)
    {
        var environment = scene.Environment;
        environment.FogMode = FogMode.Linear;
        environment.FogStart = 60f;
        // Linear fog is complete at 160 m, well short of the camera's 400 m far clip, so distant
        // houses fade out instead of being cut off.
        environment.FogEnd = 160f;
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(50f, -30f, 0f));
        sun.AddComponent<DirectionalLight>().Intensity = 0.75f;

        var ground = scene.CreateObject("Ground");
        ground.IsStatic = true;
        ground.Transform.Position = new Vector3(0f, -0.05f, 0f);
        // Ten columns and eleven rows at 20 m, with 20 m to spare at each edge, make a plate of
        // 240 x 260 m. Its top is at y = 0.
        ground.Transform.LocalScale = new Vector3(Columns * Spacing + 40f, 0.1f, Houses / Columns * Spacing + 40f);
        Renderer(ground, Cube, Color.FromHex("#8a8f7a"));

        // All houses share this generator, and each takes five numbers from it. One more or one
        // fewer draw in House changes every house after the first, and with it the scene being
        // measured.
        var random = new Random(11);
        // 109 houses of 20 boxes and the 20 props make 2,200; the ground plate comes on top of
        // that.
        for (var i = 0; i < Houses - 1; i++)
            House(scene, HouseCentre(i), random);
        // The last house's boxes make up the props along the main street: crates and barriers.
        for (var i = 0; i < BoxesPerHouse; i++)
        {
            var prop = scene.CreateObject("Crate");
            prop.IsStatic = true;
            // The props alternate between the two sides from z = -80 to z = 72. The camera walks
            // along x = 0, which leaves 2 m between its path and the nearest face of a crate.
            prop.Transform.Position = new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0.5f, -80f + i * 8f);
            prop.Transform.LocalScale = new Vector3(1f);
            Renderer(prop, Cube, Color.FromHex("#b98b4e"));
        }

        var rifle = ShowcaseMotion.RifleMesh();
        // One controller serves all the soldiers; the walking flag and speed are set on each
        // soldier's own Animator.
        var walk = new WalkController();
        for (var i = 0; i < Soldiers; i++)
            Soldier(scene, i, rifle, walk);

        // Picks houses 4, 27, 50 and 73, which stand in different columns and rows. The indices
        // must stay below 109, as no house is built on the last plot.
        for (var i = 0; i < 4; i++)
            Smoke(scene, HouseCentre(i * 23 + 4) + new Vector3(2f, 9f, 1f));
        Fountain(scene, new Vector3(0f, 0f, 10f));

        var walker = scene.CreateObject("Player");
        walker.Layer = CombatLayers.Player;
        walker.AddComponent<CameraLoop>();
        // RenderBenchmark looks the camera up by this exact name, so renaming the object breaks
        // it.
        var eye = scene.CreateObject("Main Camera", walker);
        eye.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FarClip = 400f;
        // The weapon layer is left out here and is all the second camera draws, so the held rifle
        // appears once, in the weapon view.
        camera.CullingMask = LayerMask.Everything.Without(CombatLayers.Weapon);
        var weaponView = scene.CreateObject("Weapon Camera", eye).AddComponent<Camera>();
        weaponView.Order = 1;
        // Clearing depth alone keeps the town's picture and lets the rifle draw over it, even
        // where a wall is nearer to the eye.
        weaponView.ClearMode = CameraClear.DepthOnly;
        weaponView.CullingMask = LayerMask.Of(CombatLayers.Weapon);
        weaponView.NearClip = 0.02f;
        weaponView.FarClip = 5f;
        // As a child of the eye, the rifle keeps its place in view while the walker turns.
        var held = scene.CreateObject("Held Rifle", eye);
        held.Layer = CombatLayers.Weapon;
        held.Transform.LocalPosition = new Vector3(0.3f, -0.27f, 0.62f);
        Renderer(held, rifle, Color.White);

        Hud(scene);
    }

    static Vector3 HouseCentre(int i)
    {
        // The index runs along a row first: house 27 is in column 7, row 2.
        var column = i % Columns;
        var row = i / Columns;
        // The main street runs along z through the middle of the town.
        var x = (column - (Columns - 1) / 2f) * Spacing + (column >= Columns / 2 ? 4f : -4f);
        // Houses / Columns is a whole-number division giving 11 rows, so z runs from -100 to 100.
        // In x, columns 4 and 5 would lie at -10 and 10; the extra 4 m each way puts them at -14
        // and 14. Walls are at most 12 m wide, so the street keeps at least 16 m between them.
        var z = (row - (Houses / Columns - 1) / 2f) * Spacing;
        return new Vector3(x, 0f, z);
    }

    static void House(Scene scene, Vector3 centre, Random random)
    {
        var wall = Color.Lerp(Color.FromHex("#d8cbb0"), Color.FromHex("#a88f74"), (float)random.NextDouble());
        var roof = Color.Lerp(Color.FromHex("#9c3b2f"), Color.FromHex("#5a5f66"), (float)random.NextDouble());
        var glass = Color.FromHex("#4d6d8a");
        // Width and depth fall between 8 and 12 m, height between 5 and 9 m. The parts below are
        // placed from these three, so they fit any size drawn.
        var width = 8f + (float)random.NextDouble() * 4f;
        var depth = 8f + (float)random.NextDouble() * 4f;
        var height = 5f + (float)random.NextDouble() * 4f;
        Part(scene, "Walls", centre + new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth), wall);
        // Half of the roof's 0.8 m thickness above the walls, so it rests on them, with an
        // overhang of 0.3 m on each side.
        Part(scene, "Roof", centre + new Vector3(0f, height + 0.4f, 0f), new Vector3(width + 0.6f, 0.8f, depth + 0.6f), roof);
        Part(scene, "Door", centre + new Vector3(0f, 1.1f, -depth / 2f - 0.05f), new Vector3(1.2f, 2.2f, 0.1f), Color.FromHex("#5b3b24"));
        // The chimney's foot is at height + 0.5 and the roof's top at height + 0.8, so it stands
        // 0.3 m deep in the roof and shows no gap.
        Part(scene, "Chimney", centre + new Vector3(width / 4f, height + 1.5f, depth / 4f), new Vector3(0.8f, 2f, 0.8f), Color.FromHex("#7f756b"));
        // Sixteen windows, four a side, on two floors.
        for (var side = 0; side < 4; side++)
        {
            // Sides 0 and 1 face along z and spread their windows over the width; sides 2 and 3
            // face along x and spread them over the depth.
            var along = side < 2 ? width : depth;
            for (var k = 0; k < 4; k++)
            {
                // The lowest bit of k picks left or right, and k below 2 the lower floor. With a
                // width of 8 and a height of 6, k = 3 gives an offset of 2 and a y of 4.5.
                var offset = (k % 2 == 0 ? -0.25f : 0.25f) * along;
                var y = k < 2 ? height * 0.35f : height * 0.75f;
                var position = side switch
                {
                    0 => new Vector3(offset, y, -depth / 2f - 0.05f),
                    1 => new Vector3(offset, y, depth / 2f + 0.05f),
                    2 => new Vector3(-width / 2f - 0.05f, y, offset),
                    _ => new Vector3(width / 2f + 0.05f, y, offset),
                };
                // The thin side of the pane has to follow the wall it hangs on. Its centre is 0.05
                // m out, so its back touches the wall and its front stands 0.1 m clear, which
                // keeps the two surfaces from flickering.
                var size = side < 2 ? new Vector3(1.2f, 1.2f, 0.1f) : new Vector3(0.1f, 1.2f, 1.2f);
                Part(scene, "Window", centre + position, size, glass);
            }
        }
    }

    static void Part(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.IsStatic = true;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size;
        Renderer(obj, Cube, color);
    }

    static void Renderer(SceneObject obj, Mesh mesh, Color color)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Material.Lit(color);
    }

    static void Soldier(Scene scene, int index, Mesh rifle, WalkController walk)
    {
        var soldier = scene.CreateObject("Soldier " + index);
        soldier.Layer = CombatLayers.Npc;
        var uniform = index % 2 == 0 ? Color.FromHex("#6f7a4a") : Color.FromHex("#5a6b7c");
        // The rig calls back for each box of the body, and the callback gives that box its size
        // and look. The uniform tints the rig's own colour, and 1.6 makes up for some of the
        // darkening that multiplying two colours brings.
        var rig = HumanoidRig.Build(soldier, (box, size, color) =>
        {
            box.Transform.LocalScale = size;
            Renderer(box, Cube, color * uniform * 1.6f);
        });
        // Hung on the right hand's bone, so the rifle goes wherever IK puts that hand; RifleGrip
        // then brings the left hand to it.
        var gun = scene.CreateObject("Rifle", rig[HumanoidBone.RightHand].SceneObject);
        gun.Transform.LocalPosition = new Vector3(0f, -0.12f, 0.05f);
        Renderer(gun, rifle, Color.White);
        // The Animator has to be added before RifleGrip, which fetches it when enabled and keeps
        // the reference.
        var animator = soldier.AddComponent<Animator>();
        animator.Rig = rig;
        animator.Controller = walk;
        animator.SetBool(WalkController.WalkParameter, true);
        // The same 1.3 m/s as in BlockPatrol, so that the stride suits the distance covered.
        animator.SetFloat(WalkController.SpeedParameter, 1.3f);
        soldier.AddComponent<RifleGrip>();
        var patrol = soldier.AddComponent<BlockPatrol>();
        // Soldiers walk round the blocks nearest the main street, spread along it.
        patrol.Centre = new Vector3(index % 2 == 0 ? -10f : 10f, 0f, (index / 2 - 7f) * Spacing * 0.6f);
        patrol.Phase = index * 0.37f;
    }

    static void Smoke(Scene scene, Vector3 at)
    {
        var chimney = scene.CreateObject("Smoke");
        chimney.Transform.Position = at;
        // The showcase's own chimney smoke, so the town's fill is what a map's would be.
        ShowcaseWorld.ChimneySmoke(chimney);
    }

    static void Fountain(Scene scene, Vector3 at)
    {
        var spout = scene.CreateObject("Fountain");
        spout.Transform.Position = at + new Vector3(0f, 1.8f, 0f);
        ShowcaseWorld.FountainSpray(spout);
    }

    static void Hud(Scene scene)
    {
        Label(scene, "Ammo", "30 / 90", 1f, 1f, new Vector2(-40f, -30f), new Vector2(1f, 1f));
        Label(scene, "Kills", "Enemies 3 / 12", 0f, 0f, new Vector2(30f, 30f), new Vector2(0f, 0f));
        Label(scene, "Objective", "Clear the town square", 0.5f, 0f, new Vector2(0f, 30f), new Vector2(0.5f, 0f));
        var back = Panel(scene, "Health", 0f, 1f, new Vector2(30f, -30f), new Vector2(320f, 26f), new Color(0f, 0f, 0f, 0.5f));
        // The fill shares the background's rectangle, and at 0.7 it covers 224 of the 320 units of
        // width.
        var fill = back.SceneObject.AddComponent<UiImage>();
        fill.Color = Color.FromHex("#3dff5a");
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0.7f;
        Panel(scene, "Crosshair H", 0.5f, 0.5f, Vector2.Zero, new Vector2(24f, 2f), Color.White);
        Panel(scene, "Crosshair V", 0.5f, 0.5f, Vector2.Zero, new Vector2(2f, 24f), Color.White);
    }

    static void Label(Scene scene, string name, string value, float anchorX, float anchorY, Vector2 offset, Vector2 pivot)
    {
        var obj = scene.CreateObject(name);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorAt(anchorX, anchorY);
        rect.Pivot = pivot;
        rect.Offset = offset;
        rect.Size = new Vector2(420f, 40f);
        var text = obj.AddComponent<UiText>();
        text.Text = value;
        text.FontSize = 30f;
        text.Color = Color.White;
        // Follows the horizontal anchor: 1 aligns right, 0.5 centres and 0 aligns left, so text
        // stays against its side of the 420-unit box.
        text.Alignment = anchorX > 0.75f ? UiTextAlignment.Right : anchorX > 0.25f ? UiTextAlignment.Center : UiTextAlignment.Left;
    }

    static UiRect Panel(Scene scene, string name, float anchorX, float anchorY, Vector2 offset, Vector2 size, Color color)
    {
        var obj = scene.CreateObject(name);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorAt(anchorX, anchorY);
        // With the pivot equal to the anchor, a panel hangs from its own matching corner, and the
        // two crosshair bars cross at the centre with no offset.
        rect.Pivot = new Vector2(anchorX, anchorY);
        rect.Offset = offset;
        rect.Size = size;
        obj.AddComponent<UiImage>().Color = color;
        return rect;
    }

    /// <summary>Walks down the main street and back to the start every loop, looking from side to side.</summary>
    sealed class CameraLoop : Component
    {
        int frame;

        protected override void OnFrame()
        {
            // Runs from 0 to 599/600, then wraps. The camera gets to about z = -10 and jumps back
            // to -70, but its yaw is a full sine wave, 70 degrees at frame 150 and -70 at frame
            // 450, so its direction carries on smoothly.
            var t = frame % LoopFrames / (float)LoopFrames;
            frame++;
            Transform.Position = new Vector3(0f, 0f, -70f + 60f * t);
            Transform.Rotation = Transform.QuaternionFromEuler(new Vector3(4f, 70f * MathF.Sin(t * 2f * MathF.PI), 0f));
        }
    }

    /// <summary>Walks round a square of 12 m about its centre.</summary>
    sealed class BlockPatrol : Component
    {
        public Vector3 Centre { get; set; }

        /// <summary>
        /// An offset in laps, not metres; only its fraction counts. It should not be negative,
        /// since a sum below zero could give a corner index below zero.
        /// </summary>
        public float Phase { get; set; }

        protected override void OnFrame()
        {
            // 48 m is the square's perimeter, so the sum counts laps, and its fraction times 4
            // gives the side and the way along it. At time 0 a phase of 0.37 gives 1.48: side 1,
            // 48% of the way from (6, -6) to (6, 6).
            var along = (Host.Clock.Time * 1.3f / 48f + Phase) % 1f * 4f;
            var side = (int)along;
            var f = along - side;
            Span<Vector3> corners = [new(-6f, 0f, -6f), new(6f, 0f, -6f), new(6f, 0f, 6f), new(-6f, 0f, 6f)];
            var from = corners[side];
            // The remainder leads side 3 back to corner 0 and closes the square.
            var to = corners[(side + 1) % 4];
            Transform.Position = Centre + Vector3.Lerp(from, to, f);
            Transform.Rotation = Transform.LookRotation(to - from, Vector3.UnitY);
        }
    }

    /// <summary>Holds both hands on the rifle, which swings a little as the soldier walks.</summary>
    sealed class RifleGrip : Component
    {
        Animator animator = null!;

        protected override void OnEnable() => animator = GetComponent<Animator>()!;

        protected override void OnIkPass(int layer)
        {
            var t = Host.Clock.Time;
            // The upward swing has twice the sideways frequency, so the rifle bobs twice for each
            // swing across. The sway is turned into world space because the goals are world
            // positions.
            var sway = Transform.TransformDirection(new Vector3(0.02f * MathF.Sin(t * 4f), 0.015f * MathF.Sin(t * 8f), 0f));
            animator.SetIkPosition(IkGoal.RightHand, Transform.TransformPoint(new Vector3(0.18f, 1.15f, 0.3f)) + sway);
            // Adding the same sway to both hands keeps the distance between them fixed, so the
            // left hand does not slide along the rifle.
            animator.SetIkPosition(IkGoal.LeftHand, Transform.TransformPoint(new Vector3(-0.05f, 1.2f, 0.55f)) + sway);
            animator.SetIkRotation(IkGoal.RightHand, Transform.Rotation);
            animator.SetIkWeight(IkGoal.LeftHand, 1f);
            animator.SetIkWeight(IkGoal.RightHand, 1f);
        }
    }
}
