namespace Morvanta.Contracts.Rooms;

/// <summary>Everything a client learns about a room at the moment it joins it.</summary>
public sealed record RoomSnapshot(
    string Name,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    IReadOnlyDictionary<string, RoomValue> Properties,
    IReadOnlyList<string> LobbyKeys,
    IReadOnlyList<RoomPlayer> Players,
    int MasterClient,
    int LocalActorNumber);
