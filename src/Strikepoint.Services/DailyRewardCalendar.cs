using System.Globalization;
using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The daily reward on the desktop, kept in the preference store under its own keys: <see cref="LastClaimKey"/>
/// (the local date of the last claim, yyyy-MM-dd) and <see cref="LastDayKey"/> (the day it claimed). The date
/// is the player's local date from the services' clock and time zone, so midnight falls where the player's does.
/// </summary>
public sealed class DailyRewardCalendar : IDailyRewardCalendar
{
    public const string LastClaimKey = "daily.lastClaim";
    public const string LastDayKey = "daily.lastDay";

    readonly EngineHost host;
    readonly Func<TimeProvider> time;
    IReadOnlyList<DailyReward> days = [new DailyReward([new RewardItem(100)])];

    public DailyRewardCalendar(EngineHost host, Func<TimeProvider> time)
    {
        this.host = host;
        this.time = time;
    }

    public IReadOnlyList<DailyReward> Days
    {
        get => days;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Count == 0)
                throw new ArgumentException("The daily reward needs at least one day.", nameof(value));
            days = value;
        }
    }

    public event Action<int>? Claimed;

    public DailyReward RewardOf(int day) => days[Math.Clamp(day, 1, days.Count) - 1];

    public bool CanClaim => LastClaim() is not { } last || last < Today();

    public int DueDay
    {
        get
        {
            if (LastClaim() is not { } last)
                return 1;
            var lastDay = Math.Clamp(host.Prefs.GetInt(LastDayKey, 0), 0, days.Count);
            var today = Today();
            // Today's is taken, or yesterday's was: the next day is due (today or tomorrow).
            if (last >= today.AddDays(-1))
                return lastDay % days.Count + 1;
            return 1;
        }
    }

    public TimeSpan UntilNextClaim
    {
        get
        {
            if (CanClaim)
                return TimeSpan.Zero;
            var clock = time();
            var now = TimeZoneInfo.ConvertTime(clock.GetUtcNow(), clock.LocalTimeZone);
            var midnight = now.Date.AddDays(1);
            var at = new DateTimeOffset(midnight, clock.LocalTimeZone.GetUtcOffset(midnight));
            return at - now;
        }
    }

    public int Claim()
    {
        if (!CanClaim)
            return 0;
        var day = DueDay;
        host.Prefs.SetString(LastClaimKey, Today().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        host.Prefs.SetInt(LastDayKey, day);
        host.Prefs.Save();
        host.Log.Info($"Daily reward: day {day} claimed.");
        Claimed?.Invoke(day);
        return day;
    }

    DateOnly Today()
    {
        var clock = time();
        return DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(clock.GetUtcNow(), clock.LocalTimeZone).DateTime);
    }

    DateOnly? LastClaim()
    {
        var text = host.Prefs.GetString(LastClaimKey, "");
        return DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
    }
}
