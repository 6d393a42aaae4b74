/*
 * Checks the static Physics queries: rays, sphere and capsule casts, and overlaps with spheres and
 * boxes. Each test enters its host before it queries and leaves it when the scope ends. Most place
 * colliders a known distance apart and compare the hit with a value worked out from their half
 * sizes. Others change objects between queries without running a frame, so they also require that
 * a query sees the current state of the scene. Overlap tests compare whole lists of names, order
 * included.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Tests.Collision;

public sealed class QueryTests
{
    // Any layer other than the default does; the test only needs one that a mask can leave out.
    const int MaskedLayer = 11;

    [Fact]
    public void RayStopsAtTheFirstColliderAndReportsWhereItHit()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var near = t.Scene.Box("near", new Vector3(0, 0, 5), Vector3.One);
        t.Scene.Box("far", new Vector3(0, 0, 10), Vector3.One);

        // The direction has length 3 on purpose for the check below: the distance must come out in
        // world units, 5 - 0.5 = 4.5 to the near face, not 1.5 lengths of the vector.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));

        Assert.Same(near, hit.Collider.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Theory]
    [InlineData("everything", "near")]
    [InlineData("without 13", "far")]
    [InlineData("only 13", "near")]
    [InlineData("nothing", null)]
    public void RayIgnoresMaskedLayers(string maskName, string? expected)
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        t.Scene.Box("near", new Vector3(0, 0, 5), Vector3.One, layer: 13);
        t.Scene.Box("far", new Vector3(0, 0, 10), Vector3.One);
        // Attribute arguments must be constants, which these masks are not, so the cases pass
        // names. An unknown name falls through to Nothing.
        var mask = maskName switch
        {
            "everything" => LayerMask.Everything,
            "without 13" => LayerMask.Everything.Without(13),
            "only 13" => LayerMask.Of(13),
            _ => LayerMask.Nothing,
        };

        var found = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);

        // The hit is read only when something was found; a miss counts as null, the expected value
        // of the last case.
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void RaySkipsTriggersUnlessAskedAndStopsAtItsLength()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        t.Scene.Box("pickup", new Vector3(0, 0, 3), Vector3.One).GetComponent<BoxCollider>()!.IsTrigger = true;
        t.Scene.Box("wall", new Vector3(0, 0, 8), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var solid));
        Assert.Equal("wall", solid.Collider.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var any, triggers: QueryTriggers.Collide));
        Assert.Equal("pickup", any.Collider.Name);
        // The wall's face is at 7.5, so a ray of 7 ends before it, and the trigger on the way
        // doesn't count by default.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 7f));
    }

    [Fact]
    public void RayFromInsideAColliderPassesOutOfIt()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        // The ray starts at the capsule's centre, and the capsule must not be reported, neither at
        // distance 0 nor where the ray leaves it.
        t.Scene.Capsule("player", Vector3.Zero, 0.4f, 1.8f);
        t.Scene.Box("target", new Vector3(0, 0, 6), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("target", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAllListsEachColliderOnceNearestFirst()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        // Created in the order c, a, b, so a list in creation order would fail the check for
        // nearest first.
        t.Scene.Box("c", new Vector3(0, 0, 9), Vector3.One);
        t.Scene.Box("a", new Vector3(0, 0, 3), Vector3.One);
        t.Scene.Box("b", new Vector3(0, 0, 6), Vector3.One);
        // Many of the terrain's triangles lie along the ray; it still counts once.
        var ground = t.Scene.CreateObject("hills");
        // Three samples 20 apart make a flat field from x = -10 to 30 and z = -13 to 27, at y = 0.
        ground.Transform.Position = new Vector3(-10, 0, -13);
        ground.AddComponent<TerrainCollider>().SetHeights(3, 3, 20f, [0, 0, 0, 0, 0, 0, 0, 0, 0]);
        t.Scene.Box("off the line", new Vector3(3, 0, 5), Vector3.One);
        var hits = new List<RaycastHit>();

        // The ray sinks by 0.05 per unit of Z from y = 0.5, so it meets the ground at z = 10. That
        // is behind the front of c at 8.5, where it is still at y = 0.075, so the hills come last.
        var count = Physics.RaycastAll(new Vector3(0.25f, 0.5f, 0), new Vector3(0, -0.05f, 1), hits, 20f);

        Assert.Equal(4, count);
        Assert.Equal(["a", "b", "c", "hills"], hits.Select(h => h.Collider.Name));
    }

    [Theory]
    [InlineData(-1f, 2.25f)] // a sample point: six triangles meet
    [InlineData(-0.6f, 2.25f)] // on an edge between rows
    [InlineData(-0.5f, 1.75f)] // on a cell's diagonal
    [InlineData(-0.7f, 2.05f)] // inside a triangle
    [InlineData(-3f, 0.25f)] // a grid corner
    public void RayDownOntoATerrainGridHitsAnywhereOnItAtTheGridsHeight(float x, float z)
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var ground = t.Scene.CreateObject("ground");
        // The grid is 5 cells wide, from x = -3 to 2 and z = 0.25 to 5.25, and its heights start
        // from y = 1.
        ground.Transform.Position = new Vector3(-3, 1, 0.25f);
        var heights = new float[6 * 6];
        // Neighbouring samples differ: the pattern runs 0, 0.6, 1.2, 0.3, 0.9 and repeats. The
        // first case, x = -1 and z = 2.25, is column 2 of row 2, index 14: 98 % 5 = 3 gives 0.9,
        // or 1.9 in the world.
        for (var i = 0; i < heights.Length; i++)
            heights[i] = (i * 7 % 5) * 0.3f;
        var terrain = ground.AddComponent<TerrainCollider>();
        terrain.SetHeights(6, 6, 1f, heights);

        Assert.True(terrain.TryGetHeight(new Vector3(x, 0, z), out var height));
        Assert.True(Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit));

        Assert.Same(terrain, hit.Collider);
        Assert.Equal(height, hit.Point.Y, 3);
        // Ten units further on, X is at least 7, beyond the grid's edge at 2, so there is no
        // height to give.
        Assert.False(terrain.TryGetHeight(new Vector3(x + 10, 0, z), out _));
    }

    [Fact]
    public void OverlapFindsExactlyTheCollidersThatTouchTheSphere()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var s = t.Scene;
        // The radii add up to 3, so at 2.9 the two spheres overlap by 0.1.
        s.Sphere("sphere touching", new Vector3(2.9f, 0, 0), 1f);
        // Standing off the diagonal, so the capsules' bounding boxes overlap the sphere's; one's side is 1 cm beyond it.
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1));
        // The query's radius 2 and the capsule's 0.5 make 2.5: at 2.51 it is just clear, at 2.49
        // just touching.
        s.Capsule("capsule 1 cm away", diagonal * 2.51f, 0.5f, 3f);
        s.Capsule("capsule touching", diagonal * -2.49f, 0.5f, 3f);
        // A box turned 45° whose corner region of the bounding box overlaps but whose face does not.
        s.Box("turned box, near miss", new Vector3(2.2f, 0, 2.2f), new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        // The turned box before this one has its centre 3.11 away and a face towards the sphere,
        // which leaves 3.11 - 1 = 2.11, more than the radius of 2.
        s.Box("far box", new Vector3(10, 0, 0), Vector3.One);
        s.Box("masked box", new Vector3(0, 1, 0), Vector3.One, layer: 11);
        var pickup = s.Box("trigger", new Vector3(0, -1, 0), Vector3.One);
        pickup.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ground = s.CreateObject("ground");
        // At y = -1.99 the ground reaches 1 cm into the sphere.
        ground.Transform.Position = new Vector3(-10, -1.99f, -10);
        ground.AddComponent<TerrainCollider>().SetHeights(3, 3, 10f, [0, 0, 0, 0, 0, 0, 0, 0, 0]);
        var results = new List<Collider>();

        Physics.OverlapSphere(Vector3.Zero, 2f, results, LayerMask.Everything.Without(11));
        Assert.Equal(["sphere touching", "capsule touching", "ground"], results.Select(c => c.Name));

        // The same list is passed again and must hold only the new results. Without a mask the box
        // on layer 11 is found too, and the names come in the order of creation.
        Physics.OverlapSphere(Vector3.Zero, 2f, results, includeTriggers: true);
        Assert.Equal(["sphere touching", "capsule touching", "masked box", "trigger", "ground"], results.Select(c => c.Name));
    }

    [Fact]
    public void OverlapBoxFindsExactlyTheCollidersThatTouchTheTurnedBox()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var s = t.Scene;
        // The box is 4 long on its own X and 1 deep, turned 45° about Y: it lies along the world's diagonal.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);
        // The box's own axes in the world: along points between +X and +Z, across between -X and
        // +Z. Placing objects by them gives their distance from an end or a side directly.
        var along = Vector3.Transform(Vector3.UnitX, turn);
        var across = Vector3.Transform(Vector3.UnitZ, turn);
        // The box ends 4 from its centre, so a sphere of radius 0.5 touches at 4.4 (gap 0.4) but
        // not at 4.6 (gap 0.6).
        s.Sphere("at the far end", along * 4.4f, 0.5f);
        s.Sphere("just past the end", along * 4.6f, 0.5f);
        // Inside the box's bounding box, but off its side.
        s.Sphere("beside it", across * 1.2f + along * 1f, 0.5f);
        // The side is 0.5 from the axis: a centre at 0.9 leaves a gap of 0.4 and touches, while
        // the one at 1.2 leaves 0.7.
        s.Sphere("touching its side", across * 0.9f - along * 1f, 0.5f);
        s.Box("masked box", Vector3.Zero, Vector3.One, layer: MaskedLayer);
        var pickup = s.Box("trigger", along * -3f, Vector3.One);
        pickup.GetComponent<BoxCollider>()!.IsTrigger = true;
        var ground = s.CreateObject("ground");
        // The box's underside is at -0.5, so it dips 1 cm into this ground.
        ground.Transform.Position = new Vector3(-10, -0.49f, -10);
        ground.AddComponent<TerrainCollider>().SetHeights(3, 3, 10f, [0, 0, 0, 0, 0, 0, 0, 0, 0]);
        var results = new List<Collider>();
        // These are half lengths: the box reaches 4 units each way along its X axis and 0.5 each
        // way on the others.
        var halfExtents = new Vector3(4f, 0.5f, 0.5f);

        Physics.OverlapBox(Vector3.Zero, halfExtents, turn, results, LayerMask.Everything.Without(MaskedLayer));
        Assert.Equal(["at the far end", "touching its side", "ground"], results.Select(c => c.Name));

        Physics.OverlapBox(Vector3.Zero, halfExtents, turn, results, includeTriggers: true);
        Assert.Equal(["at the far end", "touching its side", "masked box", "trigger", "ground"], results.Select(c => c.Name));

        // Lifted clear of the ground; and a box with no size at all finds nothing.
        Physics.OverlapBox(new Vector3(0, 0.2f, 0), halfExtents, turn, results, LayerMask.Everything.Without(MaskedLayer));
        // Raised by 0.2, the underside is at -0.3, above the ground at -0.49. The spheres' centres
        // are still within the box's height, so their gaps stay as they were.
        Assert.Equal(["at the far end", "touching its side"], results.Select(c => c.Name));
        // A negative half extent must give a count of 0, even though colliders lie around the
        // centre.
        Assert.Equal(0, Physics.OverlapBox(Vector3.Zero, new Vector3(-1f, 1f, 1f), turn, results));
    }

    [Fact]
    public void QueriesSeeObjectsMovedAddedAndDisabledByCodeAtOnce()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var box = t.Scene.Box("box", new Vector3(0, 0, 5), Vector3.One);
        t.Frames(2);

        // No frame runs between this move and the ray, so the query itself has to take up the new
        // position: 20 - 0.5 = 19.5.
        box.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved));
        Assert.Equal(19.5f, moved.Distance, 3);

        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        t.Scene.Sphere("new", new Vector3(0, 0, 2), 0.5f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var added));
        Assert.Equal("new", added.Collider.Name);
    }

    [Fact]
    public void ObjectsSwitchedOffAndOnAgainAreFoundWhereTheyAreNowAtTheirSizeAndCostNothingOnceWarm()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var a = t.Scene.Box("a", new Vector3(0, 0, 5), Vector3.One);
        var b = t.Scene.Box("b", new Vector3(3, 0, 5), Vector3.One);
        t.Frames(2);

        // Both off, then back in the other order at new places, one of them resized while off.
        a.SetActive(false);
        b.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // Both are moved while inactive, and the two swap sides. If the entries were mixed up on
        // return, the rays below would name the wrong object or give the wrong distance.
        b.Transform.Position = new Vector3(0, 0, 10);
        a.Transform.Position = new Vector3(3, 0, 10);
        a.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 4f);
        b.SetActive(true);
        a.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hitB));
        // Rounded first, because the tuples are compared exactly. The box a, now 4 deep, has its
        // face at 10 - 2 = 8.
        Assert.Equal(("b", 9.5f), (hitB.Collider.Name, MathF.Round(hitB.Distance, 3)));
        Assert.True(Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hitA));
        Assert.Equal(("a", 8f), (hitA.Collider.Name, MathF.Round(hitA.Distance, 3)));

        // The switching above has already warmed things up, so ten more rounds must not allocate a
        // single byte on this thread. No assertion may go inside the loop, as its own allocations
        // would be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            a.SetActive(false);
            b.SetActive(false);
            b.SetActive(true);
            a.SetActive(true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out hitA));
        Assert.Equal(("a", 8f), (hitA.Collider.Name, MathF.Round(hitA.Distance, 3)));
    }

    [Fact]
    public void QueriesSeeCollidersCarriedByAMovedParentAndPartsMovedInsideABody()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        // A lorry moved by code carries a static crate on its bed; a turret body has a barrel that turns with it.
        var lorry = t.Scene.CreateObject("lorry");
        var crate = t.Scene.Box("crate", new Vector3(0, 0, 5), Vector3.One);
        crate.SetParent(lorry);
        var turret = t.Scene.CreateObject("turret");
        turret.Transform.Position = new Vector3(10, 0, 0);
        var barrel = t.Scene.Box("barrel", new Vector3(10, 0, 1), new Vector3(0.2f, 0.2f, 2f));
        barrel.SetParent(turret);
        turret.AddComponent<RigidBody>().IsKinematic = true;
        t.Frames(2);

        lorry.Transform.Position = new Vector3(0, 0, 10);
        // The crate keeps its offset of 5 from the lorry: 10 + 5 - 0.5 = 14.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var carried));
        Assert.Same(crate, carried.Collider.SceneObject);
        Assert.Equal(14.5f, carried.Distance, 3);

        barrel.Transform.LocalPosition = new Vector3(0, 3, 1);
        // The barrel has left its old place at y = 0, so the first ray finds nothing; the second
        // finds it 3 higher. The body itself never moved, only the part inside it.
        Assert.False(Physics.Raycast(new Vector3(5, 0, 1), Vector3.UnitX, 10f));
        Assert.True(Physics.Raycast(new Vector3(5, 3, 1), Vector3.UnitX, out var part, 10f));
        Assert.Same(barrel, part.Collider.SceneObject);

        // Several moves between two queries, the last one counts.
        lorry.Transform.Position = new Vector3(0, 0, 30);
        lorry.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out carried));
        Assert.Equal(24.5f, carried.Distance, 3);
    }

    [Fact]
    public void ScaleOfTheObjectSizesItsCollider()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        var parent = t.Scene.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Scene.Box("child", new Vector3(0, 0, 10), Vector3.One);
        // Parenting keeps the world position, so the child's local Z becomes 5 under the scale of
        // 2.
        child.SetParent(parent);
        child.Transform.LocalScale = new Vector3(1, 1, 3);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The scales multiply: half the depth is 0.5 × 2 × 3 = 3.
        Assert.Equal(10f - 3f, hit.Distance, 3);

        parent.Transform.LocalScale = Vector3.One;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // With the parent back at scale 1, the child's centre moves in to z = 5 and half its depth
        // shrinks to 1.5.
        Assert.Equal(5f - 1.5f, hit.Distance, 3);
    }

    [Fact]
    public void SphereAndCapsuleCastsStopWhereTheShapeFirstTouches()
    {
        using var t = PhysicsFixture.EmptyScene();
        using var entered = t.Host.Enter();
        t.Scene.Box("wall", new Vector3(0, 1, 10), new Vector3(4, 4, 1));

        Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitZ, out var sphere));
        // The distance is how far the shape's centre travels, not where it touches: the wall's
        // face is at 9.5, less the radius of 0.5.
        Assert.Equal(9f, sphere.Distance, 2);
        Assert.Equal(-Vector3.UnitZ, sphere.Normal, new Vector3Comparer(1e-3f));

        Assert.True(Physics.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.5f, Vector3.UnitZ, out var capsule));
        Assert.Equal(9f, capsule.Distance, 2);
        // At x = 3 the capsule reaches in to 2.5, past the wall's edge at 2, so it goes by.
        Assert.False(Physics.CapsuleCast(new Vector3(3f, 0.5f, 0), new Vector3(3f, 1.5f, 0), 0.5f, Vector3.UnitZ, out _));
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors that lie within a distance of each other, the limit included. A
/// NaN component makes the comparison fail.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must have the same hash, and closeness can't be hashed, so all
    /// share one value.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
