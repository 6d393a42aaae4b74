/*
 * Checks that a mine is tripped by a living walker or by a shot, ignores a dead NPC, and explodes
 * only after its delay. PlaceMine sets the mine on the floor; the test then moves or damages
 * something, looks at the tripped state, and waits out the delay.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

public class MineTests
{
    static Mine PlaceMine(TestHost t)
    {
        t.Scene.Floor();
        var obj = t.Scene.Box("mine", new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
        // Box makes a solid collider; as a trigger it can be entered by a walker. It reaches 0.2 m
        // above the floor.
        obj.GetComponent<BoxCollider>()!.IsTrigger = true;
        return obj.AddComponent<Mine>();
    }

    [Theory]
    [InlineData("player walks on", true)]
    [InlineData("npc walks on", true)]
    [InlineData("dead npc pushed on", false)]
    [InlineData("shot", true)]
    public void A_mine_goes_off_a_moment_after_it_is_stepped_on_or_shot(string how, bool goesOff)
    {
        using var t = WorldScene.Empty();
        using var entered = t.Host.Enter();
        var mine = PlaceMine(t);
        // Both walkers wait 8 m away on opposite sides, so a row trips the mine only by what it
        // does itself.
        var player = t.Scene.Player(new Vector3(8f, 0f, 0f));
        var npc = t.Scene.Npc(new Vector3(-8f, 0f, 0f), hitPoints: 100f);
        t.Frames(2);

        switch (how)
        {
            case "player walks on": player.Transform.Position = Vector3.Zero; break;
            case "npc walks on": npc.Transform.Position = Vector3.Zero; break;
            case "dead npc pushed on":
                // 500 damage against 100 hit points kills the NPC before it is moved, so the mine
                // meets it already dead.
                npc.ApplyDamage(500f, Vector3.UnitX, Vector3.Zero, null, true, false, null, 0f);
                npc.Transform.Position = Vector3.Zero;
                break;
            case "shot": mine.ApplyDamage(25f); break;
        }
        // Three frames are enough to notice the trip but must be shorter than the delay, or the
        // check that nothing has exploded yet would fail.
        t.Frames(3);
        Assert.Equal(goesOff, mine.IsTripped);
        Assert.False(mine.HasExploded);

        t.Seconds(mine.Delay + 0.1f);

        Assert.Equal(goesOff, mine.HasExploded);
        // The shot and dead NPC rows yield a fixed 0 and measure no harm. The NPC starts with 100
        // hit points, so a loss above 250 means they must drop below −150 instead of stopping at
        // zero.
        var hurt = how switch { "player walks on" => 1000f - player.HitPoints, "npc walks on" => 100f - npc.HitPoints, _ => 0f };
        Assert.Equal(how.Contains("walks on", StringComparison.Ordinal), hurt > 250f);
    }
}
