namespace Morvanta.Platform.Services;

/// <summary>A room as the lobby lists it; <see cref="Removed"/> drops it from the list.</summary>
internal sealed record RoomWireListing(string Name, int PlayerCount, int MaxPlayers, bool IsOpen, Dictionary<string, RoomWireValue> Properties, bool Removed)
{
    public RoomInfo ToRoomInfo() => new(Name, PlayerCount, MaxPlayers, IsOpen, RoomWireValue.ToProperties(Properties));
}
