namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// Settings of the room socket (section "RoomSocket"): the room hub over plain TCP beside its
/// WebSocket address. Without a port the socket is off and every client uses the WebSocket.
/// </summary>
public sealed class RoomSocketSettings
{
    public const string Section = "RoomSocket";
    public const string PortSetting = Section + ":" + nameof(Port);

    /// <summary>The port to listen on; 0 for any free port; unset to leave the socket off.</summary>
    public int? Port { get; set; }

    /// <summary>The address to listen on.</summary>
    public string Address { get; set; } = "127.0.0.1";
}
