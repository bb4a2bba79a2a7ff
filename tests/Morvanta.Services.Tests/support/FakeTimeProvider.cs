namespace Morvanta.Services.Tests.Support;

/// <summary>A clock that moves only when the test says so, for expiry checks without waiting.</summary>
public sealed class FakeTimeProvider : TimeProvider
{
    private DateTimeOffset now = DateTimeOffset.UtcNow;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
