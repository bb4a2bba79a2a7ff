using System.Diagnostics;
using System.Globalization;
using Morvanta.Configuration;
using Morvanta.LoadTest.Leaderboard;
using Morvanta.LoadTest.Resume;
using Morvanta.Online;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.LoadTest.Faults;

/// <summary>
/// "server-kill": what a crash of the server and of a client costs. It builds and starts the real
/// server (src/Morvanta.Server) on a fresh data folder at 127.0.0.1:--port (5371), and two complete
/// headless clients play an unattended two-seat series against it (each having bought a phrase pack
/// first). --runs (3) times, once their match reaches turn --kill-turn (6) and every write of both
/// has been answered, the server is killed with SIGKILL, the database is checked
/// (PRAGMA integrity_check), and after --down-seconds (20: longer than the room service's drop
/// window and a failed login, so the clients sit on the connection-lost window) the server starts again on the same data
/// folder; the run then waits for both clients to be back on the menu, compares the record each
/// loads there (what the backend holds) with the record it had been told was saved, and waits for
/// the series to play one more match. Last, the real game (src/Morvanta.Desktop) plays a match
/// against the first client and is killed with SIGKILL at the same turn: the first must see it
/// leave and finish the match, its match log holding the departure. One line per step and a
/// summary; the exit code is 0 only when every check held.
/// </summary>
public static class ServerKillCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        var options = new CommandLine(args);
        var runs = options.Number("runs", 3);
        var port = options.Number("port", 5371);
        var killTurn = options.Number("kill-turn", 6);
        var speed = options.Number("speed", 10);
        var down = TimeSpan.FromSeconds(options.Number("down-seconds", 20));
        var pause = TimeSpan.FromMilliseconds(options.Number("frame-ms", 2));

        var serverProgram = await BuiltProgram.BuildAsync("Morvanta.Server");
        var gameProgram = await BuiltProgram.BuildAsync("Morvanta.Desktop");
        var data = Directory.CreateTempSubdirectory("morvanta-server-kill-").FullName;
        using var server = new ServerProcess(serverProgram, data, port);
        await server.StartAsync(TimeSpan.FromMinutes(1));
        Console.WriteLine($"server: pid {server.ProcessId} at {server.Address} on {data}");

        var series = new OnlineSeries(MyGameMode.Classic, MyGameType.TwoPlayer, 1000);
        Func<ClientOptions, ClientOptions> autoplay = o => o with { Autoplay = true, Speed = speed, OnlineSeries = series };
        using var ann = new SteppedGameClient(server.Address, pause, autoplay);
        using var bob = new SteppedGameClient(server.Address, pause, autoplay);
        var pair = new MatchPair(new MatchWatch(ann), new MatchWatch(bob));
        var clients = new[] { ann, bob };
        var run = new FaultRun(pair, clients);

        run.Require(run.StepUntil(() => clients.All(c => SavedRecord.Loaded(c) is not null) && pair.First.OnMenu && pair.Second.OnMenu), "the clients did not reach the menu");
        foreach (var client in clients)
            client.In(() => (GameManager.Instance.playfabManager as PlayFabManager)?.buyChatPack(0, StaticStrings.chatPrices[0], () => Console.WriteLine("a pack purchase failed")));

        var failures = 0;
        var compared = 0;
        var backTimes = new List<double>();
        for (var k = 1; k <= runs; k++)
        {
            var outcome = await KillServerAsync(run, server, killTurn, down, k);
            failures += outcome.Failures;
            compared += outcome.Compared;
            backTimes.AddRange(outcome.BackSeconds);
        }

        var departure = await ClientKill.RunAsync(run, gameProgram, server, killTurn, speed);
        failures += departure ? 0 : 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server-kill: {runs} server kills, {compared} saved values compared, {failures} failures; clients back on the menu {backTimes.Min():F1} to {backTimes.Max():F1} s after the restart (median {Median(backTimes):F1} s); client kill {(departure ? "seen and the match finished" : "FAILED")}"));
        Directory.Delete(data, recursive: true);
        return failures == 0 ? 0 : 1;
    }

    private static async Task<(int Failures, int Compared, List<double> BackSeconds)> KillServerAsync(FaultRun run, ServerProcess server, int killTurn, TimeSpan down, int k)
    {
        var pair = run.Pair;
        var failures = 0;
        var resultsBefore = pair.First.Results.Count;
        run.Require(run.StepUntil(() => pair.First.InMatch && pair.Second.InMatch && pair.First.CurrentHumans == 2 && pair.Second.CurrentHumans == 2
            && pair.First.CurrentTurns >= killTurn && run.Clients.All(c => SavedRecord.AllAnswered(c) is not null)), "the two did not meet in a match");
        var saved = run.Clients.Select(c => SavedRecord.AllAnswered(c)!).ToList();
        var turn = pair.First.CurrentTurns;
        server.Kill();
        var integrity = DatabaseIntegrity.Check(server.DatabaseFile);
        failures += integrity == "ok" ? 0 : 1;
        Console.WriteLine($"run {k}: killed the server (SIGKILL) at turn {turn} of match {pair.First.MatchesSeen}; integrity_check: {integrity}");

        var lostShown = new bool[2];
        var downClock = Stopwatch.StartNew();
        run.StepUntil(() =>
        {
            for (var i = 0; i < 2; i++)
                lostShown[i] |= run.Clients[i].In(() => ScreenObjectIsActive(OnlineSeriesRunner.TryAgainPath));
            return downClock.Elapsed >= down;
        });
        await server.StartAsync(TimeSpan.FromMinutes(1));
        var restart = Stopwatch.StartNew();
        var back = new double?[2];
        var loaded = new SavedRecord?[2];
        run.Require(run.StepUntil(() =>
        {
            for (var i = 0; i < 2; i++)
            {
                if (back[i] is null && run.Pair[i].OnMenu && SavedRecord.Loaded(run.Clients[i]) is { } record)
                    (back[i], loaded[i]) = (restart.Elapsed.TotalSeconds, record);
            }
            return back.All(b => b is not null);
        }), "a client did not get back to the menu");
        var compared = 0;
        for (var i = 0; i < 2; i++)
        {
            var lost = saved[i].Lost(loaded[i]!);
            compared += saved[i].Values.Count;
            failures += lost.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {k}: client {i + 1} {(lostShown[i] ? "showed" : "did not show")} the connection-lost window, back on the menu {back[i]:F1} s after the restart; {saved[i].Values.Count} saved values (coins {saved[i].Values.GetValueOrDefault(PlayerRecordKeys.CoinsKey)}, phrases '{saved[i].Values.GetValueOrDefault(PlayerRecordKeys.ChatsKey)}') {(lost.Count == 0 ? "all held" : "LOST: " + string.Join("; ", lost))}"));
        }
        run.Require(run.StepUntil(() => pair.First.Results.Count > resultsBefore && pair.Second.Results.Count > resultsBefore && pair.First.OnMenu && pair.Second.OnMenu), "the series did not carry on");
        var (first, second) = (pair.First.Results[^1], pair.Second.Results[^1]);
        var met = first.Humans == 2 && second.Humans == 2;
        failures += met && first.Digest != second.Digest ? 1 : 0;
        Console.WriteLine($"run {k}: the series carried on: the next match ended on both, {(!met ? "the two did not meet (each played a bot)" : first.Digest == second.Digest ? "with equal digests" : "with DIFFERENT digests")}");
        return (failures, compared, back.Select(b => b!.Value).ToList());
    }

    private static bool ScreenObjectIsActive(string path) => Platform.Engine.ScreenObject.Find(path) is { ActiveInHierarchy: true };

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
