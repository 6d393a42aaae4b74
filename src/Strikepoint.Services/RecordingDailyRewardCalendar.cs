namespace Strikepoint.Services;

/// <summary>The daily reward for tests: the test says which day is due and whether a claim is open; claims are counted.</summary>
public sealed class RecordingDailyRewardCalendar : IDailyRewardCalendar
{
    IReadOnlyList<DailyReward> days = [new DailyReward([new RewardItem(100)])];

    public IReadOnlyList<DailyReward> Days
    {
        get => days;
        set => days = value.Count > 0 ? value : throw new ArgumentException("The daily reward needs at least one day.", nameof(value));
    }

    public int DueDay { get; set; } = 1;

    public bool CanClaim { get; set; } = true;

    public TimeSpan UntilNextClaim { get; set; }

    public int Claims { get; private set; }

    public event Action<int>? Claimed;

    public DailyReward RewardOf(int day) => days[Math.Clamp(day, 1, days.Count) - 1];

    public int Claim()
    {
        if (!CanClaim)
            return 0;
        Claims++;
        Claimed?.Invoke(DueDay);
        return DueDay;
    }
}
