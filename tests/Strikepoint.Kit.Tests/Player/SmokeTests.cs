/*
 * Walks and fires for two seconds as a quick check of the whole player; logged failures are tested
 * too, because a throwing component is only logged.
 */
using Strikepoint.Engine.Controls;

namespace Strikepoint.Kit.Tests.Player;

public class SmokeTests
{
    [Fact]
    public void A_player_walks_and_fires()
    {
        using var s = PlayerScene.With(15);
        s.Input.SetKey(Key.W, true);
        s.Test.Seconds(1f);
        s.HoldFire(1f);
        Assert.Empty(s.Failures);
        Assert.True(s.Player.Transform.Position.Z > 2f, $"{s.Player.Transform.Position}");
        Assert.True(s.Player.Weapons!.ShotsFired > 5, $"{s.Player.Weapons.ShotsFired}");
    }
}
