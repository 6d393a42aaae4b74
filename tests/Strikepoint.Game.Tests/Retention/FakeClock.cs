namespace Strikepoint.Game.Tests.Retention;

/// <summary>A clock that stands where the test puts it, in a time zone of a fixed offset from universal time.</summary>
public sealed class FakeClock : TimeProvider
{
    readonly TimeZoneInfo zone;

    public FakeClock(DateTimeOffset now, double zoneHours)
    {
        var offset = TimeSpan.FromHours(zoneHours);
        zone = TimeZoneInfo.CreateCustomTimeZone("Test" + zoneHours, offset, "Test", "Test");
        Now = now.ToUniversalTime();
    }

    /// <summary>The fixed-offset clock at a local time of its own zone.</summary>
    public static FakeClock AtLocal(int year, int month, int day, int hour, int minute, double zoneHours)
        => new(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(zoneHours)), zoneHours);

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => zone;

    public void Advance(TimeSpan by) => Now += by;
}
