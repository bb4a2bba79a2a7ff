using System.Diagnostics;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Cluster;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Rooms;

/// <summary>
/// The gateway of the room service. It authenticates, checks what a client sends and forwards to the
/// room and lobby grains; the only thing it remembers is its own connection's seat. Every grain call
/// waits out the few seconds a grain whose node died needs to come back elsewhere (<see cref="SiloFailover"/>).
/// </summary>
[Authorize(AuthenticationSchemes = RoomTokenAuthenticationHandler.SchemeName)]
public sealed class RoomHub(IGrainFactory grains, LocalRooms localRooms, RoomLimits limits, NodeLiveness nodes, GameMetrics metrics, ILogger<RoomHub> logger) : Hub
{
    public const string Path = "/rooms";

    private const string NotInRoom = "Not in a room.";
    private const string AlreadyInRoom = "Already in a room; leave it first.";

    private string NickName => Context.UserIdentifier!;

    private RoomMembership? Membership
    {
        get => Context.Items.TryGetValue(typeof(RoomMembership), out var value) ? value as RoomMembership : null;
        set => Context.Items[typeof(RoomMembership)] = value;
    }

    private RoomCandidate Candidate => new(NickName, Context.ConnectionId, nodes.LocalNode);

    private ConnectionAllowance Allowance => Context.Kept(() => new ConnectionAllowance(limits));

    private string TooManyOperations => FormattableString.Invariant($"Too many operations: at most {limits.OperationsPerSecond} a second.");

    private ILobbyGrain DefaultLobby => grains.GetGrain<ILobbyGrain>(RoomGroups.DefaultLobby);

    /// <summary>Tells the client it is authenticated and ready for matchmaking, and under which nickname.</summary>
    public override Task OnConnectedAsync()
    {
        metrics.PlayerConnected(PlayerConnections.RoomHub, NickName);
        return Clients.Caller.SendAsync(RoomClientMethods.ConnectedToMaster, NickName);
    }

    [HubMethodName(RoomHubMethods.JoinLobby)]
    public async Task JoinLobby()
    {
        if (!await AllowOperationAsync(RoomClientMethods.OperationRefused, RoomHubMethods.JoinLobby, TooManyOperations))
            return;
        if (Membership is not null)
        {
            await Clients.Caller.SendAsync(RoomClientMethods.OperationRefused, RoomHubMethods.JoinLobby, AlreadyInRoom);
            return;
        }
        await Groups.AddToGroupAsync(Context.ConnectionId, RoomGroups.Lobby(RoomGroups.DefaultLobby));
        await SiloFailover.RetryAsync(() => DefaultLobby.Join(Context.ConnectionId));
    }

    [HubMethodName(RoomHubMethods.CreateRoom)]
    public async Task CreateRoom(string? name, RoomCreation? creation)
    {
        if (!await AllowOperationAsync(RoomClientMethods.CreateRoomFailed, TooManyOperations))
            return;
        name = string.IsNullOrEmpty(name) ? Guid.NewGuid().ToString("N") : name;
        var refusal = Membership is not null ? AlreadyInRoom : limits.CheckRoomName(name) ?? limits.CheckCreation(creation);
        var result = refusal is null
            ? await EnterAsync(name, room => room.Create(RoomGroups.DefaultLobby, creation! with { Properties = PlainProperties.Of(creation.Properties) }, Candidate))
            : RoomJoinResult.Refused(refusal);
        if (!result.Joined)
            await Clients.Caller.SendAsync(RoomClientMethods.CreateRoomFailed, result.Refusal);
    }

    [HubMethodName(RoomHubMethods.JoinRoom)]
    public async Task JoinRoom(string name)
    {
        if (!await AllowOperationAsync(RoomClientMethods.JoinRoomFailed, TooManyOperations))
            return;
        var refusal = Membership is not null ? AlreadyInRoom : limits.CheckRoomName(name);
        var result = refusal is null ? await EnterAsync(name, room => room.Join(Candidate, null)) : RoomJoinResult.Refused(refusal);
        if (!result.Joined)
            await Clients.Caller.SendAsync(RoomClientMethods.JoinRoomFailed, result.Refusal);
    }

