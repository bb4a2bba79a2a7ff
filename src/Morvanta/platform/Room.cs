using Morvanta.Contracts.Rooms;

namespace Morvanta.Platform;

/// <summary>
/// The room this client is in, kept current by the room client on the main thread as notifications
/// arrive: when a handler runs, the room already shows the change it reports.
/// </summary>
public sealed class Room
{
    private readonly List<RoomPlayer> players;

    internal Room(string name, int maxPlayers, bool isOpen, bool isVisible, IReadOnlyDictionary<string, object> customProperties,
        IReadOnlyList<string> propertiesListedInLobby, IEnumerable<RoomPlayer> players, int masterClientId, int localActorNumber)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        IsVisible = isVisible;
        CustomProperties = customProperties;
        PropertiesListedInLobby = propertiesListedInLobby;
        this.players = players.ToList();
        MasterClientId = masterClientId;
        LocalActorNumber = localActorNumber;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; }

    public bool IsVisible { get; internal set; }

    public IReadOnlyDictionary<string, object> CustomProperties { get; }

    public IReadOnlyList<string> PropertiesListedInLobby { get; }

    /// <summary>Everyone in the room, this client included, in order of arrival.</summary>
    public IReadOnlyList<RoomPlayer> Players => players;

    public int PlayerCount => players.Count;

    public int MasterClientId { get; internal set; }

    public int LocalActorNumber { get; }

    public RoomPlayer LocalPlayer => players.First(player => player.ActorNumber == LocalActorNumber);

    public bool IsMasterClient => MasterClientId == LocalActorNumber;

    /// <summary>The players other than this client, in order of arrival.</summary>
    public IEnumerable<RoomPlayer> OtherPlayers => players.Where(player => player.ActorNumber != LocalActorNumber);

    internal void Add(RoomPlayer player) => players.Add(player);

    internal void Remove(RoomPlayer player) => players.RemoveAll(known => known.ActorNumber == player.ActorNumber);
}
