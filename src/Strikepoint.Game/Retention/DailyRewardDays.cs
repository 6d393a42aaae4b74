using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Retention;

/// <summary>The seven days of the daily reward: coins that grow through the week, with grenades on some days.</summary>
public static class DailyRewardDays
{
    public static IReadOnlyList<DailyReward> Week { get; } =
    [
        new([new RewardItem(100)]),
        new([new RewardItem(200)]),
        new([new RewardItem(200), new RewardItem(3, ProgressKeys.Grenades.Name)]),
        new([new RewardItem(400)]),
        new([new RewardItem(500), new RewardItem(5, ProgressKeys.Grenades.Name)]),
        new([new RewardItem(750)]),
        new([new RewardItem(1500), new RewardItem(10, ProgressKeys.Grenades.Name)]),
    ];
}
