using Morvanta.Platform;
using Morvanta.Platform.Backend;

namespace Morvanta.Online;

/// <summary>
/// Reads of other players' records for lists of many rows (friends, the leaderboard): at most
/// <see cref="MaxInFlight"/> are sent at once and the rest wait their turn in the order asked, so a
/// list of a hundred rows neither floods the backend nor waits for one answer after another. A row
/// wants its player's record twice (its name and coins, and its picture): a read asked for while one
/// for the same player is waiting or on its way joins that one, so each record is read once.
/// </summary>
public sealed class RecordReads(IBackendService backend)
{
    // An answer is handled at the next frame and only then is the next read sent, so a frame names at
    // most this many rows: at 60 frames a second a hundred rows took 15 frames (about 240 ms) with 8,
    // and take 9 (about 140 ms) with 16, while the backend answers a read in well under a millisecond.
    public const int MaxInFlight = 16;

    private readonly Queue<PendingRead> waiting = new();
    private readonly Dictionary<string, PendingRead> byPlayer = new(StringComparer.Ordinal);
    private int inFlight;

    /// <summary>Reads sent and not yet answered, never more than <see cref="MaxInFlight"/>.</summary>
    public int InFlight => inFlight;

    /// <summary>Reads asked for and not yet sent.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Reads the player's whole record; exactly one of the callbacks runs, on the main thread.</summary>
    public void Read(string playerId, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure)
    {
        if (!byPlayer.TryGetValue(playerId, out var read))
        {
            read = new PendingRead(playerId);
            byPlayer[playerId] = read;
            waiting.Enqueue(read);
        }
        read.Successes.Add(onSuccess);
        read.Failures.Add(onFailure);
        SendWaiting();
    }

    private void SendWaiting()
    {
        while (inFlight < MaxInFlight && waiting.TryDequeue(out var read))
        {
            inFlight++;
            backend.GetUserData(read.PlayerId, null,
                data => Answered(read, () => read.Successes.ForEach(report => report(data))),
                error => Answered(read, () => read.Failures.ForEach(report => report(error))));
        }
    }

    private void Answered(PendingRead read, Action report)
    {
        inFlight--;
        byPlayer.Remove(read.PlayerId);
        try
        {
            report();
        }
        finally
        {
            SendWaiting();
        }
    }

    private sealed record PendingRead(string PlayerId)
    {
        public List<Action<IReadOnlyDictionary<string, UserDataRecord>>> Successes { get; } = new();

        public List<Action<BackendError>> Failures { get; } = new();
    }
}
