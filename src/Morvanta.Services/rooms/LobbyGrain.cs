using Microsoft.AspNetCore.SignalR;

namespace Morvanta.Services.Rooms;

/// <summary>Keeps the visible rooms of one lobby in order of creation, so join-random fills the oldest first.</summary>
[CollectionAgeLimit(AlwaysActive = true)]
public sealed class LobbyGrain(IHubContext<RoomHub> hub) : Grain, ILobbyGrain
{
    private const int CandidatesPerSearch = 8;

    private readonly Dictionary<string, (RoomListing Listing, long Order)> rooms = new(StringComparer.Ordinal);
    private long nextOrder;

    private string Group => RoomGroups.Lobby(this.GetPrimaryKeyString());

    public Task Join(string connectionId)
    {
        IReadOnlyList<RoomListing> all = rooms.Values.OrderBy(room => room.Order).Select(room => room.Listing).ToList();
        return hub.Clients.Client(connectionId).SendAsync(RoomClientMethods.JoinedLobby, all);
    }

    public Task<IReadOnlyList<string>> FindRandomCandidates(IReadOnlyDictionary<string, RoomValue> expected)
    {
        IReadOnlyList<string> names = rooms.Values
            .Where(room => room.Listing.IsOpen && room.Listing.HasFreeSeat && room.Listing.Matches(expected))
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
        return hub.Clients.Group(Group).SendAsync(RoomClientMethods.RoomListUpdate, new[] { listing });
    }
}
