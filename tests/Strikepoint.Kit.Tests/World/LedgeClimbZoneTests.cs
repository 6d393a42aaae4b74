/*
 * Checks that a ledge zone tracks the player standing in its trigger volume and that a jump there,
 * and not elsewhere, climbs the wall in front. Ledge builds the scene with the volume on or off
 * and hands the running host to the test, which must dispose it.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.World;

public class LedgeClimbZoneTests
{
    /// <summary>A 1.5 m wall whose face is at z = 1, a zone before it, and the player standing in the zone.</summary>
    static (TestHost Host, LedgeClimbZone Zone, BoxCollider Volume, FpsPlayer Player) Ledge(bool volumeOn)
    {
        var t = WorldScene.Empty();
        // This scope closes when the method returns, while the host lives on; the tests then drive
        // it through TestHost.
        using var entered = t.Host.Enter();
        t.Scene.Floor();
        t.Scene.Box("wall", new Vector3(0f, 0.75f, 3f), new Vector3(6f, 1.5f, 4f));
        // The volume spans z from −0.2 to 1.0, right up to the wall's face, and y from 0 to 2, so
        // a player at z = 0.4 stands well inside.
        var zoneObject = t.Scene.Box("ledge zone", new Vector3(0f, 1f, 0.4f), new Vector3(4f, 2f, 1.2f));
        var volume = zoneObject.GetComponent<BoxCollider>()!;
        volume.IsTrigger = true;
        volume.Enabled = volumeOn;
        var zone = zoneObject.AddComponent<LedgeClimbZone>();
        // The player starts 5 m back and is moved in only after two frames, so with the volume on
        // this is a real entry, and with it off no entry can be noticed.
        var player = t.Scene.Player(new Vector3(0f, 0f, -5f));
        t.Frames(2);
        player.Transform.Position = new Vector3(0f, 0f, 0.4f);
        t.Frames(3);
        return (t, zone, volume, player);
    }

    [Fact]
    public void A_zone_switched_on_around_a_standing_player_counts_them_and_jump_climbs_the_ledge()
    {
        var (t, zone, volume, player) = Ledge(volumeOn: false);
        using var host = t;
        t.Frames(5);
        Assert.Null(zone.PlayerInside);

        // The player does not move at this point, so the zone must find someone already inside
        // when its volume comes on.
        volume.Enabled = true;
        t.Frames(3);
        Assert.Same(player, zone.PlayerInside);

        t.Tap(Key.Space);
        Assert.True(player.IsClimbing);
        t.Seconds(zone.ClimbSeconds + 0.2f);

        Assert.False(player.IsClimbing);
        var feet = player.Transform.Position;
        // The feet end on the wall's top, 0.75 + 0.75 = 1.5 m up, and a little beyond its face at
        // z = 1, not balanced on the edge.
        Assert.Equal(1.5f, feet.Y, 2);
        Assert.InRange(feet.Z, 1.1f, 1.5f);
    }

    [Fact]
    public void Jump_outside_the_zone_or_after_leaving_it_climbs_nothing()
    {
        var (t, zone, _, player) = Ledge(volumeOn: true);
        using var host = t;
        Assert.Same(player, zone.PlayerInside);

        player.Transform.Position = new Vector3(0f, 0f, -4f);
        t.Frames(3);
        Assert.Null(zone.PlayerInside);
        t.Tap(Key.Space);
        t.Seconds(1f);

        Assert.False(player.IsClimbing);
        Assert.Equal(new Vector3(0f, 0f, -4f), player.Transform.Position);
    }
}
