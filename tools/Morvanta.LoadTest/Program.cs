/*
 * Picks the subcommand named by the first argument, hands it the remaining arguments and returns
 * its result as the process exit code. Names match case-sensitively.
 */
using Morvanta.LoadTest.Backend;
using Morvanta.LoadTest.Faults;
using Morvanta.LoadTest.Leaderboard;
using Morvanta.LoadTest.MatchLogging;
using Morvanta.LoadTest.Resume;
using Morvanta.LoadTest.Rooms;

// One subcommand per service under load; each lives in its own file.
var commands = new Dictionary<string, Func<string[], Task<int>>>(StringComparer.Ordinal)
{
    ["backend"] = BackendCommand.RunAsync,
    ["rooms"] = RoomsLoadTest.RunAsync,
    ["leaderboard-screen"] = LeaderboardScreenCommand.RunAsync,
    ["match-log"] = MatchLogFramesCommand.RunAsync,
    ["resume-cuts"] = ResumeCutsCommand.RunAsync,
    ["server-kill"] = ServerKillCommand.RunAsync,
};

// Catches both a missing and an unknown name, so that usage is printed and exit code 2 returned
// before a command runs.
if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine("usage: Morvanta.LoadTest <" + string.Join('|', commands.Keys) + "> [--server URL] [options]");
    return 2;
}

return await command(args[1..]);
