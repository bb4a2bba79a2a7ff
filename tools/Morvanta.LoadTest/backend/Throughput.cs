/*
 * Starts one loop per worker, each issuing its next call only when the last has finished, until
 * the duration has passed, then turns the shared counters into a rate of successful calls.
 */
using System.Diagnostics;

namespace Morvanta.LoadTest.Backend;

/// <summary>Runs one operation from many workers for a while and counts completions and failures.</summary>
public sealed class Throughput(int workers, TimeSpan duration)
{
    /// <summary>
    /// Accumulates over successive MeasureAsync calls on one instance, so read it once, after the
    /// last of them.
    /// </summary>
    public long Errors { get; private set; }

    /// <summary>Operations per second; the operation returns whether it succeeded.</summary>
    public async Task<double> MeasureAsync(Func<int, long, Task<bool>> operation)
    {
        long done = 0, failed = 0;
        var clock = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, workers).Select(worker => Task.Run(async () =>
        {
            for (long n = 0; clock.Elapsed < duration; n++)
            {
                bool ok;
                try
                {
                    ok = await operation(worker, n);
                }
                catch (HttpRequestException)
                {
                    ok = false;
                }

                Interlocked.Increment(ref done);
                if (!ok)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        })).ToList();
        await Task.WhenAll(tasks);
        Errors += failed;
        // The clock includes calls that outlast the duration: 1000 done with 20 failed in 5.6 s
        // gives 175.
        return (done - failed) / clock.Elapsed.TotalSeconds;
    }
}
