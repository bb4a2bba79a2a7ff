using System.Diagnostics;

namespace Morvanta.Services.Rooms;

/// <summary>
/// How often one connection may make one kind of call: a bucket that holds up to a burst of calls
/// and refills at a steady rate. One connection's hub calls run one after another, so it needs no lock.
/// </summary>
public sealed class CallRate
{
    private readonly double perSecond;
    private readonly double burst;
    private double tokens;
    private long refilledAt = Stopwatch.GetTimestamp();

    public CallRate(double perSecond, double burst)
    {
        this.perSecond = perSecond;
        this.burst = burst;
        tokens = burst;
    }

    /// <summary>Takes <paramref name="count"/> calls' worth at once, or nothing when fewer are left.</summary>
    public bool TryTake(int count = 1)
    {
        var now = Stopwatch.GetTimestamp();
        tokens = Math.Min(burst, tokens + (now - refilledAt) * perSecond / Stopwatch.Frequency);
        refilledAt = now;
        if (tokens < count)
            return false;
        tokens -= count;
        return true;
    }
}
