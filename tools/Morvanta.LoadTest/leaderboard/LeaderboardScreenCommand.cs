using System.Diagnostics;
using Morvanta.Lobby;
using Morvanta.Online;
using Morvanta.Rules;

namespace Morvanta.LoadTest.Leaderboard;

/// <summary>
/// "leaderboard-screen": how fast a game client fills its leaderboard screen against a running
/// server. A complete headless client logs in as a new guest, reaches the menu and opens the
/// leaderboard as the menu's Leaders button does, once to warm up and then --runs times (10). Each
/// opening is timed on the wall clock on the real screen: to the rows made, to the own rank, to the
/// last row shown with its name and coins, and to the last record read (the rows' pictures too);
/// then each row's record is read once more on its own, one at a time, for the latency of a single
/// read through the client. --frame-ms (1) is the real pause between frames: every answer waits
/// for the next frame, and a window at 60 frames a second pauses about 16 ms.
/// </summary>
public static class LeaderboardScreenCommand
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static Task<int> RunAsync(string[] args) => Task.FromResult(Run(new CommandLine(args)));

    private static int Run(CommandLine options)
    {
        var runs = options.Number("runs", 10);
        using var client = new SteppedGameClient(new Uri(options.Text("server")), TimeSpan.FromMilliseconds(options.Number("frame-ms", 1)));
        client.LogInAsGuest(Limit);
        var reads = client.In(() => OnlineServices.Of(client.Context)!.RecordReads);
        var menu = client.In(() => (InitMenuScript)GameManager.Instance.initMenuScript!);
        var screen = client.In(() => (FacebookFriendsMenu)GameManager.Instance.facebookFriendsMenu!);
        var shownRows = () => screen.LeaderboardsObjects.Count(row => row.ActiveSelf);

        List<double> rows = [], rank = [], names = [], settled = [];
        int peakInFlight = 0, errors = 0, rowCount = 0;
        IReadOnlyList<string> ids = [];
        for (var run = 0; run <= runs; run++)
        {
            client.In(() =>
            {
                screen.hideLeaderboards();
                screen.myLeaderboardPosition!.Text = "";
            });
            long? rowsAt = null, rankAt = null, namedAt = null;
            var started = Stopwatch.GetTimestamp();
            client.In(menu.showLeaderboards);
            var filled = client.StepUntil(() => namedAt is not null && rankAt is not null && reads.InFlight == 0 && reads.Waiting == 0, Limit, () =>
            {
                peakInFlight = Math.Max(peakInFlight, reads.InFlight);
                var now = Stopwatch.GetTimestamp();
                if (rowsAt is null && screen.LeaderboardsObjects.Count > 0)
                    rowsAt = now;
                if (rankAt is null && screen.myLeaderboardPosition!.Text.Length > 0)
                    rankAt = now;
                if (namedAt is null && rowsAt is not null && shownRows() == screen.LeaderboardsObjects.Count)
                    namedAt = now;
            });
            var settledAt = Stopwatch.GetTimestamp();
            if (!filled)
            {
                errors++;
                client.StepUntil(() => reads.InFlight == 0 && reads.Waiting == 0, Limit);
                continue;
            }

            rowCount = screen.LeaderboardsObjects.Count;
            ids = client.In(() => screen.LeaderboardsObjects.Select(row => row.GetComponent<PlayFabFriendScript>()?.playfabID ?? "").ToList());
            if (run > 0)
            {
                rows.Add(Milliseconds(started, rowsAt!.Value));
                rank.Add(Milliseconds(started, rankAt!.Value));
                names.Add(Milliseconds(started, namedAt!.Value));
                settled.Add(Milliseconds(started, settledAt));
            }
        }

        var alone = new List<double>();
        foreach (var id in ids)
        {
            long? answeredAt = null;
            var started = Stopwatch.GetTimestamp();
            client.In(() => reads.Read(id, _ => answeredAt = Stopwatch.GetTimestamp(), _ => errors++));
            if (client.StepUntil(() => answeredAt is not null, Limit))
            {
                alone.Add(Milliseconds(started, answeredAt!.Value));
            }
            else
            {
                errors++;
            }
        }

        Figure.Print("leaderboard_rows", rowCount, "rows");
        PrintSpread("rows_shown", rows);
        PrintSpread("own_rank_shown", rank);
        PrintSpread("names_shown", names);
        PrintSpread("records_read", settled);
        Figure.Print("record_reads_peak_in_flight", peakInFlight, "reads");
        PrintSpread("record_read_alone", alone);
        Figure.Print("errors", errors, "count");
        return errors == 0 && rows.Count == runs ? 0 : 1;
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
