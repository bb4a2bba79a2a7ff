using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.LoadTest.MatchLogging;

/// <summary>
/// "match-log": what writing the match log costs a frame. The same seeded single-device match
/// against bots (--mode, --table, --seed) is played --runs times (3) by autoplay in a complete
/// headless client, alternately without a log and with the profile's match history written, every
/// frame timed on the wall clock. The match is the same frame for frame, so the frames that wrote
/// at least one line are compared with the very same frames of the match played without a log:
/// what a write adds to a frame shows as the difference of the two spreads.
/// </summary>
public static class MatchLogFramesCommand
{
    public static Task<int> RunAsync(string[] args) => Task.FromResult(Run(new CommandLine(args)));

    private static int Run(CommandLine options)
    {
        var mode = Enum.Parse<MyGameMode>(options.Text("mode", "Master"), ignoreCase: true);
        var table = options.Text("table", "two") == "four" ? MyGameType.FourPlayer : MyGameType.TwoPlayer;
        var seed = options.Number("seed", 3);
        List<double> without = [], with = [], writing = [], sameWithout = [];
        var lines = 0;
        for (var run = 0; run < options.Number("runs", 3); run++)
        {
            var plain = new List<double>();
            var written = new List<int>();
            Play(mode, table, seed, logged: false, plain, null);
            var logged = new List<double>();
            lines = Play(mode, table, seed, logged: true, logged, written);
            if (plain.Count != logged.Count)
                throw new InvalidOperationException($"The match took {plain.Count} frames without a log and {logged.Count} with one: it was not the same match.");
            without.AddRange(plain);
            with.AddRange(logged);
            writing.AddRange(written.Select(i => logged[i]));
            sameWithout.AddRange(written.Select(i => plain[i]));
        }
        Figure.Print("log_lines_per_match", lines, "lines");
        PrintSpread("frame_without_log", without);
        PrintSpread("frame_with_log", with);
        PrintSpread("frame_writing_log", writing);
        PrintSpread("same_frame_without_log", sameWithout);
        return writing.Count > 0 ? 0 : 1;
    }

    /// <summary>Plays the match once, each frame's time in <paramref name="frames"/> and the frames that wrote to the log in <paramref name="writing"/>; answers the lines its log got.</summary>
    private static int Play(MyGameMode mode, MyGameType table, int seed, bool logged, List<double> frames, List<int>? writing)
    {
        var profile = Directory.CreateTempSubdirectory("morvanta-bench-log-").FullName;
        try
        {
            var context = GameClient.Create(
                new ClientOptions { ProfileDirectory = profile, SingleDevice = new SingleDeviceSeries(mode, table, 1), Autoplay = true, RandomSeed = seed },
                new HeadlessPlatform(),
                NullLoggerFactory.Instance);
            if (!logged)
                context.SetSingle<MatchHistoryFolder>(null);
            var runner = context.FindSingle<SingleDeviceSeriesRunner>()!;
            runner.report = _ => { };
            var driver = new HeadlessDriver(context);
            var history = MatchHistoryFolder.InProfile(profile);
            long written = 0;
            while (!runner.Done)
            {
                var started = Stopwatch.GetTimestamp();
                driver.Step();
                var elapsed = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
                frames.Add(elapsed);
                if (writing is null || history.Files() is not [var file])
                    continue;
                var length = new FileInfo(file).Length;
                if (length > written)
                    writing.Add(frames.Count - 1);
                written = length;
            }
            return logged ? File.ReadAllLines(history.Files()[0]).Length : 0;
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static void PrintSpread(string name, List<double> microseconds)
    {
        microseconds.Sort();
        Figure.Print(name + "_count", microseconds.Count, "frames");
        Figure.Print(name + "_median_us", microseconds[microseconds.Count / 2], "us");
        Figure.Print(name + "_p99_us", microseconds[(int)(microseconds.Count * 0.99)], "us");
        Figure.Print(name + "_max_us", microseconds[^1], "us");
    }
}
