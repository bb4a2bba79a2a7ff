/*
 * Checks LatencyWindow's percentile against known samples: the answer may exceed the true value by
 * at most a quarter but not fall below it, and taking it empties the window.
 */
using Morvanta.Services.Operations;

namespace Morvanta.Services.Tests.Operations;

public class LatencyWindowTests
{
    /// <summary>
    /// The true value is the nearest-rank one: of 100 samples the 99th smallest counts, so a single
    /// 40 ms outlier leaves it at 0.2 and a second raises it to 40.
    /// </summary>
    public static TheoryData<double[], double> Windows => new()
    {
        // Latencies in milliseconds, and their true 99th percentile.
        { Enumerable.Repeat(0.3, 100).ToArray(), 0.3 },
        { [.. Enumerable.Repeat(0.2, 99), 40.0], 0.2 },
        { [.. Enumerable.Repeat(0.2, 98), 40.0, 40.0], 40.0 },
        { Enumerable.Range(1, 1000).Select(n => n / 10.0).ToArray(), 99.0 },
        { [1700.0], 1700.0 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheP99IsNeverBelowTheTrueOneNorAQuarterAbove(double[] milliseconds, double trueP99)
    {
        var window = new LatencyWindow();
        foreach (var latency in milliseconds)
            window.Add(TimeSpan.FromMilliseconds(latency));
        var p99 = window.Take(0.99)!.Value.TotalMilliseconds;
        Assert.InRange(p99, trueP99, trueP99 * 1.25);
    }

    [Fact]
    public void TakingStartsANewWindow()
    {
        var window = new LatencyWindow();
        window.Add(TimeSpan.FromMilliseconds(30));
        Assert.NotNull(window.Take(0.99));
        // Null stands for a window without samples: the 30 ms went with the first take.
        Assert.Null(window.Take(0.99));
        window.Add(TimeSpan.FromMilliseconds(1));
        Assert.InRange(window.Take(0.99)!.Value.TotalMilliseconds, 1, 1.25);
    }
}
