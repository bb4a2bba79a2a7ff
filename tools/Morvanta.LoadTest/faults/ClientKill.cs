/*
 * Checks that a client survives the sudden death of its opponent's process. RunAsync brings both
 * stepped clients to the menu, starts the game as a child process, waits for its room and then
 * steps only the first client into a match. After the kill it steps that client on to a result and
 * looks for the departure in its match log. A wait that runs out throws, while a bot opponent or a
 * failed final check returns false.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Morvanta.LoadTest.Resume;
using Morvanta.Match;

namespace Morvanta.LoadTest.Faults;

/// <summary>
/// A client killed mid-match: the real game, as a process of its own, plays a two-seat match
/// against the first stepped client and is killed with SIGKILL at the given turn. The first client
/// must see it leave, finish the match, and have the departure in its match log.
/// </summary>
public static partial class ClientKill
{
    public static async Task<bool> RunAsync(FaultRun run, BuiltProgram game, ServerProcess server, int killTurn, int speed)
    {
        var pair = run.Pair;
        // Both come to rest on the menu; the second then stays there, so the game meets the first.
        for (var i = 0; i < 2; i++)
        {
            var watch = pair[i];
            run.Require(StepAlone(watch, () => watch.OnMenu && !watch.InRoom), "a client did not come back to the menu");
        }
        var profile = Directory.CreateTempSubdirectory("morvanta-server-kill-game-").FullName;
        using var victim = new KillableProcess(game.StartInfo("--headless", "--autoplay", "--server", server.Address.AbsoluteUri, "--profile", profile,
            "--speed", speed.ToString(CultureInfo.InvariantCulture), "--matches", "1", "--table", "two", "--mode", "classic"));
        using var http = new HttpClient();
        var clock = Stopwatch.StartNew();
        // Polls the metrics until a room is waiting before the first client is stepped again, so
        // that it finds the game's room instead of searching too early.
        while (!WaitingRoom().IsMatch(await http.GetStringAsync(new Uri(server.Address, "metrics"))))
        {
            if (clock.Elapsed > FaultRun.Limit || victim.HasExited)
                throw new InvalidOperationException("The game made no room: " + string.Join("\n", victim.Lines.TakeLast(20)));
            await Task.Delay(100);
        }
        var survivor = pair.First;
        // Results of earlier matches are in the list too, so only growth beyond this count marks
        // the end of this match.
        var resultsBefore = survivor.Results.Count;
        // One human means a bot took the other seat, so the wait stops at once instead of playing
        // on to the kill turn.
        run.Require(StepAlone(survivor, () => survivor.InMatch && (survivor.CurrentHumans == 1 || survivor.CurrentTurns >= killTurn)), "the first client did not start a match");
        if (survivor.CurrentHumans != 2)
        {
            Console.WriteLine("client kill: the first client got a bot instead of the game");
            return false;
        }
        var turn = survivor.CurrentTurns;
        // Kill returns only when the process has exited, so the stopwatch below starts after its
        // death.
        victim.Kill();
        var killed = Stopwatch.StartNew();
        Console.WriteLine($"client kill: killed the game (pid {victim.Id}, SIGKILL) at turn {turn}");
        run.Require(StepAlone(survivor, () => survivor.Results.Count > resultsBefore), "the first client did not finish the match");
        var finished = killed.Elapsed.TotalSeconds;
        var result = survivor.Results[^1];
        // With no log file the list is empty, which prints as "NO departure" and fails the final
        // check.
        var departures = MatchHistoryFolder.InProfile(run.Clients[0].ProfileDirectory).Files().FirstOrDefault() is { } log
            ? File.ReadLines(log).Where(line => line.Contains("\"t\":\"left\"", StringComparison.Ordinal)).ToList()
            : [];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"client kill: the first client saw {result.LeftBeforeResult} player leave and finished the match {finished:F1} s after the kill; its match log: {(departures.Count == 0 ? "NO departure" : string.Join(" ", departures))}"));
        Directory.Delete(profile, recursive: true);
        return result.LeftBeforeResult == 1 && departures.Count == 1;
    }

    /// <summary>
    /// Steps this client only, unlike FaultRun.StepUntil, so the other stays where it is. The
    /// condition is tested before the first step; false means FaultRun.Limit has passed.
    /// </summary>
    private static bool StepAlone(MatchWatch watch, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > FaultRun.Limit)
                return false;
            watch.Step();
        }
        return true;
    }

    /// <summary>
    /// Needs the waiting state among the labels and a value starting with 1 to 9, so 3 matches and
    /// 0 does not. Multiline lets the pattern start at any line of the page.
    /// </summary>
    [GeneratedRegex("^morvanta_rooms\\{[^}]*state=\"waiting\"[^}]*\\} [1-9]", RegexOptions.Multiline)]
    private static partial Regex WaitingRoom();
}
