namespace Morvanta.Contracts.Rooms;

/// <summary>
/// A room as the lobby lists it: only its lobby-visible properties. A listing with
/// <see cref="Removed"/> set tells lobby members to drop the room (it ended or was hidden).
/// </summary>
public sealed record RoomListing(
    string Name,
    int PlayerCount,
    int MaxPlayers,
    bool IsOpen,
    IReadOnlyDictionary<string, RoomValue> Properties,
    bool Removed);
