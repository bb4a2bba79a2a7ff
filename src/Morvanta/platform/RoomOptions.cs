namespace Morvanta.Platform;

/// <summary>
/// What a new room is created with. Property values are 32-bit integers or texts; the properties
/// never change after creation. Keys named in <see cref="CustomRoomPropertiesForLobby"/> are shown
/// in the lobby's room list and are what join-random matches against.
/// </summary>
public sealed record RoomOptions(
    int MaxPlayers,
    IReadOnlyDictionary<string, object> CustomRoomProperties,
    IReadOnlyList<string> CustomRoomPropertiesForLobby)
{
    public bool IsOpen { get; init; } = true;

    public bool IsVisible { get; init; } = true;
}
