using System.Globalization;
using Morvanta.Contracts.Backend;
using Morvanta.Platform;
using Morvanta.Platform.Backend;
using Morvanta.Records;

namespace Morvanta.Online;

/// <summary>
/// Sends the own record's change sets to the backend one at a time, in the order they were made.
/// A change set holds absolute values ("Coins" = "4000", "Chats" = ";'0';'3'"), so two requests in
/// flight that reached the backend swapped would let the older values overwrite the newer ones: spent
/// coins given back, a bought pack lost. A write counts as unanswered from the moment it is queued,
/// so the record load after login also waits for writes that have not gone out yet.
/// <para>
/// A spin of the fortune wheel changes the record on the backend, so it waits its turn here too:
/// the writes made before it are in the record it spins on. The writes queued behind it were made
/// from a local copy that did not yet hold the spin's coins; when its answer comes they have not
/// gone out, and their coins are moved by the spin's change so they do not take it back.
/// </para>
/// </summary>
public sealed class RecordWriteQueue(IBackendService backend, Func<Action> trackRequest)
{
    private readonly Queue<Pending> waiting = new();
    private bool sending;

    /// <summary>Change sets and spins queued so far: a read of the record compares it to learn whether a write was made meanwhile.</summary>
    public int Queued { get; private set; }

    public void Send(IReadOnlyDictionary<string, string?> changes, Action onSuccess, Action<BackendError> onFailure)
    {
        var sent = new Dictionary<string, string?>(changes);
        Enqueue(sent, onFailure, answer => backend.UpdateUserData(sent, UserDataPermission.Public,
            () => answer(onSuccess),
            error => answer(() => onFailure(error))));
    }

    /// <summary>
    /// Spins the wheel once every write queued before it has been answered. <paramref name="onSpun"/>
    /// learns whether a write queued behind the spin holds coins (which now include the spin's change).
    /// </summary>
    public void SpinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse, bool> onSpun, Action<BackendError> onFailure) =>
        Enqueue(null, onFailure, answer => backend.SpinFortuneWheel(paid,
            spin => answer(() => onSpun(spin, MoveWaitingCoins(spin.CoinsChange))),
            error => answer(() => onFailure(error))));

    private void Enqueue(Dictionary<string, string?>? changes, Action<BackendError> onFailure, Action<Action<Action>> start)
    {
        Queued++;
        waiting.Enqueue(new Pending(changes, backend.PlayerId, trackRequest(), start, onFailure));
        if (!sending)
            SendNext();
    }

    /// <summary>Adds <paramref name="change"/> to the coins of every waiting change set; whether any held coins.</summary>
    private bool MoveWaitingCoins(int change)
    {
        var moved = false;
        foreach (var write in waiting)
        {
            if (write.Changes is not { } changes || !changes.TryGetValue(PlayerRecordKeys.CoinsKey, out var coins))
                continue;
            moved = true;
            // As the record reads it: a malformed number is 0 coins.
            var before = int.TryParse(coins, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
            changes[PlayerRecordKeys.CoinsKey] = MyPlayerData.Decimal((int)Math.Clamp((long)before + change, int.MinValue, int.MaxValue));
        }
        return moved;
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
        write.Start(Answer);
    }

    /// <summary>A queued change set (or, without changes, a spin), the login that made it and how to send it.</summary>
    private sealed record Pending(Dictionary<string, string?>? Changes, string? Player, Action Answered, Action<Action<Action>> Start, Action<BackendError> OnFailure);
}
