using Morvanta.Contracts.Rooms;

namespace Morvanta.Platform;

/// <summary>
/// The room service: lobby, matchmaking, rooms and the events players of a room send each other.
/// Call it from the main thread. Every notification is raised on the main thread, in the order the
/// service sent it. An event raised here reaches every other player of the room once, in the order
/// raised, and never comes back to this client. Operations answer through the notifications; they
/// return false (and change nothing) when the connection is not in a state that allows them.
/// </summary>
public interface IRoomService
{
    RoomConnectionState State { get; }

    /// <summary>Connected and authenticated, and neither in a room nor on the way into or out of one.</summary>
    bool IsReadyForMatchmaking { get; }

    bool InLobby { get; }

    bool InRoom { get; }

    /// <summary>The nickname the service knows this client by: the account id of its token. Null until connected.</summary>
    string? NickName { get; }

    Room? CurrentRoom { get; }

    bool IsMasterClient { get; }

    /// <summary>The visible rooms of the default lobby as last reported, kept while the lobby is joined.</summary>
    IReadOnlyList<RoomInfo> RoomList { get; }

    /// <summary>How long the connection survives while the app is in the background (window minimised).</summary>
    TimeSpan BackgroundTimeout { get; set; }

    /// <summary>
    /// Connects with the room-service token the backend issued, over the room socket at
    /// <paramref name="socketPort"/> of the service's host when given; raises ConnectedToMaster or Disconnected.
    /// </summary>
    void Connect(Uri serviceAddress, string roomToken, int? socketPort = null);

    void Disconnect();

    bool JoinLobby();

    /// <summary>Joins an open, visible room with a free seat whose lobby-visible properties hold every expected value.</summary>
    bool JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties);

    /// <summary>Creates a room in the default lobby; without a name the service assigns one. Raises CreatedRoom, then JoinedRoom.</summary>
    bool CreateRoom(string? name, RoomOptions options);

    bool JoinRoom(string name);

    bool LeaveRoom();

    bool SetRoomOpen(bool isOpen);

    bool SetRoomVisible(bool isVisible);

    /// <summary>Sends an event with an int, a string or no content to the other players of the room.</summary>
    bool RaiseEvent(byte code, object? content);

    /// <summary>Tells the service the match of the current room went out of step at that turn; the operators count it.</summary>
    bool ReportOutOfStep(int turn);

    /// <summary>
    /// The engine reports the app going to or coming back from the background; past
    /// <see cref="BackgroundTimeout"/> in the background the client disconnects.
    /// </summary>
    void SetApplicationPaused(bool paused);

    event Action? ConnectedToMaster;

    event Action? JoinedLobby;

    event Action? LeftLobby;

    event Action<DisconnectCause>? Disconnected;

    /// <summary>The lobby's room list changed; <see cref="RoomList"/> holds the new list.</summary>
    event Action<IReadOnlyList<RoomInfo>>? RoomListUpdate;

    event Action? CreatedRoom;

    event Action<string>? CreateRoomFailed;

    event Action? JoinedRoom;

    event Action<string>? JoinRoomFailed;

    event Action<string>? JoinRandomFailed;

    event Action<RoomPlayer>? PlayerEnteredRoom;

    /// <summary>Another player left the room or was dropped by the service.</summary>
    event Action<RoomPlayer>? PlayerLeftRoom;

    event Action<RoomPlayer>? MasterClientSwitched;

    event Action? LeftRoom;

    /// <summary>The room's open or visible flag changed; <see cref="CurrentRoom"/> shows the new flags.</summary>
    event Action? RoomFlagsChanged;

    event Action<RoomEvent>? EventReceived;

    /// <summary>The service refused an event (too large, or this client was in no room): the code and the reason.</summary>
    event Action<byte, string>? EventRefused;

    /// <summary>The service refused another operation: its name and the reason.</summary>
    event Action<string, string>? OperationRefused;
}
