/*
 * Checks that the boxes hung on a rig's bones are drawn as one skinned mesh with a matrix per
 * piece, and that the skin keeps up as bones turn and pieces come, go or change colour. Arm builds
 * a host whose scene holds a three-bone rig driven by an Animator. The tests then change the
 * scene, call PrepareDraw on the rendering registry to bring the skin up to date, and look at the
 * result. AssertFollows is their shared check: it places the skin's vertices through Skinned and
 * compares them with where each renderer's own transform puts its mesh.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class RigSkinTests
{
    static readonly Mesh Cube = MeshFactory.Cube();

    /// <summary>A shoulder, an elbow and a hand, each with a box, hanging down from 1.5 m.</summary>
    sealed class ArmRig : Rig
    {
        ArmRig(Transform[] bones) : base(bones)
        {
        }

        public static ArmRig Build(SceneObject parent)
        {
            // Positions are relative to the parent bone, so the joints sit at 1.5, 1.2 and 0.95 m.
            // The last vector moves each box down by half its height (0.15 for 0.3), which makes
            // it hang from its joint.
            var upper = Bone(parent, "Upper", new Vector3(0f, 1.5f, 0f), new Vector3(0.1f, 0.3f, 0.1f), new Vector3(0f, -0.15f, 0f), Color.Red, Decorate);
            var lower = Bone(upper.SceneObject, "Lower", new Vector3(0f, -0.3f, 0f), new Vector3(0.08f, 0.25f, 0.08f), new Vector3(0f, -0.125f, 0f), Color.Green, Decorate);
            var hand = Bone(lower.SceneObject, "Hand", new Vector3(0f, -0.25f, 0f), new Vector3(0.06f, 0.1f, 0.06f), new Vector3(0f, -0.05f, 0f), Color.Blue, Decorate);
            // The order here sets the numbers the tests pass to GetBone: 0 shoulder, 1 elbow, 2
            // hand.
            return new ArmRig([upper, lower, hand]);
        }

        static void Decorate(SceneObject box, Vector3 size, Color color)
        {
            box.Transform.LocalScale = size;
            var renderer = box.AddComponent<MeshRenderer>();
            renderer.Mesh = Cube;
            renderer.Material = Material.Lit(color);
        }
    }

    static (TestHost Test, Animator Animator, ArmRig Rig) Arm()
    {
        Animator? animator = null;
        ArmRig? rig = null;
        var test = TestHost.WithScene(scene =>
        {
            var body = scene.CreateObject("Body");
            body.Transform.Position = new Vector3(2f, 0f, 3f);
            rig = ArmRig.Build(body);
            animator = body.AddComponent<Animator>();
            animator.Rig = rig;
        });
        return (test, animator!, rig!);
    }

    /// <summary>
    /// Relies on the box being the bone's first child, since the next bone, the weapon and the
    /// visor hang on bones too.
    /// </summary>
    static MeshRenderer BoxOf(Rig rig, int bone) => rig.GetBone(bone).GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;

    /// <summary>Every skin vertex placed by its piece's matrix, as the vertex shader places it.</summary>
    static Vector3[] Skinned(RigSkin skin)
    {
        var mesh = skin.Mesh;
        var placed = new Vector3[mesh.VertexCount];
        // BoneIndices counts pieces, not rig bones: with a weapon in the hand there are four
        // matrices for three bones.
        for (var i = 0; i < placed.Length; i++)
            placed[i] = Vector3.Transform(mesh.Vertices[i], skin.PieceMatrices[mesh.BoneIndices![i]]);
        return placed;
    }

    static void AssertFollows(RigSkin skin, params MeshRenderer[] renderers)
    {
        var placed = Skinned(skin);
        foreach (var renderer in renderers)
        {
            Assert.Same(skin, renderer.Skin);
            var m = renderer.Transform.LocalToWorld;
            foreach (var v in renderer.Mesh!.Vertices)
            {
                var world = Vector3.Transform(v, m);
                // Matches against any placed vertex, so the order in which pieces were baked does
                // not matter. The search runs one way only, which is why the tests check the piece
                // and vertex counts separately.
                Assert.Contains(placed, p => Vector3.Distance(p, world) < 1e-4f);
            }
        }
    }

    [Fact]
    public void A_skinned_rigs_vertices_follow_its_bones_as_they_are_posed()
    {
        var (test, animator, rig) = Arm();
        // Arm hands over a live host, so each test that calls it has to dispose of it.
        using var _ = test;
        var registry = test.Host.Rendering;
        var skin = Assert.Single(registry.Skins);
        Assert.Same(animator.Skin, skin);
        registry.PrepareDraw();

        Assert.Equal(3, skin.PieceCount);
        Assert.Equal(3 * Cube.VertexCount, skin.Mesh.VertexCount);
        // Colours are baked per piece.
        Assert.Equal(Color.Red, skin.Mesh.Colors![skin.Mesh.BoneIndices!.ToList().IndexOf(0)]);
        AssertFollows(skin, BoxOf(rig, 0), BoxOf(rig, 1), BoxOf(rig, 2));

        // Bend the shoulder and the elbow: the skin follows without being baked again.
        var version = skin.Mesh.Version;
        // These are local rotations, so turning the shoulder also carries the elbow and the hand
        // along.
        rig.GetBone(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);
        rig.GetBone(1).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f);
        registry.PrepareDraw();
        AssertFollows(skin, BoxOf(rig, 0), BoxOf(rig, 1), BoxOf(rig, 2));
        Assert.Equal(version, skin.Mesh.Version);
        // The bounds hold the posed hand.
        Assert.True(skin.Bounds.Contains(rig.GetBone(2).Position));
    }

    [Fact]
    public void A_weapon_put_in_the_hand_joins_the_skin_and_leaves_it_when_dropped_and_odd_pieces_stay_alone()
    {
        var (test, _, rig) = Arm();
        using var _ = test;
        var registry = test.Host.Rendering;
        var skin = registry.Skins[0];
        var weapon = test.Scene.CreateObject("Weapon");
        var gun = weapon.AddComponent<MeshRenderer>();
        gun.Mesh = MeshFactory.Box(new Vector3(0.05f, 0.1f, 0.6f));
        gun.Material = Material.Lit(Color.Black);
        // Shares its mesh with the arm's boxes and hangs on a bone as they do, so only its
        // see-through material sets it apart. It must not be counted in PieceCount.
        var glass = test.Scene.CreateObject("Visor", rig.GetBone(0).SceneObject).AddComponent<MeshRenderer>();
        glass.Mesh = Cube;
        glass.Material = new Material(Color.White.WithAlpha(0.4f));

        weapon.SetParent(rig.GetBone(2).SceneObject, keepWorldPose: false);
        weapon.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.2f);
        registry.PrepareDraw();
        // Three arm boxes and the gun; the visor would make it five.
        Assert.Equal(4, skin.PieceCount);
        AssertFollows(skin, gun, BoxOf(rig, 2));
        Assert.Null(glass.Skin);

        // The weapon kicks back in the hand: it follows without a new bake.
        weapon.Transform.LocalPosition = new Vector3(0f, -0.1f, 0.1f);
        registry.PrepareDraw();
        AssertFollows(skin, gun);

        weapon.SetParent(null);
        registry.PrepareDraw();
        Assert.Equal(3, skin.PieceCount);
        Assert.Null(gun.Skin);
        Assert.Equal(3 * Cube.VertexCount, skin.Mesh.VertexCount);
    }

    [Fact]
    public void A_piece_that_changes_colour_is_baked_again_and_a_disabled_animator_gives_its_pieces_back()
    {
        var (test, animator, rig) = Arm();
        using var _ = test;
        var registry = test.Host.Rendering;
        var skin = registry.Skins[0];
        registry.PrepareDraw();

        // The Material object stays the same and only its colour changes, so the skin has to
        // notice the new value and not just a swapped material.
        BoxOf(rig, 1).Material!.Color = Color.Yellow;
        registry.PrepareDraw();
        Assert.Contains(Color.Yellow, skin.Mesh.Colors!);

        // Disabling must take the skin away at once, with no PrepareDraw in between, or the boxes
        // would still point at a skin that is no longer listed.
        animator.Enabled = false;
        Assert.Empty(registry.Skins);
        Assert.All(new[] { 0, 1, 2 }, b => Assert.Null(BoxOf(rig, b).Skin));
        animator.Enabled = true;
        registry.PrepareDraw();
        Assert.Equal(3, skin.PieceCount);

        rig.Root.Parent!.Destroy();
        test.Frames(1);
        Assert.Empty(registry.Skins);
    }
}
