namespace Morvanta.Platform.Services;

/// <summary>The room as the service describes it to a player who has just joined.</summary>
internal sealed record RoomWireSnapshot(
    string Name,
    int MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    Dictionary<string, RoomWireValue> Properties,
    List<string> LobbyKeys,
    List<RoomPlayer> Players,
    int MasterClient,
    int LocalActorNumber)
{
    public Room ToRoom() => new(Name, MaxPlayers, IsOpen, IsVisible, RoomWireValue.ToProperties(Properties), LobbyKeys, Players, MasterClient, LocalActorNumber);
}
