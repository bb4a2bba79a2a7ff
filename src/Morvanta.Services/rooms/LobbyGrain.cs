using Microsoft.AspNetCore.SignalR;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Cluster;

namespace Morvanta.Services.Rooms;

/// <summary>
/// Keeps the visible rooms of one lobby in order of creation, so join-random fills the oldest first.
/// Changes reach the lobby's members gathered a few times a second, so that many players matching
/// at once do not send every member of the lobby a message per seat taken. The list is stored with
/// each such round (<see cref="LobbyRecord"/>), so a lobby whose node dies comes back with it, short
/// of the changes of the last fifth of a second, which the rooms' next changes bring back.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
public sealed class LobbyGrain([PersistentState("lobby", ClusterHost.GrainStorage)] IPersistentState<LobbyRecord> stored, IHubContext<RoomHub> hub) : Grain, ILobbyGrain
{
    private const int CandidatesPerSearch = 8;
    private static readonly TimeSpan ListUpdateInterval = TimeSpan.FromMilliseconds(200);

    private readonly Dictionary<string, (RoomListing Listing, long Order)> rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RoomListing> unsentChanges = new(StringComparer.Ordinal);
    private long nextOrder;

    private string Group => RoomGroups.Lobby(this.GetPrimaryKeyString());

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        this.RegisterGrainTimer(SendChangesAsync, ListUpdateInterval, ListUpdateInterval);
        foreach (var listing in stored.State.Rooms)
            rooms[listing.Name] = (listing, nextOrder++);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The whole list goes out in this grain's turn, so every change sent after it is newer; changes
    /// already waiting are sent again later, which is harmless: each one says how a room is now.
    /// </summary>
    public Task Join(string connectionId)
    {
        IReadOnlyList<RoomListing> all = rooms.Values.OrderBy(room => room.Order).Select(room => room.Listing).ToList();
        return hub.Clients.Client(connectionId).SendAsync(RoomClientMethods.JoinedLobby, all);
    }

    public Task<IReadOnlyList<string>> FindRandomCandidates(IReadOnlyDictionary<string, RoomValue> expected)
    {
        IReadOnlyList<string> names = rooms.Values
            .Where(room => room.Listing.IsOpen && room.Listing.PlayerCount < room.Listing.MaxPlayers && JoinRandomMatch.Lists(room.Listing, expected))
            .OrderBy(room => room.Order)
            .Take(CandidatesPerSearch)
            .Select(room => room.Listing.Name)
            .ToList();
        return Task.FromResult(names);
    }

    public Task Publish(RoomListing listing)
    {
        if (listing.Removed)
            rooms.Remove(listing.Name);
        else
            rooms[listing.Name] = (listing, rooms.TryGetValue(listing.Name, out var known) ? known.Order : nextOrder++);
        unsentChanges[listing.Name] = listing;
        return Task.CompletedTask;
    }

    private async Task SendChangesAsync()
    {
        if (unsentChanges.Count == 0)
            return;
        var changes = unsentChanges.Values.ToList();
        unsentChanges.Clear();
        await hub.Clients.Group(Group).SendAsync(RoomClientMethods.RoomListUpdate, changes);
        stored.State.Rooms = rooms.Values.OrderBy(room => room.Order).Select(room => room.Listing).ToList();
        await stored.WriteStateAsync();
    }
}
