/*
 * Checks the shape of the tent's roof from its mesh alone. One tent is built into a fresh scene at
 * each of two yaws, and each vertex is measured by its height and its distance from the tent's
 * middle line. The highest vertex must lie on that line, well above whatever lies over the walls.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Tests.Maps;

public class TentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(80f)]
    public void A_tents_roof_rises_to_a_ridge_over_its_middle_from_eaves_over_its_walls(float yaw)
    {
        using var host = TestHost.WithScene(scene =>
        {
            var b = new MapBatch(scene, "tent");
            MapPieces.Prop(b, new MapPlan.Prop(MapPlan.PropKind.Tent, 10f, -20f, yaw));
            b.Finish();
        });
        var mesh = host.Scene.FindObjectOfType<MeshRenderer>()!.Mesh!;
        // Across the tent: distance from its long middle line, in the tent's own frame.
        var across = Vector3.Transform(Vector3.UnitZ, MapBatch.Yaw(yaw));
        var centre = new Vector3(10f, 0f, -20f);
        // Starting at the lowest float means a mesh with no vertex past 1.9 m leaves the eaves
        // there, and the range check fails.
        var ridge = float.MinValue;
        var ridgeOffset = 0f;
        var eaves = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            // The dot product drops the distance along the tent, so only sideways distance counts,
            // whichever side the vertex is on.
            var off = MathF.Abs(Vector3.Dot(v - centre, across));
            if (v.Y > ridge)
                (ridge, ridgeOffset) = (v.Y, off);
            // Over the walls (2 m out) and beyond: the roof's edge and overhang.
            if (off > 1.9f)
                eaves = MathF.Max(eaves, v.Y);
        }
        Assert.True(ridgeOffset < 0.3f, $"the highest point is {ridgeOffset:F2} m out from the middle, not on a ridge");
        Assert.True(ridge > 2.8f, $"ridge at {ridge:F2} m");
        Assert.InRange(eaves, 1.4f, 1.8f);
        Assert.True(ridge - eaves > 1f, $"ridge {ridge:F2} m, eaves {eaves:F2} m");
    }
}
