/*
 * Checks how the meshes of static objects are merged into batches by grid cell and layer, and how
 * the batches keep up when objects move, change colour, are destroyed or stop being static. Box
 * builds the objects, and PrepareDraw brings the merged geometry up to date before a test reads
 * it. The registry's MeshRenderers then lists renderers that are not static, while StaticGeometry
 * holds the static ones, either in Batches or, when they cannot be merged, in Unmerged. The
 * remaining tests cover which batches a camera sees and that merging leaves colliders as they
 * were.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class StaticGeometryTests
{
    static readonly Mesh Cube = MeshFactory.Cube();

    /// <summary>
    /// Rotation and scale are nullable because Quaternion.Identity and Vector3.One are not
    /// compile-time constants and cannot be default values; null stands for them.
    /// </summary>
    static MeshRenderer Box(Scene scene, string name, Vector3 position, Color color, bool isStatic = true, Quaternion? rotation = null, Vector3? scale = null)
    {
        var obj = scene.CreateObject(name);
        obj.IsStatic = isStatic;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.Material = Material.Lit(color);
        return renderer;
    }

    static void AssertHolds(StaticBatch batch, MeshRenderer renderer)
    {
        // Every vertex of the object, where its transform puts it, is in the batch with the object's colour.
        var m = renderer.Transform.LocalToWorld;
        var colour = renderer.Material!.Color;
        foreach (var v in renderer.Mesh!.Vertices)
        {
            var world = Vector3.Transform(v, m);
            // Place and colour must match at the same index, so a vertex of another object that
            // happens to lie there in a different colour does not count.
            var found = Enumerable.Range(0, batch.Mesh.VertexCount).Any(i =>
                Vector3.Distance(batch.Mesh.Vertices[i], world) < 1e-4f && batch.Mesh.Colors![i] == colour);
            Assert.True(found, $"{world} in {colour} is not in the batch");
        }
    }

    [Fact]
    public void A_static_objects_merged_geometry_matches_its_pose_and_follows_when_it_moves_or_goes()
    {
        MeshRenderer? wall = null, crate = null;
        using var test = TestHost.WithScene(scene =>
        {
            wall = Box(scene, "Wall", new Vector3(3f, 1f, 4f), Color.Red, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), scale: new Vector3(4f, 2f, 0.3f));
            crate = Box(scene, "Crate", new Vector3(5f, 0.5f, 2f), Color.Blue, isStatic: false);
        });
        var registry = test.Host.Rendering;
        var geometry = registry.StaticGeometry;
        registry.PrepareDraw();

        // The wall is merged and no longer drawn alone; the crate that is not static is.
        Assert.Equal(1, registry.MeshRenderers.Count);
        // The crate keeps its own renderer, so its blue vertices must not be in the batch, whose
        // vertex count is that of one cube.
        Assert.Same(crate, registry.MeshRenderers[0]);
        var batch = Assert.Single(geometry.Batches);
        Assert.Equal(Cube.VertexCount, batch.Mesh.VertexCount);
        AssertHolds(batch, wall!);
        // Faces keep facing out: the wall's front face normal turns with it.
        var front = Vector3.Transform(Vector3.UnitZ, wall!.Transform.Rotation);
        // Rotation alone gives the expected normal. The wall's scale (4, 2, 0.3) runs along the
        // cube's own axes and cannot tilt a face, but a normal that was scaled and not brought
        // back to length one would miss the tolerance.
        Assert.Contains(batch.Mesh.Normals, n => Vector3.Distance(n, front) < 1e-4f);

        wall.Transform.Position += new Vector3(0f, 2f, 0f);
        wall.Material!.Color = Color.Green;
        registry.PrepareDraw();
        // Asking for a single batch also shows that the old pose left nothing behind when the wall
        // rose from y 1 to y 3.
        AssertHolds(Assert.Single(geometry.Batches), wall);

        wall.SceneObject.Destroy();
        test.Frames(1);
        registry.PrepareDraw();
        Assert.Empty(geometry.Batches);
        // The cell must go together with its last object, not stay behind empty.
        Assert.Equal(0, geometry.CellCount);
    }

    /// <summary>
    /// With 10 m cells, A1, A2, the layer 5 box and the glass lie in the cell from 0 to 10, and B
    /// at x 12 lies in the next. That gives two cells but three batches: A1 with A2, the layer 5
    /// box alone, and B alone.
    /// </summary>
    [Fact]
    public void Objects_are_merged_by_grid_cell_and_by_layer_and_transparent_ones_are_left_to_draw_alone()
    {
        using var test = TestHost.WithScene(scene =>
        {
            // Set before any box exists, so no object has been sorted by another cell size.
            scene.Host.Rendering.StaticGeometry.CellSize = 10f;
            Box(scene, "A1", new Vector3(1f, 0f, 1f), Color.Red);
            Box(scene, "A2", new Vector3(8f, 0f, 8f), Color.Blue);
            Box(scene, "B", new Vector3(12f, 0f, 1f), Color.Red);
            // The layer changes after the renderer was added, so merging has to go by the layer
            // the object has when PrepareDraw runs.
            Box(scene, "A on another layer", new Vector3(2f, 0f, 2f), Color.Red).SceneObject.Layer = 5;
            Box(scene, "Glass", new Vector3(3f, 0f, 3f), Color.White.WithAlpha(0.5f));
        });
        var geometry = test.Host.Rendering.StaticGeometry;
        test.Host.Rendering.PrepareDraw();

        Assert.Equal(2, geometry.CellCount);
        Assert.Equal(3, geometry.Batches.Count);
        // Sorted by size because the order of the batches is not part of the rule.
        Assert.Equal([2, 1, 1], geometry.Batches.Select(b => b.PartCount).OrderDescending());
        Assert.Contains(geometry.Batches, b => b.Layer == 5);
        Assert.Equal("Glass", Assert.Single(geometry.Unmerged).Name);
        // The glass is static, so it is found in Unmerged and not here, though it is drawn alone.
        Assert.Equal(0, test.Host.Rendering.MeshRenderers.Count);
    }

    /// <summary>
    /// 16-bit indices reach at most 65,536 vertices, so 3000 cubes overflow one batch once a cube
    /// has 22 vertices or more (66,000).
    /// </summary>
    [Fact]
    public void A_cell_too_big_for_16_bit_indices_is_split_into_batches_that_fit()
    {
        const int count = 3000;
        using var test = TestHost.WithScene(scene =>
        {
            // Lays the bricks as a wall 50 wide and 60 high at half-metre steps: x runs from 0 to
            // 24.5 and y from 0 to 29.5. The default cell size has to hold all of it in one cell,
            // or the split would come from the grid instead of the index limit.
            for (var i = 0; i < count; i++)
                Box(scene, "Brick", new Vector3(i % 50 * 0.5f, i / 50 * 0.5f, 0f), Color.Red);
        });
        var geometry = test.Host.Rendering.StaticGeometry;
        test.Host.Rendering.PrepareDraw();

        Assert.Equal(1, geometry.CellCount);
        Assert.Equal(2, geometry.Batches.Count);
        Assert.All(geometry.Batches, b => Assert.InRange(b.Mesh.VertexCount, 1, StaticGeometry.MaxBatchVertices));
        // Each brick must land in exactly one batch; the vertex total below shows that none was
        // cut short.
        Assert.Equal(count, geometry.Batches.Sum(b => b.PartCount));
        Assert.Equal(count * Cube.VertexCount, geometry.Batches.Sum(b => b.Mesh.VertexCount));
    }

    /// <summary>
    /// The camera stands at the origin looking along +z. At z 20 a 60 degree vertical view at 16:9
    /// reaches about 20.5 m to each side, far short of -60. The house is 6 m deep, so at z 145 it
    /// ends at 148, inside the 150 m draw distance, and at z 180 it starts at 177, beyond it.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Placements => new()
    {
        { "ahead", new Vector3(0f, 0f, 20f), true },
        { "behind the camera", new Vector3(0f, 0f, -40f), false },
        { "far to the left", new Vector3(-60f, 0f, 20f), false },
        { "ahead past the draw distance", new Vector3(0f, 0f, 180f), false },
        { "ahead just inside the draw distance", new Vector3(0f, 0f, 145f), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_cell_outside_the_view_or_past_the_draw_distance_is_not_drawn(string where, Vector3 position, bool drawn)
    {
        Camera? camera = null;
        using var test = TestHost.WithScene(scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = 60f;
            // Lies past each placement, so only the draw distance can drop the house at 180 m.
            camera.FarClip = 500f;
            scene.Host.Rendering.StaticGeometry.CellSize = 8f;
            Box(scene, "House", position, Color.Red, scale: new Vector3(6f));
        });
        var geometry = test.Host.Rendering.StaticGeometry;
        test.Host.Rendering.PrepareDraw();
        var view = ViewFrustum.For(camera!, 16f / 9f, drawDistance: 150f);
        var visible = new List<StaticBatch>();

        geometry.GetVisible(camera!, view, visible);

        Assert.True(drawn == (visible.Count == 1), $"the house {where} is {(drawn ? "not " : "")}drawn");
        // A camera that does not draw the cell's layer never sees it.
        camera!.CullingMask = LayerMask.Everything.Without(0);
        // The same list is passed again and may still hold the house, so GetVisible has to empty
        // it before filling it.
        geometry.GetVisible(camera, view, visible);
        Assert.Empty(visible);
    }

    [Fact]
    public void A_static_object_still_stops_rays_and_overlaps_as_its_own_collider()
    {
        MeshRenderer? near = null;
        using var test = TestHost.WithScene(scene =>
        {
            near = Box(scene, "Near Wall", new Vector3(0f, 0f, 5f), Color.Red);
            near.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
            Box(scene, "Far Wall", new Vector3(0f, 0f, 9f), Color.Red).SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
        });
        test.Host.Rendering.PrepareDraw();
        // Makes sure both walls really were merged, since otherwise the queries below would prove
        // nothing.
        Assert.Equal(2, test.Host.Rendering.StaticGeometry.Batches.Sum(b => b.PartCount));

        // Physics is called without naming a host, so the host is entered first and left again
        // when the test ends.
        using var entered = test.Host.Enter();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(near!.SceneObject, hit.Collider.SceneObject);
        // The wall is centred at z 5 and is 1 m deep, so its near face is at 4.5. The far wall is
        // also within the 20 m range, so the nearest hit has to win.
        Assert.Equal(4.5f, hit.Distance, 3);
        var overlaps = new List<Collider>();
        // The sphere spans z 8.2 to 9.8, and the near wall ends at 5.5.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0f, 0f, 9f), 0.8f, overlaps));
        Assert.Equal("Far Wall", overlaps[0].Name);
    }

    [Fact]
    public void Marking_a_live_object_static_or_not_moves_its_renderer_between_merged_and_alone()
    {
        MeshRenderer? crate = null;
        using var test = TestHost.WithScene(scene => crate = Box(scene, "Crate", Vector3.Zero, Color.Red, isStatic: false));
        var registry = test.Host.Rendering;

        // The renderer is already registered as a lone one here, so the flag has to move it
        // across; left in both places it would be drawn twice.
        crate!.SceneObject.IsStatic = true;
        registry.PrepareDraw();
        Assert.Equal(0, registry.MeshRenderers.Count);
        Assert.Single(registry.StaticGeometry.Batches);

        crate.SceneObject.IsStatic = false;
        registry.PrepareDraw();
        Assert.Equal(1, registry.MeshRenderers.Count);
        Assert.Empty(registry.StaticGeometry.Batches);
    }
}
