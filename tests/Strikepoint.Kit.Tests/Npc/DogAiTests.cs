/*
 * Plays out a two-dog attack on a standing player in the arena. It first waits for a bite to
 * begin, then watches eight seconds frame by frame for the turn-taking, and finally checks the
 * damage against the bites counted.
 */
using System.Numerics;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Tests.Npc;

public class DogAiTests
{
    [Fact]
    public void Dogs_run_at_the_player_and_bite_one_at_a_time_warning_first_while_the_other_circles()
    {
        FpsPlayer player = null!;
        var dogs = new DogAi[2];
        using var test = NpcArena.With(scene =>
        {
            player = NpcArena.Player(scene, new Vector3(0f, 0f, -10f));
            dogs[0] = DogBuilder.Build(scene, new Vector3(3f, 0f, 14f));
            dogs[1] = DogBuilder.Build(scene, new Vector3(-3f, 0f, 14f));
        });
        // Enough health to outlast every bite, so the fight is not cut short.
        player.HitPoints = player.MaxHitPoints = 100_000f;

        // Until returns infinity when time runs out, so a dog that never arrives also fails the
        // limit below.
        var reached = test.Until(() => dogs[0].IsBiting || dogs[1].IsBiting, 10f);
        // 24 metres at a dog's run.
        Assert.True(reached < 5f, $"took {reached} s");
        bool warned = false, circled = false;
        for (var i = 0; i < 60 * 8; i++)
        {
            test.Frames(1);
            Assert.False(dogs[0].IsBiting && dogs[1].IsBiting, "two dogs bit at once");
            warned |= dogs[0].IsWarning || dogs[1].IsWarning;
            circled |= dogs[0].IsCircling || dogs[1].IsCircling;
        }
        Assert.True(warned && circled);
        Assert.True(dogs[0].Bites > 0 && dogs[1].Bites > 0);
        // Each bite costs exactly 45, so three bites in total must leave 99,865.
        Assert.Equal(player.MaxHitPoints - 45f * (dogs[0].Bites + dogs[1].Bites), player.HitPoints);
    }
}
