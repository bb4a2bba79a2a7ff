namespace Morvanta.Online;

/// <summary>
/// How long to wait before the next attempt at a request that keeps failing: the first repeat goes
/// at once or after the first wait, each later one waits twice as long as the one before, up to a
/// ceiling, so a service that is down is asked again soon but not hammered in a tight loop.
/// </summary>
public sealed class RetryDelay(float firstSeconds, float maxSeconds, bool firstRepeatAtOnce)
{
    private int failures;

    /// <summary>Seconds to wait before the attempt that follows the latest failure.</summary>
    public float Next()
    {
        var doublings = firstRepeatAtOnce ? failures - 1 : failures;
        var seconds = doublings < 0 ? 0f : Math.Min(maxSeconds, firstSeconds * MathF.Pow(2, doublings));
        failures++;
        return seconds;
    }

    /// <summary>The request got through: the next failure starts from an immediate attempt again.</summary>
    public void Reset() => failures = 0;
}
