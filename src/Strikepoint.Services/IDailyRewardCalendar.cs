namespace Strikepoint.Services;

/// <summary>
/// The daily reward: a run of days, each with its reward, claimed at most once a local calendar day. Claiming on
/// the day after the last claim moves on to the next day (after the last day, back to the first); missing a
/// day starts again from the first. The claimed event is raised on the frame thread after the claim is stored.
/// </summary>
public interface IDailyRewardCalendar
{
    /// <summary>The days, day 1 first.</summary>
    IReadOnlyList<DailyReward> Days { get; set; }

    /// <summary>The reward of day <paramref name="day"/>, counted from 1.</summary>
    DailyReward RewardOf(int day);

    /// <summary>The day that a claim now would give (also while today's claim is already taken: the next one).</summary>
    int DueDay { get; }

    /// <summary>True when no claim has been made yet today.</summary>
    bool CanClaim { get; }

    /// <summary>The time until the next claim opens: zero while one is open, else until the next local midnight.</summary>
    TimeSpan UntilNextClaim { get; }

    /// <summary>Claims the due day; returns its number, or 0 when today's claim was already taken.</summary>
    int Claim();

    /// <summary>A day was claimed: its number, after the claim is stored.</summary>
    event Action<int>? Claimed;
}
