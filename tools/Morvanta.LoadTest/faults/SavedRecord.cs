using Morvanta.LoadTest.Leaderboard;
using Morvanta.Online;
using Morvanta.Rules;

namespace Morvanta.LoadTest.Faults;

/// <summary>A client's own record as its local copy holds it, with the account it belongs to.</summary>
public sealed record SavedRecord(string PlayerId, IReadOnlyDictionary<string, string> Values)
{
    /// <summary>
    /// The record the client has been told is saved: its local copy at a moment when every write
    /// it made has been answered; null while one is unanswered or no record is loaded.
    /// </summary>
    public static SavedRecord? AllAnswered(SteppedGameClient client) => client.In(() =>
        OnlineServices.Of(client.Context) is { RecordRequestsInFlight: 0 } ? Loaded(client) : null);

    /// <summary>The client's loaded record; right after a login it is what the backend holds.</summary>
    public static SavedRecord? Loaded(SteppedGameClient client) => client.In(() =>
        GameManager.Instance is { myPlayerData: MyPlayerData { data: { } data }, playfabManager: PlayFabManager { PlayFabId: { } id } }
            ? new SavedRecord(id, data.ToDictionary(pair => pair.Key, pair => pair.Value.Value, StringComparer.Ordinal))
            : null);

    /// <summary>What this record held that <paramref name="after"/> does not: another account, or a key with another value or none.</summary>
    public IReadOnlyList<string> Lost(SavedRecord after)
    {
        if (after.PlayerId != PlayerId)
            return [$"account {PlayerId} came back as {after.PlayerId}"];
        return Values.Where(pair => !after.Values.TryGetValue(pair.Key, out var value) || value != pair.Value)
            .Select(pair => $"{pair.Key}: saved {pair.Value}, now {(after.Values.TryGetValue(pair.Key, out var value) ? value : "missing")}")
            .ToList();
    }
}