    /// <summary>
    /// Tries the lobby's candidates in turn; a room that filled or closed since the lobby listed it
    /// refuses, and the next one is tried, so two players racing for a last seat never both get it.
    /// </summary>
    [HubMethodName(RoomHubMethods.JoinRandomRoom)]
    public async Task JoinRandomRoom(IReadOnlyDictionary<string, RoomValue> expected)
    {
        if (!await AllowOperationAsync(RoomClientMethods.JoinRandomFailed, TooManyOperations))
            return;
        var refusal = Membership is not null ? AlreadyInRoom : limits.CheckProperties(expected);
        if (refusal is null)
        {
            expected = PlainProperties.Of(expected);
            foreach (var name in await SiloFailover.RetryAsync(() => DefaultLobby.FindRandomCandidates(expected)))
            {
                if ((await EnterAsync(name, room => room.Join(Candidate, expected))).Joined)
                    return;
            }
            refusal = "No match found";
        }
        await Clients.Caller.SendAsync(RoomClientMethods.JoinRandomFailed, refusal);
    }

    [HubMethodName(RoomHubMethods.LeaveRoom)]
    public async Task LeaveRoom()
    {
        if (Membership is null)
        {
            await Clients.Caller.SendAsync(RoomClientMethods.OperationRefused, RoomHubMethods.LeaveRoom, NotInRoom);
            return;
        }
        await LeaveCurrentRoomAsync();
        await Clients.Caller.SendAsync(RoomClientMethods.LeftRoom);
    }

    [HubMethodName(RoomHubMethods.SetRoomFlags)]
    public async Task SetRoomFlags(bool? isOpen, bool? isVisible)
    {
        if (!await AllowOperationAsync(RoomClientMethods.OperationRefused, RoomHubMethods.SetRoomFlags, TooManyOperations))
            return;
        var refusal = Membership is { } seat
            ? await SiloFailover.RetryAsync(() => seat.Room.SetFlags(seat.ActorNumber, isOpen, isVisible))
            : NotInRoom;
        if (refusal is not null)
            await Clients.Caller.SendAsync(RoomClientMethods.OperationRefused, RoomHubMethods.SetRoomFlags, refusal);
    }

    /// <summary>
    /// The hot path of a match. The sender is named by the seat recorded at join time, so nobody can
    /// speak for another player, and the others get events in the order this connection sent them
    /// because a connection's calls run one after another. The room sends them on, so every member
    /// hears all of the room's messages in one order: directly when its grain is on this node and not
    /// changing its seats (<see cref="RoomRelay"/>), else through a grain call.
    /// </summary>
    [HubMethodName(RoomHubMethods.RaiseEvent)]
    public async Task RaiseEvent(byte code, RoomValue? content)
    {
        var receivedAt = Stopwatch.GetTimestamp();
        if (!Allowance.Events.TryTake())
        {
            await RefuseForRateAsync(Membership is not null, Clients.Caller.SendAsync(RoomClientMethods.EventRefused, code,
                FormattableString.Invariant($"Too many events: at most {limits.EventsPerSecond} a second.")));
            return;
        }
        if (Membership is not { } seat)
        {
            await Clients.Caller.SendAsync(RoomClientMethods.EventRefused, code, NotInRoom);
            return;
        }
        // Timed from its receipt here to the moment the room has handed it to every recipient's connection.
        var call = new RoomEventCall(seat.ActorNumber, Context.ConnectionId, code, content, Allowance.TakeRefusedUnseen());
        var refusal = await (localRooms.Find(seat.RoomName)?.TryRelay(call) is { } relayed ? relayed.FinishAsync() : RelayThroughGrainAsync(seat, call));
        if (refusal is not null)
            await Clients.Caller.SendAsync(RoomClientMethods.EventRefused, code, refusal);
        else
            metrics.EventRelayed(seat.RoomName, receivedAt);
    }

    /// <summary>The event's way when its room is elsewhere or changing its seats; apart from the hot path, whose every call would otherwise pay for this lambda's captures.</summary>
    private static Task<string?> RelayThroughGrainAsync(RoomMembership seat, RoomEventCall call) =>
        SiloFailover.RetryAsync(() => seat.Room.Relay(call.ActorNumber, call.ConnectionId, call.Code, call.Content, call.RefusedBefore));

