/*
 * Breaks a crate by repeated damage and follows its debris from the burst until it is cleared
 * away. The crate is hit directly through ApplyDamage, then frames are run so the pieces can
 * appear, move and expire.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

public class BreakableTests
{
    [Fact]
    public void A_crate_breaks_once_into_pieces_of_its_colour_that_fly_apart_and_are_gone_later()
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        var obj = t.Scene.Box("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        obj.AddComponent<MeshRenderer>().Material = Material.Lit(new(0.6f, 0.4f, 0.2f));
        var crate = obj.AddComponent<Breakable>();
        var broken = 0;
        crate.Broken += _ => broken++;
        t.Frames(1);

        crate.ApplyDamage(30f);
        Assert.False(crate.IsBroken);
        // The second hit brings the total to 60 and breaks the crate; the third strikes one
        // already broken and must not raise Broken again.
        crate.ApplyDamage(30f);
        crate.ApplyDamage(30f);
        t.Frames(10);

        Assert.Equal(1, broken);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(crate.PieceCount, Breakable.PiecesOut);
        var pieces = t.Scene.Roots.Where(r => r.Name == "Debris" && r.ActiveInHierarchy).ToList();
        Assert.Equal(crate.PieceCount, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(new(0.6f, 0.4f, 0.2f), p.GetComponentInChildren<MeshRenderer>()!.Material!.Color));
        Assert.Contains(pieces, p => p.GetComponent<RigidBody>()!.Velocity.Length() > 1f);

        // Counted from ten frames after the break, so each piece has outlived its time by the end
        // of this wait.
        t.Seconds(crate.PieceSeconds);
        Assert.Equal(0, Breakable.PiecesOut);
        Assert.DoesNotContain(t.Scene.Roots, r => r.Name == "Debris" && r.ActiveInHierarchy);
    }
}
