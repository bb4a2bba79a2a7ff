/*
 * Measures request times sequentially, either for a fixed number of samples after untimed warm-up
 * calls or for as long as another task runs. Both methods keep the times of failed requests in the
 * sample and leave sorting and percentiles to LatencyFigures.Of, which needs at least one time.
 */
using System.Diagnostics;

namespace Morvanta.LoadTest.Backend;

/// <summary>Times one request after another.</summary>
public static class Latency
{
    public static async Task<LatencyFigures> MeasureAsync(int warmUp, int samples, Func<Task<bool>> operation)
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

        return LatencyFigures.Of(times, errors);
    }

    /// <summary>Times one request after another until the given task ends.</summary>
    public static async Task<LatencyFigures> MeasureWhileAsync(Task running, Func<Task<bool>> operation)
    {
        var times = new List<double>();
        long errors = 0;
        // Completion is checked only between requests, so the last one may end after the load has
        // and still counts.
        while (!running.IsCompleted)
        {
            var started = Stopwatch.GetTimestamp();
            var ok = await operation();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            if (!ok)
            {
                errors++;
            }
        }

        return LatencyFigures.Of([.. times], errors);
    }
}
