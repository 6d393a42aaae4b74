namespace Strikepoint.Services;

/// <summary>The reward of one day of the calendar: its items, in the order they are paid and shown.</summary>
public sealed record DailyReward(IReadOnlyList<RewardItem> Items);
