namespace Morvanta.EndToEnd.Tests;

/// <summary>Match log files of a test's clients in the temporary folder, one per client, removed when the test ends.</summary>
public sealed class MatchLogFiles(int count) : IDisposable
{
    private int handedOut;

    public string[] Paths { get; } = Enumerable.Range(0, count).Select(_ => Path.Combine(Path.GetTempPath(), $"match-log-{Guid.NewGuid():N}.jsonl")).ToArray();

    /// <summary>The next client's log file.</summary>
    public string Next() => Paths[handedOut++];

    public void Dispose()
    {
        foreach (var path in Paths)
            File.Delete(path);
    }
}
