/*
 * Pins down the maths of Transform: parent and child poses, Euler conversion, LookAt and
 * LookRotation, plus the layer bits of LayerMask. Tests that need scene objects build them in an
 * empty scene, while the rest call static functions directly. Forward is +Z and up is +Y, which
 * the expected vectors rely on.
 */
using System.Numerics;

namespace Strikepoint.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations through floats leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Children_follow_their_parent_and_reparenting_keeps_the_world_pose()
    {
        using var t = TestHost.WithScene(_ => { });
        var parent = t.Scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) doubles to (0, 0, 4), the 90 degree yaw turns it to (4, 0,
        // 0), and the parent's position makes it (14, 0, 0).
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.SetParent(null);
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        // With no parent left to supply it, the doubled scale has to move into the child's own
        // local scale.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Contains(child, t.Scene.Roots);

        child.SetParent(parent);
        // Going back under the parent undoes the same steps: 4 units away along its forward axis,
        // divided by scale 2, is 2 again.
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition);
        Assert.DoesNotContain(child, t.Scene.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Transform.QuaternionFromEuler(new Vector3(x, y, z));
        // Goes back to a quaternion instead of comparing angles, since different Euler triples can
        // describe one rotation.
        var back = Transform.QuaternionFromEuler(Transform.EulerFromQuaternion(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        using var t = TestHost.WithScene(_ => { });
        var a = t.Scene.CreateObject("a");
        var b = a.CreateChild("b");
        // Accepting this would close a loop in the hierarchy, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Look_at_turns_forward_toward_the_target()
    {
        using var t = TestHost.WithScene(_ => { });
        var eye = t.Scene.CreateObject("eye");
        eye.Transform.Position = new Vector3(1, 1, 1);
        eye.Transform.LookAt(new Vector3(1, 1, -5));
        Near(-Vector3.UnitZ, eye.Transform.Forward);
        Near(Vector3.UnitY, eye.Transform.Up);
    }

    /// <summary>
    /// None of these vectors can be normalised into a direction: zero length, nearly zero, NaN and
    /// infinite. The exact comparison works because the identity is returned as it is, not
    /// computed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-8f, 0f, -1e-8f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 0f, 0f)]
    public void Looking_along_no_direction_gives_the_identity_rather_than_nan(float x, float y, float z)
    {
        Assert.Equal(Quaternion.Identity, Transform.LookRotation(new Vector3(x, y, z), Vector3.UnitY));
    }

    [Fact]
    public void Looking_straight_up_or_with_a_broken_up_still_gives_a_rotation()
    {
        // Here forward and up are parallel, so their cross product is zero and gives no sideways
        // axis; the rotation must come from some other up.
        var up = Transform.LookRotation(Vector3.UnitY, Vector3.UnitY);
        // Turning +Z by the result gives the direction it looks along.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
        var broken = Transform.LookRotation(Vector3.UnitX, new Vector3(float.NaN, 1f, 0f));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, broken));
    }

    [Fact]
    public void Layer_masks_hold_exactly_their_layers()
    {
        var mask = LayerMask.Of(13, 14);
        Assert.True(mask.Contains(13));
        Assert.True(mask.Contains(14));
        Assert.False(mask.Contains(11));
        Assert.False(mask.Without(13).Contains(13));
        Assert.True(LayerMask.Everything.Contains(31));
        // Layers run from 0 to 31, one bit each in 32, so 32 is the first that doesn't fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(32));
    }
}
