using System.Numerics;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Tests;

/// <summary>The level tables of the three modes, read as data: every row must make a level that can be played.</summary>
public class MissionLevelTableTests
{
    public static TheoryData<int> Modes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_row_points_at_places_of_its_map_and_asks_for_something_winnable(int mode)
    {
        var setup = MissionMode.All[mode];
        var map = setup.Map;
        Assert.Equal(MissionMode.LevelCount, setup.Levels.Length);
        for (var i = 0; i < setup.Levels.Length; i++)
        {
            var row = setup.Levels[i];
            var level = $"mode {mode} level {i + 1}";
            foreach (var name in row.Groups.Append(row.Start).Append(row.Spawner))
                Assert.True(map.HasPlace(name), $"{level}: the map has no place '{name}'");
            Assert.True(row.Kills >= 1, $"{level}: an objective of {row.Kills}");
            Assert.InRange(row.Alive, 1, 8);
            Assert.InRange(row.Radius, 4f, 40f);
            Assert.InRange(row.Groups.Length, 1, 3);
            Assert.InRange(row.Type1, 0, EnemyKinds.Variants - 1);
            Assert.InRange(row.Type2, 0, EnemyKinds.Variants - 1);
            Assert.InRange(row.Wait, 3f, 12f);
            Assert.Equal(i % 10 == 9, row.Bonus);
            if (row.Bonus)
            {
                // Pickups count towards a bonus level's objective, so it asks for more than the fight before it, and
                // its pickups are a good share of it: a round to race through, not a gift.
                var before = setup.Levels[i - 1].Kills;
                Assert.True(row.Kills > before, $"{level}: a bonus objective of {row.Kills} after one of {before}");
                Assert.True(3 * row.Extras.CountedPickups >= row.Kills, $"{level}: {row.Extras.CountedPickups} counted pickups are too few for an objective of {row.Kills}");
            }

            // The spawner must not fire into the player's face, and the staged groups stand off from the start.
            var start = map[row.Start].Position;
            Assert.True(Vector3.Distance(start, map[row.Spawner].Position) >= 25f, $"{level}: the spawner at {row.Spawner} is too near the start at {row.Start}");
            foreach (var group in row.Groups)
                Assert.True(Vector3.Distance(start, map[group].Position) >= 30f, $"{level}: the group at {group} stands too near the start");
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Objectives_rise_over_the_levels_from_a_small_first_fight(int mode)
    {
        var levels = MissionMode.All[mode].Levels;
        Assert.InRange(levels[0].Kills, 4, 6);
        Assert.False(levels[0].Bonus);
        Assert.Single(levels[0].Groups);
        var last = 0;
        // Bonus rows are left out because their Kills equals their number of pickups and so says
        // nothing about the fights. Equal neighbours pass: 5, 5, 7 is accepted, while 7 followed
        // by 6 fails.
        foreach (var row in levels.Where(r => !r.Bonus))
        {
            Assert.True(row.Kills >= last, $"an objective of {row.Kills} after one of {last}");
            last = row.Kills;
        }
        Assert.True(last >= 40, $"the last level asks for only {last} kills");
        // With fifty rows the last one, index 49, is a bonus level, so the second from the end is
        // the last ordinary fight.
        Assert.True(levels[^2].Alive > levels[0].Alive);
    }

    [Fact]
    public void Every_briefing_is_written_for_its_own_level()
    {
        var all = MissionMode.All.SelectMany(m => m.Levels.Select(l => l.Brief)).ToList();
        // Three modes of fifty levels each.
        Assert.Equal(150, all.Count);
        Assert.All(all, b => Assert.InRange(b.Length, 30, 160));
        var repeated = all.GroupBy(b => b).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(repeated.Count == 0, "repeated briefings: " + string.Join(" | ", repeated));
        foreach (var mode in MissionMode.All)
            Assert.True(mode.InitialBrief.Length > 200, $"mode {mode.Number}'s first briefing is short");
    }
}
