/*
 * Tracks the game's place in the room service as a state machine. Connect opens a
 * RoomServiceConnection; public calls queue hub methods, and the answer arrives later as a
 * notification that updates State and raises an event. The lobby, join and leave handlers ignore a
 * notification that does not fit the current State. In a room, seat records what a resume needs: a
 * break runs through OnDisconnected, ScheduleTry, Open, OnConnectedToMaster and OnRoomResumed
 * while State stays InRoom. An end that cannot be resumed goes through GiveUpResuming. Handlers
 * share these fields without a lock, so calls belong on the main thread too.
 */
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Rooms;
using Morvanta.Platform.Engine;

namespace Morvanta.Platform.Services;

/// <summary>
/// The game's client of the room service over SignalR. Notifications are applied to the client's
/// state and raised on the main thread, one at a time, in the order the service sent them, so a
/// handler always sees the room as the notification left it. When the connection breaks while in
/// a room, the client reconnects by itself and takes its seat back (<see cref="RoomSeatResume"/>):
/// the game sees no break, only late messages, unless the service no longer keeps the seat, which
/// is then a lost connection as before.
/// </summary>
public sealed class RoomServiceClient : IRoomService
{
    private const string HubPath = "rooms";

    private readonly IMainThreadDispatcher dispatcher;
    private readonly ILogger<RoomServiceClient> logger;
    private readonly List<RoomInfo> roomList = [];
    private readonly Lock backgroundLock = new();
    private RoomServiceConnection? connection;
    private Timer? backgroundTimer;
    /// <summary>
    /// Remembered when a join begins, so a failed join can return to the lobby state and a
    /// successful one knows to raise LeftLobby.
    /// </summary>
    private bool joiningFromLobby;
    /// <summary>
    /// Holds the service's created notice until the joined notice arrives, so CreatedRoom is raised
    /// only once CurrentRoom is set.
    /// </summary>
    private bool createdRoomPending;
    /// <summary>
    /// Kept with the token and the port because each retry builds a new connection from the same
    /// three values.
    /// </summary>
    private Uri? hubAddress;
    private string? roomToken;
    private int? socketPort;
    /// <summary>
    /// Set on joining a room, cleared on leaving it or on a final end. The same object lives
    /// through a break, so its token and counts carry over to the next connection.
    /// </summary>
    private RoomSeatResume? seat;
    private Timer? retryTimer;

    public RoomServiceClient(IMainThreadDispatcher dispatcher, ILogger<RoomServiceClient> logger)
    {
        this.dispatcher = dispatcher;
        this.logger = logger;
    }

    public RoomConnectionState State { get; private set; } = RoomConnectionState.Disconnected;

    /// <summary>
    /// The lobby counts too, since a room can be joined straight from it. Joining does not, so a
    /// second join is turned down until the first is answered.
    /// </summary>
    public bool IsReadyForMatchmaking => State is RoomConnectionState.ReadyForMatchmaking or RoomConnectionState.InLobby;

    public bool InLobby => State == RoomConnectionState.InLobby;

    /// <summary>
    /// Stays true during a break, because State is left at InRoom while the seat is being taken
    /// back.
    /// </summary>
    public bool InRoom => State == RoomConnectionState.InRoom;

    public string? NickName { get; private set; }

    public Room? CurrentRoom { get; private set; }

    public bool IsMasterClient => CurrentRoom?.IsMasterClient == true;

    public IReadOnlyList<RoomInfo> RoomList => roomList;

    public TimeSpan BackgroundTimeout { get; set; } = TimeSpan.FromSeconds(300);

    public event Action? ConnectedToMaster;
    public event Action? JoinedLobby;
    public event Action? LeftLobby;
    public event Action<DisconnectCause>? Disconnected;
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdate;
    public event Action? CreatedRoom;
    public event Action<string>? CreateRoomFailed;
    public event Action? JoinedRoom;
    public event Action<string>? JoinRoomFailed;
    public event Action<string>? JoinRandomFailed;
    public event Action<RoomPlayer>? PlayerEnteredRoom;
    public event Action<RoomPlayer>? PlayerLeftRoom;
    public event Action<RoomPlayer>? MasterClientSwitched;
    public event Action? LeftRoom;
    public event Action? RoomFlagsChanged;
    public event Action<RoomEvent>? EventReceived;
    public event Action<byte, string>? EventRefused;
    public event Action<string, string>? OperationRefused;

