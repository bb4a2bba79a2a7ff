using System.Diagnostics;
using System.Globalization;
using Morvanta.LoadTest.Leaderboard;
using Morvanta.LoadTest.Rooms;
using Morvanta.Online;
using Morvanta.Rules;
using Morvanta.Testing;

namespace Morvanta.LoadTest.Resume;

/// <summary>
/// "resume-cuts": whether a match survives a broken room connection. Two complete headless clients
/// play --matches (20) two-seat matches by themselves at --speed (10) against a running server
/// (--server URL, with nobody else searching its lowest two-seat table), stepped so that they meet
/// at every match; the second reaches the
/// server through a <see cref="RoomCutProxy"/> that resets its room connection and refuses new ones
/// for --cut-seconds (3) once its match reaches turn --cut-turn (6). One line per match, then a
/// summary; the exit code is 0 only when --matches matches between the two ended on both clients
/// with equal digests and nobody left a match before its result.
/// </summary>
public static class ResumeCutsCommand
{
    public static async Task<int> RunAsync(string[] args)
    {
        var options = new CommandLine(args);
        var server = new Uri(options.Text("server"));
        var matches = options.Number("matches", 20);
        var cut = TimeSpan.FromSeconds(options.Number("cut-seconds", 3));
        var cutTurn = options.Number("cut-turn", 6);
        var speed = options.Number("speed", 10);
        var pause = TimeSpan.FromMilliseconds(options.Number("frame-ms", 2));
        var limit = TimeSpan.FromMinutes(3) * matches;

        // The relay carries the room socket too when the server has one; a guest's ticket names it.
        int? socketPort;
        using (var tokens = new RoomsBackendTokens(server))
            socketPort = (await tokens.IssueAsync("resume-cuts-" + Guid.NewGuid().ToString("N")[..8])).SocketPort;
        await using var relay = new RoomCutProxy(server, socketPort);
        // Two clients that search a moment apart sometimes each make a room and get a bot; such
        // matches are played out but not counted, and more are played until enough met.
        var series = new OnlineSeries(MyGameMode.Classic, MyGameType.TwoPlayer, matches * 2);
        Func<ClientOptions, ClientOptions> autoplay = o => o with { Autoplay = true, Speed = speed, OnlineSeries = series };
        using var ann = new SteppedGameClient(server, pause, autoplay);
        using var bob = new SteppedGameClient(relay.Address, pause, autoplay);
        var watches = new[] { new MatchWatch(ann), new MatchWatch(bob) };
        var pair = new MatchPair(watches[0], watches[1]);
        var cutMatches = new HashSet<int>();
        var clock = Stopwatch.StartNew();
        var reported = 0;
        while (Met(watches) < matches && !watches.Any(w => w.Quit) && clock.Elapsed < limit)
        {
            for (; reported < Math.Min(watches[0].Results.Count, watches[1].Results.Count); reported++)
                Console.WriteLine(Outcome(watches, reported));
            pair.Step();
            if (watches[1].CurrentTurns >= cutTurn && cutMatches.Add(watches[1].MatchesSeen))
            {
                relay.Cut(cut);
                Console.WriteLine(FormattableString.Invariant($"match {watches[1].MatchesSeen}: cut the second client's room connection for {cut.TotalSeconds} s at turn {watches[1].CurrentTurns}"));
            }
        }

        var played = Math.Min(watches[0].Results.Count, watches[1].Results.Count);
        for (; reported < played; reported++)
            Console.WriteLine(Outcome(watches, reported));
        var equal = Enumerable.Range(0, played).Count(k => IsMet(watches, k) && Survived(watches, k));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"resume-cuts: {equal} of {Met(watches)} matches between the two with equal digests and nobody dropped ({played - Met(watches)} not met); {cutMatches.Count} cuts of {cut.TotalSeconds} s, {relay.Resets} room connections reset; {clock.Elapsed.TotalSeconds:F0} s"));
        return equal == matches && Met(watches) == matches ? 0 : 1;
    }

    /// <summary>Matches both clients played against each other so far.</summary>
    private static int Met(MatchWatch[] watches) =>
        Enumerable.Range(0, Math.Min(watches[0].Results.Count, watches[1].Results.Count)).Count(k => IsMet(watches, k));

    private static bool IsMet(MatchWatch[] watches, int k) => watches[0].Results[k].Humans == 2 && watches[1].Results[k].Humans == 2;

    /// <summary>The k-th match ended alike on both clients with nobody gone before its result.</summary>
    private static bool Survived(MatchWatch[] watches, int k) =>
        watches[0].Results[k].Digest == watches[1].Results[k].Digest && watches[0].Results[k].LeftBeforeResult + watches[1].Results[k].LeftBeforeResult == 0;

    private static string Outcome(MatchWatch[] watches, int k) => !IsMet(watches, k)
        ? FormattableString.Invariant($"match {k + 1}: the two did not meet (each played a bot), not counted")
        : FormattableString.Invariant($"match {k + 1}: digests {(watches[0].Results[k].Digest == watches[1].Results[k].Digest ? "equal" : "DIFFER")}, players left before the result: {watches[0].Results[k].LeftBeforeResult + watches[1].Results[k].LeftBeforeResult}");
}
