using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Cluster;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Rooms;

/// <summary>
/// The state of one room: its set-up, its flags, who is in it and who is master. Every message of
/// the room (events, arrivals, departures, master and flag changes) goes out from here, so all
/// members hear them in one order and a member whose connection broke can be given exactly the
/// ones it missed (<see cref="RoomReplayLog"/>) when it comes back within the drop timeout.
/// Its players, master and flags are stored on every change (<see cref="RoomRecord"/>), so a room
/// whose node dies comes back on the node of the next call. The room lives on the node of the
/// connection that opened it, which keeps its creator's events on one machine.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
[Orleans.Placement.PreferLocalPlacement]
public sealed class RoomGrain(
    [PersistentState("room", ClusterHost.GrainStorage)] IPersistentState<RoomRecord> stored,
    IHubContext<RoomHub> hub, IGrainFactory grains, RoomLimits limits, NodeLiveness nodes, LocalRooms localRooms, GameMetrics metrics, TimeProvider time, ILogger<RoomGrain> logger) : Grain, IRoomGrain
{
    private const int ResumeTokenBytes = 32;

    /// <summary>How often the room looks whether a node holding one of its connections has died.</summary>
    private static readonly TimeSpan NodeWatchInterval = TimeSpan.FromSeconds(1);

    /// <summary>What a notification that is not an event counts against the log's character bound.</summary>
    private const int NotificationSize = 16;

    private readonly List<RoomMember> members = [];
    private readonly Dictionary<int, SeatSession> sessions = [];
    private readonly Dictionary<string, IClientProxy> allBut = new(StringComparer.Ordinal);
    private readonly RoomReplayLog replay = new(limits.ResumeLogMessages, limits.ResumeLogCharacters, limits.ResumeLogAge, time);
    private string lobbyName = RoomGroups.DefaultLobby;
    private RoomCreation setup = new(0, false, false, new Dictionary<string, RoomValue>(), []);
    private bool isOpen;
    private bool isVisible;
    private bool listedInLobby;
    private int nextActorNumber;
    private int masterClient;
    private MembershipVersion watchedVersion = MembershipVersion.MinValue;
    private string? group;
    private RoomRelay? relay;
    private IClientProxy? everyone;
    private IGrainTimer? nodeWatch;

    private string Name => this.GetPrimaryKeyString();

    private string Group => group ??= RoomGroups.Room(Name);

    private ILobbyGrain Lobby => grains.GetGrain<ILobbyGrain>(lobbyName);

    /// <summary>The events' direct way in from this node's hub connections (<see cref="RoomRelay"/>).</summary>
    private RoomRelay Direct => relay ??= new RoomRelay(Deliver);

    /// <summary>
    /// A room stored by a node that died comes back with its seats. The resume tokens and the replay
    /// log stayed behind, so a seat whose connection breaks from now on cannot be resumed; a seat
    /// whose connection was already gone gets its drop timeout again.
    /// </summary>
    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        if (stored.RecordExists && stored.State.Seats.Count > 0)
            Restore(stored.State);
        localRooms.Add(Name, Direct);
        return Task.CompletedTask;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        Direct.Close();
        localRooms.Remove(Name, Direct);
        return Task.CompletedTask;
    }

    private void Restore(RoomRecord record)
    {
        // The room publishes its listing on every change, so it is listed exactly while it is visible.
        (lobbyName, setup, isOpen, isVisible, listedInLobby) = (record.LobbyName, record.Setup ?? setup, record.IsOpen, record.IsVisible, record.IsVisible);
        (nextActorNumber, masterClient) = (record.NextActorNumber, record.MasterClient);
        foreach (var seat in record.Seats)
        {
            members.Add(new RoomMember(new RoomPlayer(seat.ActorNumber, seat.NickName), seat.ConnectionId, seat.Node));
            WatchNodeOf(members[^1]);
            sessions[seat.ActorNumber] = new SeatSession(RandomNumberGenerator.GetBytes(ResumeTokenBytes));
            replay.Admit(seat.ActorNumber);
            if (seat.ConnectionId is null)
                KeepSeat(members.Count - 1);
        }
        logger.LogInformation("Room {Room} came back on this node with {Count} players", Name, members.Count);
    }

    public async Task<RoomJoinResult> Create(string lobbyName, RoomCreation creation, RoomCandidate creator)
    {
        using var held = Direct.Hold();
        if (members.Count > 0)
            return RoomJoinResult.Refused("A room with this name already exists.");
        this.lobbyName = lobbyName;
        setup = creation;
        isOpen = creation.IsOpen;
        isVisible = creation.IsVisible;
        nextActorNumber = 1;
        var member = Admit(creator);
        masterClient = member.Player.ActorNumber;
        await SaveAsync();
        logger.LogInformation("Room {Room} created by player {PlayerId}", Name, creator.NickName);
        await hub.Clients.Client(creator.ConnectionId).SendAsync(RoomClientMethods.CreatedRoom, Name);
        await AnnounceArrivalAsync(member);
        return new RoomJoinResult(member.Player.ActorNumber, null);
    }

    public async Task<RoomJoinResult> Join(RoomCandidate candidate, IReadOnlyDictionary<string, RoomValue>? expected)
    {
        using var held = Direct.Hold();
        var refusal = members.Count == 0 ? "No room with this name exists."
            : expected is not null && !(isVisible && JoinRandomMatch.Lists(Listing(), expected)) ? "The room no longer matches."
            : !isOpen ? "Room closed"
            : members.Count >= setup.MaxPlayers ? "Room full"
            : members.Any(member => member.Player.NickName == candidate.NickName) ? "This account is already in the room."
            : null;
        if (refusal is not null)
            return RoomJoinResult.Refused(refusal);
        var joined = Admit(candidate);
        await SaveAsync();
        logger.LogInformation("Player {PlayerId} joined room {Room}", candidate.NickName, Name);
        await AnnounceArrivalAsync(joined);
        return new RoomJoinResult(joined.Player.ActorNumber, null);
    }

    public async Task Leave(int actorNumber)
    {
        using var held = Direct.Hold();
        var leaver = MemberAt(actorNumber);
        if (leaver is null)
            return;
        members.Remove(leaver);
        logger.LogInformation("Player {PlayerId} left room {Room}", leaver.Player.NickName, Name);
        if (sessions.Remove(actorNumber, out var session))
            session.Drop?.Dispose();
        replay.Forget(actorNumber);
        await SendToRoomAsync(RoomClientMethods.PlayerLeftRoom, [leaver.Player], actorNumber, excepted: leaver.ConnectionId);
        if (members.Count == 0)
        {
            await EndAsync();
            return;
        }
        // Actor numbers grow with every arrival, so the lowest one left has been here longest.
        var newMaster = masterClient == actorNumber ? members.MinBy(member => member.Player.ActorNumber)! : null;
        masterClient = newMaster?.Player.ActorNumber ?? masterClient;
        await SaveAsync();
        if (newMaster is not null)
            await SendToRoomAsync(RoomClientMethods.MasterClientSwitched, [newMaster.Player], actorNumber, excepted: leaver.ConnectionId);
        await PublishListingAsync();
    }

    public Task<string?> Relay(int actorNumber, string connectionId, byte code, RoomValue? content, int refusedBefore) =>
        Direct.Relay(new RoomEventCall(actorNumber, connectionId, code, content, refusedBefore)).FinishAsync();

    /// <summary>Counts, checks, logs and sends one event; runs under the relay's lock, from either way in.</summary>
    private RelayOutcome Deliver(RoomEventCall call)
    {
        if (MemberAt(call.ActorNumber) is not { } sender || sender.ConnectionId != call.ConnectionId)
            return new RelayOutcome("Not in a room.", Task.CompletedTask);
        sessions[call.ActorNumber].EventsReceived += call.RefusedBefore + 1;
        if (limits.CheckEventContent(call.Content) is { } refusal)
            return new RelayOutcome(refusal, Task.CompletedTask);
        var message = new RoomMessage.Event(call.Code, call.Content, call.ActorNumber, sender.Player.NickName, call.Content?.Text?.Length ?? NotificationSize);
        return new RelayOutcome(null, SendToRoomAsync(message, call.ConnectionId));
    }

    public async Task Away(int actorNumber, string connectionId, int refusedBefore)
    {
        using var held = Direct.Hold();
        var at = members.FindIndex(member => member.Player.ActorNumber == actorNumber);
        if (at < 0 || members[at].ConnectionId != connectionId)
            return;
        sessions[actorNumber].EventsReceived += refusedBefore;
        KeepSeat(at);
        await SaveAsync();
    }

    public async Task<RoomResumeResult> Resume(RoomCandidate candidate, string token, long received)
    {
        using var held = Direct.Hold();
        var at = members.FindIndex(member => member.Player.NickName == candidate.NickName);
        if (at < 0 || !sessions.TryGetValue(members[at].Player.ActorNumber, out var session) || !IsToken(session, token))
            return RoomResumeResult.Refused("No seat of this account to resume.");
        var member = members[at];
        if (replay.MissedBy(member.Player.ActorNumber, received) is not { } missed)
            return RoomResumeResult.Refused("The room no longer holds everything this seat missed.");
        session.Drop?.Dispose();
        session.Drop = null;
        members[at] = member with { ConnectionId = candidate.ConnectionId, Node = candidate.Node };
        WatchNodeOf(members[at]);
        await SaveAsync();
        var client = hub.Clients.Client(candidate.ConnectionId);
        await client.SendAsync(RoomClientMethods.RoomResumed, session.EventsReceived);
        foreach (var message in missed)
            await message.SendAsync(client);
        logger.LogDebug("Room {Room} gave {Player} its seat back with {Count} missed messages", Name, candidate.NickName, missed.Count);
        return new RoomResumeResult(member.Player.ActorNumber, member.ConnectionId, null);
    }

    public async Task<string?> SetFlags(int actorNumber, bool? isOpen, bool? isVisible)
    {
        using var held = Direct.Hold();
        if (!members.Exists(member => member.Player.ActorNumber == actorNumber))
            return "Only a player of the room can change it.";
        this.isOpen = isOpen ?? this.isOpen;
        this.isVisible = isVisible ?? this.isVisible;
        await SaveAsync();
        await SendToRoomAsync(RoomClientMethods.RoomFlagsChanged, [this.isOpen, this.isVisible], 0);
        await PublishListingAsync();
        return null;
    }

    /// <summary>The member in that seat; a loop, not a predicate, since every event asks.</summary>
    private RoomMember? MemberAt(int actorNumber)
    {
        foreach (var member in members)
        {
            if (member.Player.ActorNumber == actorNumber)
                return member;
        }
        return null;
    }

    private RoomMember Admit(RoomCandidate candidate)
    {
        var member = new RoomMember(new RoomPlayer(nextActorNumber++, candidate.NickName), candidate.ConnectionId, candidate.Node);
        members.Add(member);
        WatchNodeOf(member);
        sessions[member.Player.ActorNumber] = new SeatSession(RandomNumberGenerator.GetBytes(ResumeTokenBytes));
        replay.Admit(member.Player.ActorNumber);
        return member;
    }

    private static bool IsToken(SeatSession session, string token) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(Convert.ToBase64String(session.ResumeToken)), Encoding.ASCII.GetBytes(token));

    /// <summary>The seat at <paramref name="at"/> lost its connection: it is kept for the drop timeout.</summary>
    private void KeepSeat(int at)
    {
        var actorNumber = members[at].Player.ActorNumber;
        members[at] = members[at] with { ConnectionId = null, Node = null };
        var session = sessions[actorNumber];
        session.Drop?.Dispose();
        session.Drop = this.RegisterGrainTimer(() => DropAsync(actorNumber), limits.DropTimeout, Timeout.InfiniteTimeSpan);
        logger.LogDebug("Room {Room} keeps the seat of {Player} for {Seconds} s", Name, members[at].Player.NickName, limits.DropTimeoutSeconds);
    }

    /// <summary>
    /// A member connected through another node starts the room looking for dead nodes; a room whose
    /// connections are all on its own node has nothing to look for, since it dies with them.
    /// </summary>
    private void WatchNodeOf(RoomMember member)
    {
        if (nodeWatch is null && member.Node is { } node && node != nodes.LocalNode)
            nodeWatch = this.RegisterGrainTimer(WatchNodesAsync, NodeWatchInterval, NodeWatchInterval);
    }

    /// <summary>
    /// The connections of a node that died ended without their hub telling the room: their seats are
    /// kept for the drop timeout as any seat whose connection ended, and then the others hear them leave.
    /// </summary>
    private async Task WatchNodesAsync()
    {
        if (nodes.Version == watchedVersion)
            return;
        using var held = Direct.Hold();
        watchedVersion = nodes.Version;
        var orphaned = members.FindAll(member => member.Node is { } node && nodes.IsDead(node));
        foreach (var member in orphaned)
        {
            logger.LogInformation("Room {Room}: the node of {Player}'s connection is gone", Name, member.Player.NickName);
            KeepSeat(members.IndexOf(member));
        }
        if (orphaned.Count > 0)
            await SaveAsync();
    }

    private Task SaveAsync()
    {
        stored.State = new RoomRecord
        {
            LobbyName = lobbyName,
            Setup = setup,
            IsOpen = isOpen,
            IsVisible = isVisible,
            NextActorNumber = nextActorNumber,
            MasterClient = masterClient,
            Seats = members.ConvertAll(member => new RoomSeatRecord(member.Player.ActorNumber, member.Player.NickName, member.ConnectionId, member.Node)),
        };
        return stored.WriteStateAsync();
    }

    /// <summary>The drop timeout passed and the seat's connection did not come back.</summary>
    private async Task DropAsync(int actorNumber)
    {
        if (MemberAt(actorNumber) is { ConnectionId: null })
            await Leave(actorNumber);
    }

    /// <summary>
    /// Sends a message to every member but <paramref name="exceptActor"/> and keeps it for those whose
    /// connection is gone. A member that has just left is named by its connection, <paramref name="excepted"/>.
    /// The message is logged and handed to every receiver's connection before this returns; the task
    /// completes once they all have it.
    /// </summary>
    private Task SendToRoomAsync(string method, object?[] arguments, int exceptActor, int size = NotificationSize, string? excepted = null) =>
        SendToRoomAsync(new RoomMessage.Notification(method, arguments, exceptActor, size), excepted);

    /// <summary>As above, for a message already made.</summary>
    private Task SendToRoomAsync(RoomMessage message, string? excepted)
    {
        replay.Append(message);
        excepted ??= MemberAt(message.ExceptActor)?.ConnectionId;
        return message.SendAsync(Receivers(excepted));
    }

    /// <summary>
    /// The room's group, or the group but one connection: made once per connection rather than for
    /// every event. Forgets all it made when it holds more than the room has members, so a connection
    /// that left costs nothing for long; a stale one would still name exactly the connections to skip.
    /// </summary>
    private IClientProxy Receivers(string? excepted)
    {
        if (excepted is null)
            return everyone ??= hub.Clients.Group(Group);
        if (allBut.TryGetValue(excepted, out var proxy))
            return proxy;
        if (allBut.Count > members.Count)
            allBut.Clear();
        return allBut[excepted] = hub.Clients.GroupExcept(Group, excepted);
    }

    /// <summary>
    /// The newcomer hears that it joined before anyone else hears of it, so whatever the others send
    /// in answer to the arrival reaches the newcomer after its own room has been set up.
    /// </summary>
    private async Task AnnounceArrivalAsync(RoomMember joined)
    {
        // The lobby hears of the room first: once its creator knows it is in, another player's
        // join-random must find it, or the two would each open a room and never meet.
        await PublishListingAsync();
        var newcomer = hub.Clients.Client(joined.ConnectionId!);
        await newcomer.SendAsync(RoomClientMethods.JoinedRoom, Snapshot(joined.Player.ActorNumber));
        await newcomer.SendAsync(RoomClientMethods.ResumeGranted, Convert.ToBase64String(sessions[joined.Player.ActorNumber].ResumeToken), limits.DropTimeoutSeconds);
        if (members.Count > 1)
            await SendToRoomAsync(RoomClientMethods.PlayerEnteredRoom, [joined.Player], joined.Player.ActorNumber);
    }

    private RoomSnapshot Snapshot(int localActorNumber) => new(
        Name, setup.MaxPlayers, isOpen, isVisible, setup.Properties, setup.LobbyKeys,
        members.Select(member => member.Player).ToList(), masterClient, localActorNumber);

    private RoomListing Listing(bool removed = false) => new(
        Name, members.Count, setup.MaxPlayers, isOpen,
        setup.LobbyKeys.Where(setup.Properties.ContainsKey).Distinct().ToDictionary(key => key, key => setup.Properties[key]),
        removed);

    private RoomSummary Summary() => new(
        Name, members.Select(member => member.Player.NickName).ToList(), setup.MaxPlayers, isOpen ? RoomState.Waiting : RoomState.Playing);

    private async Task PublishListingAsync()
    {
        // Operators see every room, listed in the lobby or not.
        if (members.Count > 0)
            metrics.RoomChanged(Summary());
        if (isVisible)
        {
            listedInLobby = true;
            await SiloFailover.RetryAsync(() => Lobby.Publish(Listing()));
        }
        else if (listedInLobby)
        {
            listedInLobby = false;
            await SiloFailover.RetryAsync(() => Lobby.Publish(Listing(removed: true)));
        }
    }

    private async Task EndAsync()
    {
        logger.LogInformation("Room {Room} ended: no players left", Name);
        metrics.RoomEnded(Name);
        isVisible = false;
        await PublishListingAsync();
        masterClient = 0;
        await stored.ClearStateAsync();
        DeactivateOnIdle();
    }
}
