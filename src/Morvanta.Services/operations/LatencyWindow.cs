using System.Diagnostics;
using System.Numerics;

namespace Morvanta.Services.Operations;

/// <summary>
/// Latencies since the last look, in buckets a quarter of an octave wide, so the page's p99 of the
/// last few seconds costs one increment per event and no lock. A quantile is reported as the upper
/// edge of its bucket: at most a quarter above the true value, never below it.
/// </summary>
public sealed class LatencyWindow
{
    private const int SubBuckets = 4;
    private const int SubBucketBits = 2;
    private readonly long[] counts = new long[64 * SubBuckets];

    public void Add(TimeSpan latency)
    {
        var nanoseconds = Math.Max(1, latency.Ticks * 100);
        Interlocked.Increment(ref counts[Bucket((ulong)nanoseconds)]);
    }

    /// <summary>The quantile of what was added since the last call, or null when nothing was; starts a new window.</summary>
    public TimeSpan? Take(double quantile)
    {
        var taken = new long[counts.Length];
        long total = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            taken[i] = Interlocked.Exchange(ref counts[i], 0);
            total += taken[i];
        }
        if (total == 0)
            return null;
        var rank = (long)Math.Ceiling(quantile * total);
        long seen = 0;
        for (var i = 0; i < taken.Length; i++)
        {
            seen += taken[i];
            if (seen >= rank)
                return TimeSpan.FromTicks(Math.Max(1, (long)(UpperEdgeNanoseconds(i) / 100)));
        }
        throw new UnreachableException();
    }

    private static int Bucket(ulong nanoseconds)
    {
        var octave = BitOperations.Log2(nanoseconds);
        var fraction = octave >= SubBucketBits ? (int)(nanoseconds >> (octave - SubBucketBits)) & (SubBuckets - 1) : 0;
        return octave * SubBuckets + fraction;
    }

    private static double UpperEdgeNanoseconds(int bucket)
    {
        var octave = bucket / SubBuckets;
        var fraction = bucket % SubBuckets;
        if (octave < SubBucketBits)
            return Math.Pow(2, octave + 1);
        return Math.Pow(2, octave) * (1 + (fraction + 1) / (double)SubBuckets);
    }
}
