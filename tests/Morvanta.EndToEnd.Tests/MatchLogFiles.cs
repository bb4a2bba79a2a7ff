using Morvanta.Match;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Match log files of a test's clients in the temporary folder, one per client, removed when the test ends.</summary>
public sealed class MatchLogFiles(int count) : IDisposable
{
    private int handedOut;

    public string[] Paths { get; } = Enumerable.Range(0, count).Select(_ => Path.Combine(Path.GetTempPath(), $"match-log-{Guid.NewGuid():N}.jsonl")).ToArray();

    /// <summary>The next client's log file.</summary>
    public string Next() => Paths[handedOut++];

    /// <summary>
    /// Where the logs part from the first one's, with the lines before it, or the last lines where
    /// they do not: what a test that gave up on a match needs to tell why. The first line, naming
    /// the bots each client dressed itself, is left out of the comparison.
    /// </summary>
    public string Divergence(int context)
    {
        var logs = Paths.Select(path => File.Exists(path) ? MatchLog.ReadShared(path) : []).ToArray();
        return string.Concat(logs.Select((log, index) =>
        {
            var first = Enumerable.Range(1, Math.Max(log.Length, logs[0].Length)).FirstOrDefault(
                line => line >= log.Length || line >= logs[0].Length || log[line] != logs[0][line], log.Length);
            var from = Math.Max(0, first - context);
            return $"\n-- client {index}, lines {from} to {first} of {log.Length}:\n" + string.Join("\n", log.Skip(from).Take(first - from + 1));
        }));
    }

    public void Dispose()
    {
        foreach (var path in Paths)
            File.Delete(path);
    }
}
