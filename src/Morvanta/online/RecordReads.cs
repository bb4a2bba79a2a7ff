using Morvanta.Platform;
using Morvanta.Platform.Backend;

namespace Morvanta.Online;

/// <summary>
/// Reads of other players' records for lists of many rows (friends, the leaderboard): at most
/// <see cref="MaxInFlight"/> are sent at once and the rest wait their turn in the order asked, so a
/// list of a hundred rows neither floods the backend nor waits for one answer after another.
/// </summary>
public sealed class RecordReads(IBackendService backend)
{
    // An answer is handled at the next frame and only then is the next read sent, so a frame names at
    // most this many rows: at 60 frames a second a hundred rows took 15 frames (about 240 ms) with 8,
    // and take 9 (about 140 ms) with 16, while the backend answers a read in well under a millisecond.
    public const int MaxInFlight = 16;

    private readonly Queue<PendingRead> waiting = new();
    private int inFlight;

    /// <summary>Reads sent and not yet answered, never more than <see cref="MaxInFlight"/>.</summary>
    public int InFlight => inFlight;

    /// <summary>Reads asked for and not yet sent.</summary>
    public int Waiting => waiting.Count;

    public void Read(string playerId, IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure)
    {
        waiting.Enqueue(new PendingRead(playerId, keys, onSuccess, onFailure));
        SendWaiting();
    }

    private void SendWaiting()
    {
        while (inFlight < MaxInFlight && waiting.TryDequeue(out var read))
        {
            inFlight++;
            backend.GetUserData(read.PlayerId, read.Keys,
                data => Answered(() => read.OnSuccess(data)),
                error => Answered(() => read.OnFailure(error)));
        }
    }

    private void Answered(Action report)
    {
        inFlight--;
        try
        {
            report();
        }
        finally
        {
            SendWaiting();
        }
    }

    private sealed record PendingRead(string PlayerId, IReadOnlyList<string>? Keys, Action<IReadOnlyDictionary<string, UserDataRecord>> OnSuccess, Action<BackendError> OnFailure);
}
