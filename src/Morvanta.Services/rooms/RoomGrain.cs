using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Rooms;

/// <summary>
/// The state of one room: its set-up, its flags, who is in it and who is master. Events between
/// players never pass through here; the grain only decides membership and announces it.
/// </summary>
[CollectionAgeLimit(AlwaysActive = true)]
public sealed class RoomGrain(IHubContext<RoomHub> hub, IGrainFactory grains, GameMetrics metrics, ILogger<RoomGrain> logger) : Grain, IRoomGrain
{
    private readonly List<RoomMember> members = [];
    private string lobbyName = RoomGroups.DefaultLobby;
    private RoomCreation setup = new(0, false, false, new Dictionary<string, RoomValue>(), []);
    private bool isOpen;
    private bool isVisible;
    private bool listedInLobby;
    private int nextActorNumber;
    private int masterClient;

    private string Name => this.GetPrimaryKeyString();

    private string Group => RoomGroups.Room(Name);

    private ILobbyGrain Lobby => grains.GetGrain<ILobbyGrain>(lobbyName);

    public async Task<RoomJoinResult> Create(string lobbyName, RoomCreation creation, RoomCandidate creator)
    {
        if (members.Count > 0)
            return RoomJoinResult.Refused("A room with this name already exists.");
        this.lobbyName = lobbyName;
        setup = creation;
        isOpen = creation.IsOpen;
        isVisible = creation.IsVisible;
        nextActorNumber = 1;
        var member = Admit(creator);
        masterClient = member.Player.ActorNumber;
        logger.LogInformation("Room {Room} created by player {PlayerId}", Name, creator.NickName);
        await hub.Clients.Client(creator.ConnectionId).SendAsync(RoomClientMethods.CreatedRoom, Name);
        await AnnounceArrivalAsync(member);
        return new RoomJoinResult(member.Player.ActorNumber, null);
    }

    public async Task<RoomJoinResult> Join(RoomCandidate candidate, IReadOnlyDictionary<string, RoomValue>? expected)
    {
        var refusal = members.Count == 0 ? "No room with this name exists."
            : expected is not null && !(isVisible && JoinRandomMatch.Lists(Listing(), expected)) ? "The room no longer matches."
            : !isOpen ? "Room closed"
            : members.Count >= setup.MaxPlayers ? "Room full"
            : members.Any(member => member.Player.NickName == candidate.NickName) ? "This account is already in the room."
            : null;
        if (refusal is not null)
            return RoomJoinResult.Refused(refusal);
        var joined = Admit(candidate);
        logger.LogInformation("Player {PlayerId} joined room {Room}", candidate.NickName, Name);
        await AnnounceArrivalAsync(joined);
        return new RoomJoinResult(joined.Player.ActorNumber, null);
    }

    public async Task Leave(int actorNumber)
    {
        var leaver = members.Find(member => member.Player.ActorNumber == actorNumber);
        if (leaver is null)
            return;
        members.Remove(leaver);
        logger.LogInformation("Player {PlayerId} left room {Room}", leaver.Player.NickName, Name);
        var others = hub.Clients.GroupExcept(Group, leaver.ConnectionId);
        await others.SendAsync(RoomClientMethods.PlayerLeftRoom, leaver.Player);
        if (members.Count == 0)
        {
            await EndAsync();
            return;
        }
        if (masterClient == actorNumber)
        {
            // Actor numbers grow with every arrival, so the lowest one left has been here longest.
            var master = members.MinBy(member => member.Player.ActorNumber)!;
            masterClient = master.Player.ActorNumber;
            await others.SendAsync(RoomClientMethods.MasterClientSwitched, master.Player);
        }
        await PublishListingAsync();
    }

    public async Task<string?> SetFlags(int actorNumber, bool? isOpen, bool? isVisible)
    {
        if (!members.Exists(member => member.Player.ActorNumber == actorNumber))
            return "Only a player of the room can change it.";
        this.isOpen = isOpen ?? this.isOpen;
        this.isVisible = isVisible ?? this.isVisible;
        await hub.Clients.Group(Group).SendAsync(RoomClientMethods.RoomFlagsChanged, this.isOpen, this.isVisible);
        await PublishListingAsync();
        return null;
    }

    private RoomMember Admit(RoomCandidate candidate)
    {
        var member = new RoomMember(new RoomPlayer(nextActorNumber++, candidate.NickName), candidate.ConnectionId);
        members.Add(member);
        return member;
    }

    /// <summary>
    /// The newcomer hears that it joined before anyone else hears of it, so whatever the others send
    /// in answer to the arrival reaches the newcomer after its own room has been set up.
    /// </summary>
    private async Task AnnounceArrivalAsync(RoomMember joined)
    {
        await hub.Clients.Client(joined.ConnectionId).SendAsync(RoomClientMethods.JoinedRoom, Snapshot(joined.Player.ActorNumber));
        if (members.Count > 1)
            await hub.Clients.GroupExcept(Group, joined.ConnectionId).SendAsync(RoomClientMethods.PlayerEnteredRoom, joined.Player);
        await PublishListingAsync();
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
            await Lobby.Publish(Listing());
        }
        else if (listedInLobby)
        {
            listedInLobby = false;
            await Lobby.Publish(Listing(removed: true));
        }
    }

    private async Task EndAsync()
    {
        logger.LogInformation("Room {Room} ended: no players left", Name);
        metrics.RoomEnded(Name);
        isVisible = false;
        await PublishListingAsync();
        masterClient = 0;
        DeactivateOnIdle();
    }
}
