/*
 * Checks how BillboardBatches groups billboards into draws, orders them and leaves out what the
 * camera does not show. Scene makes a host with a camera and lets the test add billboards through
 * Board; Build then runs the world pass with a 16:9 frustum. A batch is a range, Start and Count,
 * in the shared Boards list, and AssertFarToNear walks that range.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

/// <summary>The billboards a camera sees go to the renderer as one draw a kind, each kind far to near.</summary>
public class BillboardBatchesTests
{
    /// <summary>
    /// The tests compare images by reference, so sprites that should share a draw must be made from
    /// the same PixelImage instance.
    /// </summary>
    static readonly PixelImage atlas = new(16, 8, "markers");
    static readonly PixelImage chevron = new(8, 8, "chevron");

    [Fact]
    public void Billboards_of_one_picture_take_one_draw_whatever_their_colour_size_or_part_of_the_picture()
    {
        using var test = Scene(out var camera, scene =>
        {
            for (var i = 0; i < 40; i++)
            {
                // Integer division gives five rows of eight: x from -4 to 3, y from -2 to 2. Depth
                // cycles from 10 to 14, so creation order is not the far-to-near order and the
                // batch has to be sorted.
                var board = Board(scene, $"marker {i}", new Vector3(i % 8 - 4f, i / 8 - 2f, 10f + i % 5));
                // The source x alternates between 0 and 8, the left and right halves of the
                // 16-pixel-wide atlas.
                board.Sprite = new Sprite(atlas, i % 2 * 8, 0, 8, 8);
                board.Color = new Color(i / 40f, 0.5f, 1f);
                board.Size = 0.2f + i * 0.01f;
            }
        });
        var batches = Build(test, camera);

        var batch = Assert.Single(batches.Batches);
        Assert.Same(atlas, batch.Image);
        Assert.Equal(40, batch.Count);
        AssertFarToNear(batches, batch, camera);
    }

    [Fact]
    public void Kinds_mixed_in_depth_take_a_draw_each_the_kind_with_the_farthest_first()
    {
        using var test = Scene(out var camera, scene =>
        {
            // Plain squares, markers of one picture and of another, interleaved from 5 m to 34 m.
            for (var i = 0; i < 30; i++)
            {
                var board = Board(scene, $"board {i}", new Vector3(0f, 0f, 5f + i));
                // A null sprite makes a plain square, whose batch has a null Image.
                board.Sprite = (i % 3) switch { 0 => null, 1 => new Sprite(atlas), _ => new Sprite(chevron) };
            }
        });
        var batches = Build(test, camera);

        Assert.Equal(3, batches.Batches.Count);
        // The farthest board (34 m, i = 29) is a chevron, then 33 m a marker of the atlas, then 32 m a plain square.
        Assert.Same(chevron, batches.Batches[0].Image);
        Assert.Same(atlas, batches.Batches[1].Image);
        Assert.Null(batches.Batches[2].Image);
        foreach (var batch in batches.Batches)
        {
            // Each kind keeps its 10 boards in one draw although the kinds alternate in depth.
            // Order is therefore kept within a kind, not across kinds.
            Assert.Equal(10, batch.Count);
            AssertFarToNear(batches, batch, camera);
        }
        Assert.Equal(30, batches.Boards.Count);
    }

    [Fact]
    public void Only_what_the_camera_sees_and_draws_is_batched_and_screen_markers_apart()
    {
        using var test = Scene(out var camera, scene =>
        {
            Board(scene, "ahead", new Vector3(0f, 0f, 10f));
            Board(scene, "behind", new Vector3(0f, 0f, -10f));
            Board(scene, "beyond the far clip", new Vector3(0f, 0f, 500f));
            Board(scene, "on a layer not drawn", new Vector3(0f, 0f, 12f)).SceneObject.Layer = 7;
            Board(scene, "disabled", new Vector3(0f, 0f, 14f)).Enabled = false;
            var screen = Board(scene, "screen marker", new Vector3(1f, 0f, 20f));
            screen.ScreenSpace = true;
            var screenBehind = Board(scene, "screen marker behind", new Vector3(1f, 0f, -20f));
            screenBehind.ScreenSpace = true;
        });
        // Both settings must be in place before Build, which makes the frustum from the camera.
        // The far clip of 100 drops the board at 500, and the mask drops the one on layer 7.
        camera.FarClip = 100f;
        camera.CullingMask = LayerMask.Of(0);
        var batches = Build(test, camera);
        // The screen marker at z = 20 is in view too, but the world pass leaves it out.
        Assert.Equal("ahead", Assert.Single(batches.Boards).Name);

        // The same instance is used again: "ahead" is gone from Boards afterwards, so a build
        // replaces the previous result instead of adding to it.
        batches.BuildScreen(test.Host.Rendering.Billboards, camera, 16f / 9f, camera.FarClip);
        Assert.Equal("screen marker", Assert.Single(batches.Boards).Name);
        Assert.Single(batches.Batches);

        // Nothing in view leaves no draw at all.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A quarter turn about Y makes the camera look along the x axis from z = 600, while the
        // boards lie between z = -20 and 500, off to its side.
        camera.Transform.Position = new Vector3(0f, 0f, 600f);
        Assert.Empty(Build(test, camera).Batches);
    }

    static TestHost Scene(out Camera camera, Action<Scene> build)
    {
        // A lambda cannot capture an out parameter, so the camera goes through a local. It is
        // assigned while WithScene runs the builder.
        Camera? made = null;
        var test = TestHost.WithScene(scene =>
        {
            made = scene.CreateObject("Eye").AddComponent<Camera>();
            build(scene);
        });
        camera = made!;
        return test;
    }

    static Billboard Board(Scene scene, string name, Vector3 at)
    {
        var board = scene.CreateObject(name).AddComponent<Billboard>();
        board.Transform.Position = at;
        return board;
    }

    static BillboardBatches Build(TestHost test, Camera camera)
    {
        var batches = new BillboardBatches();
        batches.BuildWorld(test.Host.Rendering.Billboards, camera, ViewFrustum.For(camera, 16f / 9f));
        return batches;
    }

    static void AssertFarToNear(BillboardBatches batches, BillboardBatches.Batch batch, Camera camera)
    {
        var eye = camera.Transform.Position;
        // Starts at the second board to compare each with the one before it, so a batch of one
        // passes. Equal distances are allowed, and distance is measured straight from the eye, not
        // as depth along the view.
        for (var i = batch.Start + 1; i < batch.Start + batch.Count; i++)
        {
            Assert.True(Vector3.Distance(eye, batches.Boards[i - 1].WorldPosition) >= Vector3.Distance(eye, batches.Boards[i].WorldPosition),
                $"{batches.Boards[i - 1].Name} is drawn before {batches.Boards[i].Name}, which is farther.");
        }
    }
}
