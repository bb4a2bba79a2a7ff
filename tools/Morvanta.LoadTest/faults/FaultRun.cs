using System.Diagnostics;
using Morvanta.LoadTest.Leaderboard;
using Morvanta.LoadTest.Resume;

namespace Morvanta.LoadTest.Faults;

/// <summary>The two stepped clients of a fault run, and the waits on them, each bounded in real time.</summary>
public sealed class FaultRun(MatchPair pair, IReadOnlyList<SteppedGameClient> clients)
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(4);

    public MatchPair Pair { get; } = pair;

    public IReadOnlyList<SteppedGameClient> Clients { get; } = clients;

    /// <summary>Steps the pair until the condition holds; false when it did not within <see cref="Limit"/>.</summary>
    public bool StepUntil(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
                return false;
            Pair.Step();
        }
        return true;
    }

    public void Require(bool reached, string failure)
    {
        if (!reached)
            throw new InvalidOperationException($"{failure} (scenes {string.Join(", ", Clients.Select(c => c.Context.Scenes.ActiveScene))}; faults: {string.Join(" | ", Clients.SelectMany(c => c.Context.Faults))})");
    }
}
