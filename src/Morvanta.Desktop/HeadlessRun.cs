using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Morvanta.Match;
using Morvanta.Platform.Engine;

namespace Morvanta.Desktop;

/// <summary>
/// Runs the game without a window, frame by frame, until it is interrupted or the offline matches
/// asked for have all ended. In real time, or flat out on fixed frames when asked for the
/// highest speed, after which the pace of the matches is printed.
/// </summary>
public static class HeadlessRun
{
    private const float FrameSeconds = 1f / 60;

    /// <summary>Game seconds of a frame flat out: coarse enough to be quick, finer than a 0.13-second pawn step.</summary>
    private const float FlatOutFrameSeconds = 0.1f;

    public static int Run(ClientOptions options, ILoggerFactory loggerFactory, bool flatOut, CancellationToken stop)
    {
        var context = GameClient.Create(options, new HeadlessPlatform(), loggerFactory);
        var series = context.FindSingle<SingleDeviceSeriesRunner>();
        var frame = TimeSpan.FromSeconds(FrameSeconds);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!stop.IsCancellationRequested && !context.Device.QuitRequested && !(series?.Done ?? false))
        {
            if (flatOut)
            {
                context.RunFrame(FlatOutFrameSeconds);
                continue;
            }
            var now = clock.Elapsed;
            context.RunFrame((float)(now - last).TotalSeconds);
            last = now;
            var rest = frame - (clock.Elapsed - now);
            if (rest > TimeSpan.Zero)
                Thread.Sleep(rest);
        }
        GameClient.Shutdown(context);
        if (context.Faults.Count > 0)
        {
            Console.Error.WriteLine(string.Join(Environment.NewLine, context.Faults));
            return 1;
        }
        if (flatOut && series is { MatchesEnded: > 0 })
        {
            var seconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"matches_per_s: {series.MatchesEnded / seconds:0.00}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"turns_per_match: {(double)series.TurnsPlayed / series.MatchesEnded:0.0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stalled_matches: {series.MatchesStalled}"));
        }
        return 0;
    }
}