    /// <summary>
    /// Starting over raises no Disconnected: the old connection is abandoned first, which silences
    /// its end, and the seat is cleared so that a retry already queued finds nothing to resume.
    /// </summary>
    public void Connect(Uri serviceAddress, string roomToken, int? socketPort = null)
    {
        connection?.Abandon();
        StopResuming();
        ResetToDisconnected();
        State = RoomConnectionState.Connecting;
        // Normal relative resolution applies: a base path of /game/ gives /game/rooms, while /game
        // without the final slash gives /rooms.
        hubAddress = new Uri(serviceAddress, HubPath);
        this.roomToken = roomToken;
        this.socketPort = socketPort;
        Open();
    }

    /// <summary>
    /// Serves both Connect and the retries. Handlers are registered before Start so that no early
    /// notification is missed, and the end callback carries this very connection so OnDisconnected
    /// can recognise a stale one.
    /// </summary>
    private void Open()
    {
        var opened = new RoomServiceConnection(hubAddress!, roomToken!, socketPort, dispatcher, logger);
        connection = opened;
        opened.On(RoomClientMethods.ConnectedToMaster, [typeof(string)], a => OnConnectedToMaster((string)a[0]!));
        opened.On(RoomClientMethods.JoinedLobby, [typeof(List<RoomListing>)], a => OnJoinedLobby((List<RoomListing>)a[0]!));
        opened.On(RoomClientMethods.RoomListUpdate, [typeof(List<RoomListing>)], a => OnRoomListUpdate((List<RoomListing>)a[0]!));
        opened.On(RoomClientMethods.CreatedRoom, [typeof(string)], _ => createdRoomPending = State == RoomConnectionState.Joining);
        opened.On(RoomClientMethods.CreateRoomFailed, [typeof(string)], a => OnJoinFailed(CreateRoomFailed, (string)a[0]!));
        opened.On(RoomClientMethods.JoinedRoom, [typeof(RoomSnapshot)], a => OnJoinedRoom((RoomSnapshot)a[0]!));
        opened.On(RoomClientMethods.JoinRoomFailed, [typeof(string)], a => OnJoinFailed(JoinRoomFailed, (string)a[0]!));
        opened.On(RoomClientMethods.JoinRandomFailed, [typeof(string)], a => OnJoinFailed(JoinRandomFailed, (string)a[0]!));
        // The room is changed before the event is raised, here and in the other room
        // notifications, so handlers read the new player list.
        opened.On(RoomClientMethods.PlayerEnteredRoom, [typeof(RoomPlayer)], a => RoomMessage(room => { room.Add((RoomPlayer)a[0]!); PlayerEnteredRoom?.Invoke((RoomPlayer)a[0]!); }));
        opened.On(RoomClientMethods.PlayerLeftRoom, [typeof(RoomPlayer)], a => RoomMessage(room => { room.Remove((RoomPlayer)a[0]!); PlayerLeftRoom?.Invoke((RoomPlayer)a[0]!); }));
        opened.On(RoomClientMethods.MasterClientSwitched, [typeof(RoomPlayer)], a => RoomMessage(room => OnMasterClientSwitched(room, (RoomPlayer)a[0]!)));
        opened.On(RoomClientMethods.RoomFlagsChanged, [typeof(bool), typeof(bool)], a => RoomMessage(room => OnRoomFlagsChanged(room, (bool)a[0]!, (bool)a[1]!)));
        opened.On(RoomClientMethods.LeftRoom, [], _ => OnLeftRoom());
        opened.On(RoomClientMethods.Event, [typeof(RoomEventDelivery)], a => RoomMessage(_ => EventReceived?.Invoke(((RoomEventDelivery)a[0]!).ToRoomEvent())));
        // Refusals do not pass through RoomMessage, so they are raised in any State and are not
        // counted in the seat's Received total.
        opened.On(RoomClientMethods.EventRefused, [typeof(byte), typeof(string)], a => EventRefused?.Invoke((byte)a[0]!, (string)a[1]!));
        opened.On(RoomClientMethods.OperationRefused, [typeof(string), typeof(string)], a => OperationRefused?.Invoke((string)a[0]!, (string)a[1]!));
        opened.On(RoomClientMethods.ResumeGranted, [typeof(string), typeof(double)], a => OnResumeGranted((string)a[0]!, (double)a[1]!));
        opened.On(RoomClientMethods.RoomResumed, [typeof(long)], a => OnRoomResumed((long)a[0]!));
        opened.On(RoomClientMethods.ResumeRefused, [typeof(string)], a => OnResumeRefused((string)a[0]!));
        opened.Start(cause => OnDisconnected(opened, cause));
    }

