namespace Morvanta.LoadTest.Backend;

/// <summary>Percentiles of one timed request kind, in milliseconds, and how many of its requests failed.</summary>
public sealed record LatencyFigures(double P50, double P99, double Max, long Errors)
{
    public static LatencyFigures Of(double[] milliseconds, long errors)
    {
        var sorted = milliseconds.Order().ToArray();
        return new LatencyFigures(At(sorted, 0.50), At(sorted, 0.99), sorted[^1], errors);
    }

    /// <summary>Prints "NAME_p50_ms", "NAME_p99_ms" and "NAME_max_ms".</summary>
    public void Print(string name)
    {
        Figure.Print(name + "_p50_ms", P50, "ms");
        Figure.Print(name + "_p99_ms", P99, "ms");
        Figure.Print(name + "_max_ms", Max, "ms");
    }

    private static double At(double[] sorted, double share) => sorted[(int)Math.Ceiling(sorted.Length * share) - 1];
}
