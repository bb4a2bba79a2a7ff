/*
 * Runs the warm-up calls untimed, then times the samples strictly one at a time; a call that
 * returns false still contributes its duration and is counted as an error.
 */
using System.Diagnostics;

namespace Morvanta.LoadTest;

/// <summary>Times one request after another and reports a percentile in milliseconds.</summary>
public static class Latency
{
    public static async Task<(double P99Milliseconds, long Errors)> MeasureAsync(int warmUp, int samples, Func<Task<bool>> operation)
    {
        for (var i = 0; i < warmUp; i++)
        {
            await operation();
        }

        var times = new double[samples];
        long errors = 0;
        for (var i = 0; i < samples; i++)
        {
            var started = Stopwatch.GetTimestamp();
            var ok = await operation();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            if (!ok)
            {
                errors++;
            }
        }

        Array.Sort(times);
        // Nearest rank on the sorted times: 50 samples give ceiling(49.5) = 50, so index 49.
        return (times[(int)Math.Ceiling(samples * 0.99) - 1], errors);
    }
}