    /// <summary>
    /// A client whose connection broke takes its seat back with the token it was given at join.
    /// The connection joins the room's group first, and the room sends it what it missed before
    /// anything newer, so nothing falls between the two.
    /// </summary>
    [HubMethodName(RoomHubMethods.ResumeRoom)]
    public async Task ResumeRoom(string roomName, string token, long received)
    {
        if (!await AllowOperationAsync(RoomClientMethods.ResumeRefused, TooManyOperations))
            return;
        var refusal = Membership is not null ? AlreadyInRoom : limits.CheckRoomName(roomName) ?? (string.IsNullOrEmpty(token) ? "A resume token is required." : null);
        if (refusal is not null)
        {
            await Clients.Caller.SendAsync(RoomClientMethods.ResumeRefused, refusal);
            return;
        }
        var group = RoomGroups.Room(roomName);
        await Groups.AddToGroupAsync(Context.ConnectionId, group);
        var room = Room(roomName);
        var result = await SiloFailover.RetryAsync(() => room.Resume(Candidate, token, received));
        if (!result.Resumed)
        {
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, group);
            await Clients.Caller.SendAsync(RoomClientMethods.ResumeRefused, result.Refusal);
            return;
        }
        Membership = new RoomMembership(roomName, room, group, result.ActorNumber, NickName);
        Allowance.TakeRefusedUnseen();
        if (result.FormerConnectionId is { } former)
            await Groups.RemoveFromGroupAsync(former, group);
    }

    /// <summary>A client found its board and another's apart: the operators learn of it, with the room.</summary>
    [HubMethodName(RoomHubMethods.ReportOutOfStep)]
    public async Task ReportOutOfStep(int turn)
    {
        if (!await AllowOperationAsync(RoomClientMethods.OperationRefused, RoomHubMethods.ReportOutOfStep, TooManyOperations))
            return;
        if (Membership is not { } seat)
        {
            await Clients.Caller.SendAsync(RoomClientMethods.OperationRefused, RoomHubMethods.ReportOutOfStep, NotInRoom);
            return;
        }
        logger.LogWarning("Room {Room}: {Player} reports the match out of step at turn {Turn}", seat.RoomName, seat.NickName, turn);
        metrics.OutOfStep(seat.RoomName);
    }

    /// <summary>The room keeps the seat for the drop timeout, so a client whose connection broke can take it back.</summary>
    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        metrics.PlayerDisconnected(PlayerConnections.RoomHub, NickName);
        if (Membership is { } seat)
        {
            Membership = null;
            var refusedUnseen = Allowance.TakeRefusedUnseen();
            await SiloFailover.RetryAsync(() => seat.Room.Away(seat.ActorNumber, Context.ConnectionId, refusedUnseen));
        }
        await base.OnDisconnectedAsync(exception);
    }

    /// <summary>
    /// Whether an operation may go on now; one past the rate is answered with <paramref name="refusal"/>
    /// and <paramref name="arguments"/> (the reason last), as the operation's own failure is.
    /// </summary>
    private async Task<bool> AllowOperationAsync(string refusal, params object?[] arguments)
    {
        if (Allowance.Operations.TryTake())
            return true;
        await RefuseForRateAsync(false, Clients.Caller.SendCoreAsync(refusal, arguments));
        return false;
    }

    /// <summary>
    /// Counts a refusal for rate, for the operators too, and closes a connection that goes on
    /// regardless. <paramref name="seatEvent"/>: an event of a seat, which its room must count.
    /// </summary>
    private async Task RefuseForRateAsync(bool seatEvent, Task answer)
    {
        Allowance.Refused(seatEvent);
        metrics.RateLimitRefused(seatEvent ? "room-events" : "room-operations");
        await answer;
        if (!Allowance.Persists)
            return;
        logger.LogWarning("Closing the room connection of {Player}: more than {Count} refusals in ten seconds", NickName, limits.RefusalsBeforeDisconnect);
        metrics.FlooderClosed();
        Context.Abort();
    }

    /// <summary>
    /// Joins the room's group before the room announces the arrival, so nothing the others send after
    /// hearing of the newcomer can miss it.
    /// </summary>
    private async Task<RoomJoinResult> EnterAsync(string name, Func<IRoomGrain, Task<RoomJoinResult>> enter)
    {
        var group = RoomGroups.Room(name);
        await Groups.AddToGroupAsync(Context.ConnectionId, group);
        var room = Room(name);
        var result = await SiloFailover.RetryAsync(() => enter(room));
        if (!result.Joined)
        {
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, group);
            return result;
        }
        Membership = new RoomMembership(name, room, group, result.ActorNumber, NickName);
        Allowance.TakeRefusedUnseen();
        await Groups.RemoveFromGroupAsync(Context.ConnectionId, RoomGroups.Lobby(RoomGroups.DefaultLobby));
        return result;
    }

    private IRoomGrain Room(string name) => grains.GetGrain<IRoomGrain>(name);

    private async Task LeaveCurrentRoomAsync()
    {
        var seat = Membership!;
        Membership = null;
        await SiloFailover.RetryAsync(() => seat.Room.Leave(seat.ActorNumber));
        await Groups.RemoveFromGroupAsync(Context.ConnectionId, seat.Group);
    }
}
