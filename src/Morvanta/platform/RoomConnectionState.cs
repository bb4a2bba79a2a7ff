namespace Morvanta.Platform;

/// <summary>Where the room-service connection stands; matchmaking waits for <see cref="ReadyForMatchmaking"/> or <see cref="InLobby"/>.</summary>
public enum RoomConnectionState
{
    Disconnected,
    Connecting,

    /// <summary>Authenticated, not in a lobby or room: rooms may be joined or created.</summary>
    ReadyForMatchmaking,

    /// <summary>In the default lobby, receiving the list of visible rooms.</summary>
    InLobby,

    /// <summary>A create or join has been asked for and not yet answered.</summary>
    Joining,

    InRoom,
    Leaving,
}
