using System.Numerics;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scripted;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Mission;

/// <summary>The set pieces a level's table names, built into the real mission scenes and seen in play.</summary>
public class LevelSetPieceTests
{
    /// <summary>Loads level <paramref name="level"/> of <paramref name="mode"/> and skips its introduction, as a player does.</summary>
    static TestHost Play(int mode, int level)
    {
        var game = new TestHost(GameScenes.CreateCatalog());
        AppController.SelectedMode = mode;
        AppController.LevelId = level;
        game.Host.Scenes.Load(GameScenes.FirstMission + mode);
        game.Frames(2);
        using (game.Host.Enter())
            GameManager.instance!.SkipBtn();
        game.Frames(1);
        return game;
    }

    [Fact]
    public void A_levels_patrols_set_out_on_their_routes_when_play_starts()
    {
        const int Level = 1;
        var row = MissionMode.All[0].Levels[Level];
        Assert.NotEmpty(row.Extras.Patrols);
        using var game = Play(0, Level);
        var patrols = new List<DummyPatrol>();
        game.Scene.FindObjectsOfType(patrols);
        Assert.Equal(row.Extras.Patrols.Length, patrols.Count);
        Assert.All(patrols, p => Assert.Equal(AnimType.walk, p._animType));
        var starts = patrols.Select(p => p.Transform.Position).ToList();

        game.Seconds(8f);

        // Walking his round, or come for the player once he has seen him: either way he is not a statue.
        for (var i = 0; i < patrols.Count; i++)
        {
            Assert.True(Vector3.Distance(starts[i], patrols[i].Transform.Position) > 3f, $"patrol {i} stood at {patrols[i].Transform.Position}");
        }
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 9)]
    [InlineData(2, 19)]
    public void A_levels_crates_supply_crates_and_pickups_stand_on_the_ground_at_their_spots(int mode, int level)
    {
        var extras = MissionMode.All[mode].Levels[level].Extras;
        Assert.NotEmpty(extras.Crates);
        Assert.NotEmpty(extras.Pickups);
        using var game = Play(mode, level);
        var crates = new List<BoxExplode>();
        game.Scene.FindObjectsOfType(crates);
        var pickups = new List<BonusPickup>();
        game.Scene.FindObjectsOfType(pickups);

        Assert.Equal(extras.Crates.Length + extras.Drops.Length, crates.Count);
        Assert.Equal(extras.Drops.Length, crates.Count(c => c.GetComponent<DropBox>() is not null));
        Assert.Equal(extras.Pickups.Length, pickups.Count);
        game.Seconds(1f);
        // Nothing sank through the ground or fell off it.
        foreach (var crate in crates)
            Assert.InRange(crate.Transform.Position.Y, 0.2f, 3f);
        foreach (var pickup in pickups)
            Assert.InRange(pickup.Transform.Position.Y, -0.1f, 2f);
    }
}
