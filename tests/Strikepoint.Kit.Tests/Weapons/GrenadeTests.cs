/*
 * Throws grenades with the G key and checks when one leaves the hand, what it costs, how it flies
 * and when it goes off. WithGrenades prepares the player and collects what the GrenadeThrown event
 * reports; the tests then run time forward and inspect the collected grenades. A throw takes a
 * moment between press and release, so the list and the ammunition change only some frames after
 * the key goes down.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Tests.Player;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.Tests.Weapons;

public class GrenadeTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose of it, which the tests do with a using
    /// on the deconstructed value. The list fills later, as grenades are released.
    /// </summary>
    static (PlayerScene Scene, List<ThrownGrenade> Thrown) WithGrenades(int ammo)
    {
        var s = PlayerScene.With(15);
        s.Player.Grenades!.Ammo = ammo;
        var thrown = new List<ThrownGrenade>();
        s.Player.Grenades.GrenadeThrown += thrown.Add;
        return (s, thrown);
    }

    [Fact]
    public void A_press_throws_one_grenade_however_long_it_is_held_and_counts_it_once_it_leaves_the_hand()
    {
        var (s, thrown) = WithGrenades(3);
        using var _ = s;
        s.Input.SetKey(Key.G, true);
        // Two frames in, the throw has begun but the grenade is still in the hand, so nothing is
        // reported or deducted yet.
        s.Test.Frames(2);
        Assert.Empty(thrown);
        Assert.Equal(3, s.Player.Grenades!.Ammo);
        s.Test.Seconds(3f);
        s.Input.SetKey(Key.G, false);
        s.Test.Frames(1);
        Assert.Single(thrown);
        Assert.Equal(2, s.Player.Grenades.Ammo);

        // It flies forward and up from the player's hand, then goes down the arc.
        var grenade = thrown[0];
        s.Test.Seconds(0.2f);
        Assert.True(grenade.Transform.Position.Z > 2f, $"{grenade.Transform.Position}");
        // The release fell somewhere within the three seconds of holding, so the grenade may
        // already have burst; if not, its fuse must have less than 3 s left.
        Assert.True(grenade.Exploded || grenade.Fuse < 3f);
        s.Test.Seconds(3f);
        Assert.True(grenade.Exploded);

        s.Test.Tap(Key.G);
        s.Test.Seconds(1f);
        Assert.Equal(2, thrown.Count);
        Assert.Equal(1, s.Player.Grenades.Ammo);
    }

    [Fact]
    public void Without_ammunition_or_with_the_player_dead_before_the_release_no_grenade_is_thrown()
    {
        var (s, thrown) = WithGrenades(0);
        using var _ = s;
        s.Test.Tap(Key.G);
        s.Test.Seconds(1f);
        Assert.Empty(thrown);

        s.Player.Grenades!.Ammo = 1;
        s.Test.Tap(Key.G);
        // The damage lands after the press but before the release, so the throw is dropped and the
        // grenade stays in the player's stock.
        s.Player.ApplyDamage(5000f);
        s.Test.Seconds(1f);
        Assert.Empty(thrown);
        Assert.Equal(1, s.Player.Grenades.Ammo);
    }

    [Fact]
    public void A_burnt_out_grenade_goes_off_through_the_players_explosion_effect()
    {
        var (s, thrown) = WithGrenades(1);
        using var _ = s;
        var blasts = 0;
        // The counter goes up each time a copy is built. The template is set after the scene's
        // first frames, and the zero checked at 2.5 s shows that no copy is built before the
        // blast.
        s.Player.Effects!.ExplosionTemplate = new Strikepoint.Engine.Template("blast", _ => blasts++);
        s.Test.Tap(Key.G);
        s.Test.Seconds(2.5f);
        Assert.Equal(0, blasts);
        s.Test.Seconds(1f);
        Assert.Equal(1, blasts);
    }

    [Theory]
    // At the ground 3 m ahead: the lift carries it a little further, then it stops near where it came down.
    [InlineData(3f, 3f, 6f)]
    // Level from the eye: a long arc.
    [InlineData(0f, 15f, 25f)]
    public void A_thrown_grenade_lands_in_range_and_comes_to_rest_within_a_few_metres_of_it(float aimAhead, float landMin, float landMax)
    {
        var (s, thrown) = WithGrenades(1);
        using var _ = s;
        // Long enough for the grenade to land and lie still before it bursts; this must be set
        // before the throw.
        s.Player.Grenades!.Fuse = 8f;
        // Tilts the view down to meet the ground aimAhead metres away: an eye 1.6 m up aiming 3 m
        // ahead looks down by atan(1.6 / 3), about 28°. Zero means a level view, not the player's
        // feet.
        var down = aimAhead > 0f ? MathF.Atan2(s.Player.EyeHeight, aimAhead) : 0f;
        s.Player.Teleport(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, down));
        s.Test.Frames(2);
        s.Test.Tap(Key.G);
        s.Test.Seconds(0.3f);
        var grenade = thrown[0];
        var body = grenade.GetComponent<RigidBody>()!;
        Vector3? landed = null;
        // Steps one frame at a time to catch the first moment the body is within 0.15 m of the
        // floor. If it never gets there in 300 frames, landed stays null and the next assertion
        // fails.
        for (var i = 0; i < 300 && landed is null; i++)
        {
            s.Test.Frames(1);
            if (body.Position.Y < 0.15f)
                landed = body.Position;
        }
        Assert.NotNull(landed);
        Assert.InRange(landed.Value.Z, landMin, landMax);

        s.Test.Seconds(4f);
        var rest = body.Position;
        Assert.False(grenade.Exploded);
        Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity}");
        Assert.True(Vector3.Distance(rest, landed.Value) < 4f, $"landed at {landed}, rolled on to {rest}");
    }
}
