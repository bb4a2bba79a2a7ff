using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// What a room writes to grain storage whenever its players, master or flags change, so that a room
/// whose node dies comes back on another node as it was. Events and the replay log are never written:
/// they change on every move and are only needed while the room stays where it is.
/// </summary>
[GenerateSerializer]
public sealed class RoomRecord
{
    [Id(0)]
    public string LobbyName { get; set; } = RoomGroups.DefaultLobby;

    [Id(1)]
    public RoomCreation? Setup { get; set; }

    [Id(2)]
    public bool IsOpen { get; set; }

    [Id(3)]
    public bool IsVisible { get; set; }

    [Id(5)]
    public int NextActorNumber { get; set; }

    [Id(6)]
    public int MasterClient { get; set; }

    [Id(7)]
    public List<RoomSeatRecord> Seats { get; set; } = [];
}
