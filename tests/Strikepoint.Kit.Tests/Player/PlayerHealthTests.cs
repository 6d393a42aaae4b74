/*
 * Pins the rules for the player's hit points: healing, damage, the order of hook and death, and
 * what death stops. The tests set HitPoints or call ApplyDamage and Heal on a player with 1000 hit
 * points, and use the recorded hook calls to see the order. Alive means at least 1 hit point, so a
 * fraction such as 0.5 is already dead.
 */
namespace Strikepoint.Kit.Tests.Player;

public class PlayerHealthTests
{
    /// <summary>
    /// The rows cover the cap (950 + 100 gives 1000), the lowest living value (1 + 50 gives 51),
    /// the dead at 0.5 and 0, which healing must not revive, and amounts that are negative or NaN,
    /// which change nothing.
    /// </summary>
    [Theory]
    [InlineData(600f, 100f, 700f)]
    [InlineData(950f, 100f, 1000f)]
    [InlineData(1000f, 100f, 1000f)]
    [InlineData(1f, 50f, 51f)]
    [InlineData(0.5f, 100f, 0.5f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(500f, -100f, 500f)]
    [InlineData(500f, float.NaN, 500f)]
    public void Heal_raises_hit_points_up_to_the_maximum_and_only_while_alive(float hitPoints, float amount, float expected)
    {
        using var s = PlayerScene.With();
        s.Player.HitPoints = hitPoints;
        s.Player.Heal(amount, false);
        Assert.Equal(expected, s.Player.HitPoints);
    }

    [Fact]
    public void A_hit_is_applied_before_the_hook_and_the_last_hit_kills_after_it()
    {
        using var s = PlayerScene.With(15);
        var hooks = new RecordingHooks();
        KitHooks.Install(hooks);
        // The event writes into the same list as the hooks, which makes their order comparable.
        s.Player.Died += () => hooks.Calls.Add("Died");
        hooks.OnPlayerHit = p => hooks.Calls.Add($"dead at the hook: {p.IsDead}");

        s.Player.ApplyDamage(400f);
        s.Player.ApplyDamage(599f);
        Assert.Equal(1f, s.Player.HitPoints);
        Assert.True(s.Player.IsAlive);

        s.Player.ApplyDamage(0.5f);
        // He is dead by now, so this hit must neither lower the 0.5 left nor call the hook a
        // fourth time.
        s.Player.ApplyDamage(100f);

        // The hook sees the lowered hit points but never a dead player, even at 0.5: death is
        // settled only after it returns, and Died comes last.
        Assert.Equal(
            ["PlayerHit:600", "dead at the hook: False", "PlayerHit:1", "dead at the hook: False", "PlayerHit:0.5", "dead at the hook: False", "Died"],
            hooks.Calls);
        Assert.Equal(0.5f, s.Player.HitPoints);
        Assert.True(s.Player.IsDead);
    }

    [Fact]
    public void A_dead_player_falls_and_stops_answering_input_until_given_hit_points_again()
    {
        using var s = PlayerScene.With(15);
        var eye = s.Player.Camera!.Transform.Position.Y;
        s.Player.ApplyDamage(5000f);
        // W stays down to the end of the test, so the same key that does nothing now must move him
        // once he is revived.
        s.Input.SetKey(Strikepoint.Engine.Controls.Key.W, true);
        s.Test.Seconds(1.5f);
        Assert.True(s.Player.Camera.Transform.Position.Y < eye - 1f, "the view has not fallen");
        Assert.True(s.Player.Transform.Position.Length() < 0.05f, "a dead player walked");
        s.HoldFire(0.5f);
        Assert.Equal(0, s.Player.Weapons!.ShotsFired);

        s.Player.HitPoints = 1000f;
        s.Test.Seconds(1f);
        Assert.False(s.Player.IsDead);
        Assert.True(s.Player.Transform.Position.Z > 1f, "the player did not walk again");
    }

    /// <summary>
    /// A NaN let through would turn the hit points into NaN, and a negative amount would heal;
    /// neither may even reach the hook.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-50f)]
    public void Damage_that_is_not_a_number_or_negative_does_nothing(float damage)
    {
        using var s = PlayerScene.With();
        var hooks = new RecordingHooks();
        KitHooks.Install(hooks);
        s.Player.ApplyDamage(damage);
        Assert.Equal(1000f, s.Player.HitPoints);
        Assert.Empty(hooks.Calls);
    }
}
