/*
 * Follows a grenade from the press of the key through the release from the hand to the blast.
 * WithGrenades sets the ammunition and collects what the GrenadeThrown event reports, so an empty
 * list means nothing has left the hand yet. The tests then step time across the release and the
 * fuse.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Tests.Player;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.Tests.Weapons;

public class GrenadeTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose of it, hence the discard-named using in
    /// each test.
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
        // Two frames in, the throw has begun but the hand still holds the grenade, so neither the
        // event nor the count has moved.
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
        // Death falls between the press and the release, so the throw is dropped and the grenade
        // stays in the count.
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
        s.Player.Effects!.ExplosionTemplate = new Strikepoint.Engine.Template("blast", _ => blasts++);
        s.Test.Tap(Key.G);
        // Brackets the blast: none by about 2.5 s after the press, exactly one by 3.5 s.
        s.Test.Seconds(2.5f);
        Assert.Equal(0, blasts);
        s.Test.Seconds(1f);
        Assert.Equal(1, blasts);
    }
}
