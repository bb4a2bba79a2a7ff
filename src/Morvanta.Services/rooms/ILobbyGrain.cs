using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// The list of visible rooms of one lobby, keyed by the lobby's name, with what join-random needs:
/// each room's lobby-visible properties, seats and open flag. Rooms keep it current; it never calls
/// a room back, so the two can never wait on each other.
/// </summary>
public interface ILobbyGrain : IGrainWithStringKey
{
    /// <summary>Sends the whole list to a connection that has just joined the lobby's group.</summary>
    Task Join(string connectionId);

    /// <summary>Names of open, visible rooms with a free seat that list every expected property, oldest first.</summary>
    Task<IReadOnlyList<string>> FindRandomCandidates(IReadOnlyDictionary<string, RoomValue> expected);

    /// <summary>Records a room's new listing (or its removal) and tells the lobby's members.</summary>
    Task Publish(RoomListing listing);
}
