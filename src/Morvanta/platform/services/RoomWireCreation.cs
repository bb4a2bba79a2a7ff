/*
 * Carries a new room's settings in wire form; From copies the options and converts the custom
 * properties with RoomWireValue.FromProperties, leaving the lobby keys as given.
 */
namespace Morvanta.Platform.Services;

/// <summary>Room options as the room service takes them.</summary>
internal sealed record RoomWireCreation(int MaxPlayers, bool IsOpen, bool IsVisible, Dictionary<string, RoomWireValue> Properties, IReadOnlyList<string> LobbyKeys)
{
    public static RoomWireCreation From(RoomOptions options) => new(
        options.MaxPlayers, options.IsOpen, options.IsVisible,
        RoomWireValue.FromProperties(options.CustomRoomProperties), options.CustomRoomPropertiesForLobby);
}
