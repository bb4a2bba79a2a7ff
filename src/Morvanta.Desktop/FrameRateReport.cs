using Microsoft.Extensions.Logging;

namespace Morvanta.Desktop;

/// <summary>
/// Logs, every few seconds, how many frames the loop ran and how many of them it drew, and the
/// processor time the process used meanwhile, so the cost of an idle screen can be read off a run.
/// </summary>
public sealed class FrameRateReport(double periodSeconds, ILogger logger)
{
    private double periodStart = double.NaN;
    private TimeSpan processorAtStart;
    private int run;
    private int drawn;

    public void Count(bool wasDrawn, double now)
    {
        if (double.IsNaN(periodStart))
            Restart(now);
        run++;
        if (wasDrawn)
            drawn++;
        var seconds = now - periodStart;
        if (seconds < periodSeconds)
            return;
        var processor = Environment.CpuUsage.TotalTime - processorAtStart;
        logger.LogInformation(
            "Frames over {Seconds:0.0} s: {Run} run, {Drawn} drawn ({DrawnPerSecond:0.00} a second); processor {Processor:0.0} %",
            seconds, run, drawn, drawn / seconds, 100 * processor.TotalSeconds / seconds);
        Restart(now);
    }

    private void Restart(double now)
    {
        processorAtStart = Environment.CpuUsage.TotalTime;
        periodStart = now;
        run = 0;
        drawn = 0;
    }
}
