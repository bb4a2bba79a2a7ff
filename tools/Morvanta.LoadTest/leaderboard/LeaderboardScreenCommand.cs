using System.Diagnostics;
using Morvanta.Online;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.LoadTest.Leaderboard;

/// <summary>
/// "leaderboard-screen": how fast a game client fills its leaderboard screen against a running
/// server. A complete headless client logs in as a new guest, reaches the menu and fetches the
/// leaderboard as the menu's Leaders button does, once to warm up and then --runs times (10). Each
/// fetch is timed on the wall clock to the rows handed over, to the own rank and to the last row's
/// name and coins; then each row's record is read once more on its own, one at a time, for the
/// latency of a single read through the client. --frame-ms (1) is the real pause between frames:
/// every answer waits for the next frame, and a window at 60 frames a second pauses about 16 ms.
/// </summary>
public static class LeaderboardScreenCommand
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private static readonly string[] RowKeys = [PlayerRecordKeys.PlayerName, PlayerRecordKeys.CoinsKey];

    public static Task<int> RunAsync(string[] args) => Task.FromResult(Run(new CommandLine(args)));

    private static int Run(CommandLine options)
    {
        var runs = options.Number("runs", 10);
        using var client = new SteppedGameClient(new Uri(options.Text("server")), TimeSpan.FromMilliseconds(options.Number("frame-ms", 1)));
        client.LogInAsGuest(Limit);
        var reads = client.In(() => OnlineServices.Of(client.Context)!.RecordReads);
        var screen = client.In(() => RecordingLeaderboardScreen.Register(GameManager.Instance));

        List<double> rows = [], rank = [], names = [];
        int peakInFlight = 0, nameless = 0, errors = 0;
        for (var run = 0; run <= runs; run++)
        {
            screen.Clear();
            var started = Stopwatch.GetTimestamp();
            client.In(() => GameManager.Instance.playfabManager!.GetLeaderboards());
            var filled = client.StepUntil(() => screen.IsFilled, Limit, () => peakInFlight = Math.Max(peakInFlight, reads.InFlight));
            // Reads of a fetch that did not fill must not be counted in the next one.
            client.StepUntil(() => reads.InFlight == 0 && reads.Waiting == 0, Limit);
            if (!filled)
            {
                errors++;
                continue;
            }

            nameless = Math.Max(nameless, screen.Nameless);
            if (run > 0)
            {
                rows.Add(Milliseconds(started, screen.RowsAt!.Value));
                rank.Add(Milliseconds(started, screen.RankAt!.Value));
                names.Add(Milliseconds(started, screen.AllNamedAt!.Value));
            }
        }

        var alone = new List<double>();
        foreach (var id in screen.Ids)
        {
            long? answeredAt = null;
            var started = Stopwatch.GetTimestamp();
            client.In(() => reads.Read(id, RowKeys, _ => answeredAt = Stopwatch.GetTimestamp(), _ => errors++));
            if (client.StepUntil(() => answeredAt is not null, Limit))
            {
                alone.Add(Milliseconds(started, answeredAt!.Value));
            }
            else
            {
                errors++;
            }
        }

        Figure.Print("leaderboard_rows", screen.Ids.Count, "rows");
        PrintSpread("rows_shown", rows);
        PrintSpread("own_rank_shown", rank);
        PrintSpread("names_shown", names);
        Figure.Print("record_reads_peak_in_flight", peakInFlight, "reads");
        PrintSpread("record_read_alone", alone);
        Figure.Print("nameless_rows", nameless, "rows");
        Figure.Print("errors", errors, "count");
        return errors == 0 && nameless == 0 && rows.Count == runs ? 0 : 1;
    }

    private static void PrintSpread(string name, List<double> milliseconds)
    {
        if (milliseconds.Count == 0)
        {
            return;
        }

        milliseconds.Sort();
        Figure.Print(name + "_median_ms", milliseconds[milliseconds.Count / 2], "ms");
        Figure.Print(name + "_max_ms", milliseconds[^1], "ms");
    }

    private static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
