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

    /// <summary>
    /// Sends an event of the seat to the others, when <paramref name="connectionId"/> still plays
    /// that seat; the refusal otherwise. Every call counts as received, refused or not, so a
    /// resuming client knows which of its calls to send again; <paramref name="refusedBefore"/> are
    /// the seat's events the hub refused for their rate since the last that reached the room. The
    /// content is never changed once made, so it travels to the grain without a defensive copy.
    /// </summary>
    Task<string?> Relay(int actorNumber, string connectionId, byte code, [Immutable] RoomValue? content, int refusedBefore);

    /// <summary>The seat's connection ended: the seat is kept for the drop timeout, then the player leaves.</summary>
    Task Away(int actorNumber, string connectionId, int refusedBefore);

    /// <summary>
    /// Gives the seat of the candidate's account back to its new connection, when the token is the
    /// seat's and the room still holds every message it missed after the first <paramref name="received"/>;
    /// the new connection is sent how many of its events arrived, then those messages.
    /// </summary>
    Task<RoomResumeResult> Resume(RoomCandidate candidate, string token, long received);

    /// <summary>Opens or closes the room and shows or hides it in the lobby; null leaves a flag as it is.</summary>
    Task<string?> SetFlags(int actorNumber, bool? isOpen, bool? isVisible);
}