    public void Disconnect()
    {
        // Between two tries there is no connection whose end could be reported, so the end is
        // raised directly. With a connection, Stop leads to OnDisconnected, and ClientDisconnect
        // is not a cause that starts a resume.
        if (seat is { Resuming: true } && connection is null)
        {
            GiveUpResuming(DisconnectCause.ClientDisconnect);
            return;
        }
        connection?.Stop(DisconnectCause.ClientDisconnect);
    }

    public bool JoinLobby() => State == RoomConnectionState.ReadyForMatchmaking && Send(RoomHubMethods.JoinLobby);

    public bool JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties) =>
        BeginJoin(RoomHubMethods.JoinRandomRoom, RoomWireConversions.ToRoomValues(expectedProperties));

    public bool CreateRoom(string? name, RoomOptions options) => BeginJoin(RoomHubMethods.CreateRoom, name, options.ToCreation());

    public bool JoinRoom(string name) => BeginJoin(RoomHubMethods.JoinRoom, name);

    /// <summary>
    /// True means only that the request was queued: CurrentRoom stays set until the LeftRoom
    /// notification, though room messages are ignored from now on.
    /// </summary>
    public bool LeaveRoom()
    {
        if (seat is { Resuming: true })
        {
            // The seat is not this client's until it is back; leaving now is losing the connection.
            GiveUpResuming(DisconnectCause.ConnectionLost);
            return false;
        }
        if (State != RoomConnectionState.InRoom || !Send(RoomHubMethods.LeaveRoom))
            return false;
        State = RoomConnectionState.Leaving;
        return true;
    }

    public bool SetRoomOpen(bool isOpen) => InRoom && Send(RoomHubMethods.SetRoomFlags, isOpen, null);

    public bool SetRoomVisible(bool isVisible) => InRoom && Send(RoomHubMethods.SetRoomFlags, null, isVisible);

    /// <summary>While the seat is being taken back, an event waits and goes once it is back.</summary>
    public bool RaiseEvent(byte code, object? content)
    {
        // Converted before the room check, so content other than null, int or string throws even
        // outside a room.
        var payload = RoomWireConversions.ToRoomValue(content);
        if (!InRoom)
            return false;
        // Recorded before it is sent, and even if sending fails, so an event caught by a break
        // that is not yet noticed can still go again. The recorded order must match the sending
        // order, as the service's count is used as an index into it.
        seat?.Sent(code, payload);
        return seat is { Resuming: true } || Send(RoomHubMethods.RaiseEvent, code, payload);
    }

    /// <summary>
    /// Unlike an event, this report is not kept during a break; it is dropped and the caller gets
    /// false.
    /// </summary>
    public bool ReportOutOfStep(int turn) => InRoom && seat is not { Resuming: true } && Send(RoomHubMethods.ReportOutOfStep, turn);

    /// <summary>
    /// A minimised window keeps running, so the timeout is kept here: the connection closes once the
    /// app has been in the background for the whole timeout, and coming back before that keeps it.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        // Each call replaces the timer, so a repeated pause starts the full timeout anew. The
        // callback runs on a pool thread and therefore uses the connection captured here instead
        // of reading the field.
        lock (backgroundLock)
        {
            backgroundTimer?.Dispose();
            backgroundTimer = null;
            if (paused && connection is { } current)
                backgroundTimer = new Timer(_ => current.Stop(DisconnectCause.BackgroundTimeout), null, BackgroundTimeout, Timeout.InfiniteTimeSpan);
        }
    }

    private bool BeginJoin(string operation, params object?[] arguments)
    {
        // State moves only after the call is queued, so a failed send leaves the client where it
        // was. InLobby is derived from State and must be read before Joining is set.
        if (!IsReadyForMatchmaking || !Send(operation, arguments))
            return false;
        joiningFromLobby = InLobby;
        createdRoomPending = false;
        State = RoomConnectionState.Joining;
        return true;
    }

    private bool Send(string method, params object?[] arguments)
    {
        if (connection?.Send(method, arguments) == true)
            return true;
        logger.LogWarning("{Method} not sent: not connected to the room service", method);
        return false;
    }

    private void OnConnectedToMaster(string nickName)
    {
        // On a retry this greeting only means the new connection is open. The seat is asked for
        // with its token and the number of messages already received, and the game gets no
        // ConnectedToMaster, as it still believes itself in the room.
        if (seat is { Resuming: true } resume)
        {
            Send(RoomHubMethods.ResumeRoom, resume.RoomName, resume.Token, resume.Received);
            return;
        }
        NickName = nickName;
        State = RoomConnectionState.ReadyForMatchmaking;
        ConnectedToMaster?.Invoke();
    }

    private void OnJoinedLobby(List<RoomListing> rooms)
    {
        if (State != RoomConnectionState.ReadyForMatchmaking)
            return;
        State = RoomConnectionState.InLobby;
        roomList.Clear();
        roomList.AddRange(rooms.Where(room => !room.Removed).Select(room => room.ToRoomInfo()));
        JoinedLobby?.Invoke();
        RoomListUpdate?.Invoke(roomList);
    }

    private void OnRoomListUpdate(List<RoomListing> changes)
    {
        if (!InLobby)
            return;
        // Changes are matched by room name. With A and B listed, a removal of B and an entry for C
        // leave A and C; removing a name that is not listed does nothing.
        foreach (var change in changes)
        {
            var index = roomList.FindIndex(room => room.Name == change.Name);
            if (change.Removed)
            {
                if (index >= 0)
                    roomList.RemoveAt(index);
            }
            else if (index >= 0)
                roomList[index] = change.ToRoomInfo();
            else
                roomList.Add(change.ToRoomInfo());
        }
        RoomListUpdate?.Invoke(roomList);
    }

    private void OnJoinedRoom(RoomSnapshot snapshot)
    {
        if (State != RoomConnectionState.Joining)
            return;
        CurrentRoom = snapshot.ToRoom();
        State = RoomConnectionState.InRoom;
        // A new seat starts its counts at zero and has no token until ResumeGranted arrives; a
        // break before that is final.
        seat = new RoomSeatResume(CurrentRoom.Name);
        if (joiningFromLobby)
        {
            // The service takes a player out of the lobby when it enters a room; matchmaking
            // waits for the lobby again after the room is left.
            roomList.Clear();
            LeftLobby?.Invoke();
        }
        // State and CurrentRoom are already set here, and the events come in a fixed order:
        // LeftLobby, CreatedRoom, JoinedRoom.
        if (createdRoomPending)
            CreatedRoom?.Invoke();
        createdRoomPending = false;
        JoinedRoom?.Invoke();
    }

    /// <summary>
    /// State is put back before the event is raised, so a handler can try another join at once.
    /// </summary>
    private void OnJoinFailed(Action<string>? failed, string reason)
    {
        if (State != RoomConnectionState.Joining)
            return;
        State = joiningFromLobby ? RoomConnectionState.InLobby : RoomConnectionState.ReadyForMatchmaking;
        failed?.Invoke(reason);
    }

    private void OnMasterClientSwitched(Room room, RoomPlayer master)
    {
        room.MasterClientId = master.ActorNumber;
        MasterClientSwitched?.Invoke(master);
    }

    private void OnRoomFlagsChanged(Room room, bool isOpen, bool isVisible)
    {
        room.IsOpen = isOpen;
        room.IsVisible = isVisible;
        RoomFlagsChanged?.Invoke();
    }

    private void OnLeftRoom()
    {
        if (State != RoomConnectionState.Leaving)
            return;
        CurrentRoom = null;
        seat = null;
        State = RoomConnectionState.ReadyForMatchmaking;
        LeftRoom?.Invoke();
        // Raised again because leaving ends in ReadyForMatchmaking, not in the lobby; a handler
        // that joins the lobby on this event does so after each room as well.
        ConnectedToMaster?.Invoke();
    }

    /// <summary>
    /// Room notifications count only while in the room: a room being joined or left is not this
    /// client's any more. While the seat is being taken back, what the room sends is left alone:
    /// the service sends it again once the seat is back.
    /// </summary>
    private void RoomMessage(Action<Room> apply)
    {
        if (State != RoomConnectionState.InRoom || CurrentRoom is not { } room || seat is { Resuming: true })
            return;
        // This total tells the service where to continue after a break, so an applied message must
        // be counted once and an ignored one not at all.
        seat?.MessageReceived();
        apply(room);
    }

    private void OnResumeGranted(string token, double seconds)
    {
        // Only the first grant for a seat is taken; a later one leaves token and window unchanged.
        if (State == RoomConnectionState.InRoom && seat is { Token: null })
            seat.Granted(token, TimeSpan.FromSeconds(seconds));
    }

    private void OnRoomResumed(long receivedByService)
    {
        if (seat is not { Resuming: true } resume)
            return;
        // If 8 events were sent and the service received 5, the last 3 come back. If 1030 were
        // sent, the oldest 6 are no longer kept, so a service count of 4 gives null and the seat
        // is given up.
        if (resume.Resumed(receivedByService) is not { } unsent)
        {
            logger.LogWarning("The room seat came back, but events sent during the break are no longer kept");
            GiveUpResuming(DisconnectCause.ConnectionLost);
            return;
        }
        logger.LogInformation("Room connection resumed; {Count} events sent again", unsent.Count);
        // Sent directly and not through RaiseEvent, which would record them a second time and
        // throw off the count for the next break.
        foreach (var (code, content) in unsent)
            Send(RoomHubMethods.RaiseEvent, code, content);
    }

    private void OnResumeRefused(string reason)
    {
        if (seat is not { Resuming: true })
            return;
        logger.LogWarning("The room seat could not be resumed: {Reason}", reason);
        GiveUpResuming(DisconnectCause.ConnectionLost);
    }

    private void OnDisconnected(RoomServiceConnection ended, DisconnectCause cause)
    {
        // An older connection may end after a newer one took its place; its end must not touch the
        // current state.
        if (!ReferenceEquals(ended, connection))
            return;
        connection = null;
        // A resume needs a lost or unreachable connection, a room still held and a token. A failed
        // retry comes back here too, as State is still InRoom.
        if (cause is DisconnectCause.ConnectionLost or DisconnectCause.ServerUnreachable && State == RoomConnectionState.InRoom && seat is { Token: not null } resume)
        {
            // Only the first loss sets the deadline. Failed retries keep it, so they cannot extend
            // the time, and their waits grow from zero to two seconds.
            if (!resume.Resuming)
            {
                logger.LogInformation("Room connection lost in room {Room}; taking the seat back", resume.RoomName);
                resume.Broke(DateTime.UtcNow);
            }
            if (DateTime.UtcNow < resume.GiveUpAt)
            {
                ScheduleTry(resume.NextDelay());
                return;
            }
            logger.LogWarning("The room seat was not taken back in time");
            // The last try may have ended as ServerUnreachable, but for the game this is a room
            // connection that was lost.
            cause = DisconnectCause.ConnectionLost;
        }
        GiveUpResuming(cause);
    }

    private void ScheduleTry(TimeSpan delay)
    {
        retryTimer?.Dispose();
        // The timer fires on a pool thread, so the work is posted to the main thread. Conditions
        // are checked again there, since the seat may have been given up or a connection opened in
        // the meantime.
        retryTimer = new Timer(_ => dispatcher.Post(() =>
        {
            if (seat is { Resuming: true } && connection is null)
                Open();
        }), null, delay, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// Disconnected is raised last, when everything is reset, so a handler may call Connect at once
    /// without its new state being overwritten. Pausing is switched off to cancel a pending
    /// background timeout.
    /// </summary>
    private void GiveUpResuming(DisconnectCause cause)
    {
        connection?.Abandon();
        connection = null;
        StopResuming();
        SetApplicationPaused(false);
        ResetToDisconnected();
        Disconnected?.Invoke(cause);
    }

    private void StopResuming()
    {
        // Disposing the timer does not recall a callback already posted; clearing the seat makes
        // that one do nothing.
        retryTimer?.Dispose();
        retryTimer = null;
        seat = null;
    }

    private void ResetToDisconnected()
    {
        State = RoomConnectionState.Disconnected;
        NickName = null;
        CurrentRoom = null;
        roomList.Clear();
    }
}
