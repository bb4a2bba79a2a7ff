using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// One room, keyed by its name; the grain's identity is also the directory of named rooms, so two
/// rooms can never share a name. Every change of membership is announced from inside the grain, so
/// all members hear arrivals, departures and master changes in one order.
/// </summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Opens the room with the creator as its first player and master client.</summary>
    Task<RoomJoinResult> Create(string lobbyName, RoomCreation creation, RoomCandidate creator);

    /// <summary>
    /// Seats a player. With <paramref name="expected"/> (join-random) the room must also still be
    /// visible and list every expected property.
    /// </summary>
    Task<RoomJoinResult> Join(RoomCandidate candidate, IReadOnlyDictionary<string, RoomValue>? expected);

    /// <summary>Takes a player out; the room ends when nobody is left.</summary>
    Task Leave(int actorNumber);

    /// <summary>Opens or closes the room and shows or hides it in the lobby; null leaves a flag as it is.</summary>
    Task<string?> SetFlags(int actorNumber, bool? isOpen, bool? isVisible);
}
