using Morvanta.Platform;
using Morvanta.Platform.Backend;

namespace Morvanta.Online;

/// <summary>
/// Sends the own record's change sets to the backend one at a time, in the order they were made.
/// A change set holds absolute values ("Coins" = "4000", "Chats" = ";'0';'3'"), so two requests in
/// flight that reached the backend swapped would let the older values overwrite the newer ones: spent
/// coins given back, a bought pack lost. A write counts as unanswered from the moment it is queued,
/// so the record load after login also waits for writes that have not gone out yet.
/// </summary>
public sealed class RecordWriteQueue(IBackendService backend, Func<Action> trackRequest)
{
    private readonly Queue<(IReadOnlyDictionary<string, string?> Changes, string? Player, Action Answered, Action OnSuccess, Action<BackendError> OnFailure)> waiting = new();
    private bool sending;

    /// <summary>Change sets queued so far: a read of the record compares it to learn whether a write was made meanwhile.</summary>
    public int Queued { get; private set; }

    public void Send(IReadOnlyDictionary<string, string?> changes, Action onSuccess, Action<BackendError> onFailure)
    {
        Queued++;
        waiting.Enqueue((changes, backend.PlayerId, trackRequest(), onSuccess, onFailure));
        if (!sending)
            SendNext();
    }

    private void SendNext()
    {
        if (!waiting.TryDequeue(out var write))
        {
            sending = false;
            return;
        }
        sending = true;
        var done = false;
        void Answer(Action report)
        {
            if (done)
                return;
            done = true;
            write.Answered();
            try
            {
                report();
            }
            finally
            {
                SendNext();
            }
        }
        // The backend writes into the account of its current session: a change set made by an
        // earlier login must not land in the record of whoever logged in since.
        if (backend.PlayerId != write.Player)
        {
            Answer(() => write.OnFailure(new BackendError("SessionChanged", "Another login began before the write was sent.", 0)));
            return;
        }
        backend.UpdateUserData(write.Changes, UserDataPermission.Public,
            () => Answer(write.OnSuccess),
            error => Answer(() => write.OnFailure(error)));
    }
}
