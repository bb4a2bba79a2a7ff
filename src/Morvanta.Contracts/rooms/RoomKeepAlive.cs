namespace Morvanta.Contracts.Rooms;

/// <summary>
/// How a room or chat connection's client tells a quiet service from a gone one: the game takes the
/// service for gone after <see cref="ServiceSilence"/> without a word, and the service pings every
/// connection at half that (<see cref="ServicePings"/>), so a live service is never mistaken for gone.
/// </summary>
public static class RoomKeepAlive
{
    public static readonly TimeSpan ServiceSilence = TimeSpan.FromSeconds(15);

    public static readonly TimeSpan ServicePings = ServiceSilence / 2;
}
