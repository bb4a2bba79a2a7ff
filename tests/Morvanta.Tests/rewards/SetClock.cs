namespace Morvanta.Tests.Rewards;

/// <summary>A wall clock that stands still where the test sets it, in a local time of UTC.</summary>
public sealed class SetClock(DateTime now) : TimeProvider
{
    public DateTime Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
}
