using Morvanta.Contracts.Rooms;
using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

/// <summary>
/// A room service in memory, connected and in the lobby from the start: random joins find nothing,
/// creations succeed with this client alone and as master unless refused, and the test brings
/// other players in and out. It answers through the client's frame loop as the real client does and
/// records the creations and the events this client raised.
/// </summary>
public sealed class FakeRoomService(IMainThreadDispatcher dispatcher, Func<float> clock) : IRoomService
{
    private const int LocalActor = 1;
    private int nextActor = LocalActor + 1;

    /// <summary>Creations the service refuses before it accepts one.</summary>
    public int RefuseCreations { get; set; }

    /// <summary>Every room creation asked for, with the game time it was asked at.</summary>
    public List<(string? Name, float Time)> Creations { get; } = new();

    public List<byte> RaisedEvents { get; } = new();

    public RoomConnectionState State => CurrentRoom is null ? RoomConnectionState.InLobby : RoomConnectionState.InRoom;

    public bool IsReadyForMatchmaking => CurrentRoom is null;

    public bool InLobby => CurrentRoom is null;

    public bool InRoom => CurrentRoom is not null;

    public string NickName => "me";

    public Room? CurrentRoom { get; private set; }

    public bool IsMasterClient => CurrentRoom?.IsMasterClient ?? false;

    public IReadOnlyList<RoomInfo> RoomList => [];

    public TimeSpan BackgroundTimeout { get; set; }

    public event Action? ConnectedToMaster;
    public event Action? JoinedLobby;
    public event Action? LeftLobby { add { } remove { } }
    public event Action<DisconnectCause>? Disconnected { add { } remove { } }
    public event Action<IReadOnlyList<RoomInfo>>? RoomListUpdate { add { } remove { } }
    public event Action? CreatedRoom;
    public event Action<string>? CreateRoomFailed;
    public event Action? JoinedRoom;
    public event Action<string>? JoinRoomFailed;
    public event Action<string>? JoinRandomFailed;
    public event Action<RoomPlayer>? PlayerEnteredRoom;
    public event Action<RoomPlayer>? PlayerLeftRoom;
    public event Action<RoomPlayer>? MasterClientSwitched { add { } remove { } }
    public event Action? LeftRoom;
    public event Action? RoomFlagsChanged { add { } remove { } }
    public event Action<RoomEvent>? EventReceived { add { } remove { } }
    public event Action<byte, string>? EventRefused { add { } remove { } }
    public event Action<string, string>? OperationRefused { add { } remove { } }

    public void Connect(Uri serviceAddress, string roomToken, int? socketPort = null) => dispatcher.Post(() => ConnectedToMaster?.Invoke());

    public void Disconnect() => CurrentRoom = null;

    public bool JoinLobby()
    {
        dispatcher.Post(() => JoinedLobby?.Invoke());
        return true;
    }

    public bool JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties)
    {
        dispatcher.Post(() => JoinRandomFailed?.Invoke("No match found"));
        return true;
    }

    public bool CreateRoom(string? name, RoomOptions options)
    {
        Creations.Add((name, clock()));
        if (RefuseCreations > 0)
        {
            RefuseCreations--;
            dispatcher.Post(() => CreateRoomFailed?.Invoke("A room of that name exists"));
            return true;
        }
        CurrentRoom = new Room(name ?? "room-" + Creations.Count, options.MaxPlayers, true, true, options.CustomRoomProperties,
            options.CustomRoomPropertiesForLobby, [new RoomPlayer(LocalActor, NickName)], LocalActor, LocalActor);
        dispatcher.Post(() =>
        {
            CreatedRoom?.Invoke();
            JoinedRoom?.Invoke();
        });
        return true;
    }

    /// <summary>Named rooms another player created; joining any other name fails as on the service.</summary>
    public HashSet<string> ExistingRooms { get; } = new();

    public bool JoinRoom(string name)
    {
        if (!ExistingRooms.Contains(name))
        {
            dispatcher.Post(() => JoinRoomFailed?.Invoke("Game does not exist"));
            return true;
        }
        var creator = new RoomPlayer(nextActor++, "P-creator");
        CurrentRoom = new Room(name, 4, true, false, new Dictionary<string, object>(), [], [creator, new RoomPlayer(LocalActor, NickName)], creator.ActorNumber, LocalActor);
        dispatcher.Post(() => JoinedRoom?.Invoke());
        return true;
    }

    public bool LeaveRoom()
    {
        CurrentRoom = null;
        dispatcher.Post(() => LeftRoom?.Invoke());
        return true;
    }

    public bool SetRoomOpen(bool isOpen)
    {
        if (CurrentRoom is { } room)
            room.IsOpen = isOpen;
        return CurrentRoom is not null;
    }

    public bool SetRoomVisible(bool isVisible)
    {
        if (CurrentRoom is { } room)
            room.IsVisible = isVisible;
        return CurrentRoom is not null;
    }

    public bool RaiseEvent(byte code, object? content)
    {
        RaisedEvents.Add(code);
        return CurrentRoom is not null;
    }

    public List<int> OutOfStepReports { get; } = new();

    public bool ReportOutOfStep(int turn)
    {
        OutOfStepReports.Add(turn);
        return CurrentRoom is not null;
    }

    public void SetApplicationPaused(bool paused)
    {
    }

    /// <summary>Another player comes into the current room.</summary>
    public RoomPlayer Enter(string nickName)
    {
        var player = new RoomPlayer(nextActor++, nickName);
        CurrentRoom!.Add(player);
        PlayerEnteredRoom?.Invoke(player);
        return player;
    }

    /// <summary>Another player leaves the current room.</summary>
    public void Leave(RoomPlayer player)
    {
        CurrentRoom!.Remove(player);
        PlayerLeftRoom?.Invoke(player);
    }
}
