namespace Morvanta.Contracts.Rooms;

/// <summary>What a client asks for when it creates a room. The properties never change afterwards.</summary>
public sealed record RoomCreation(
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    IReadOnlyDictionary<string, RoomValue> Properties,
    IReadOnlyList<string> LobbyKeys);
