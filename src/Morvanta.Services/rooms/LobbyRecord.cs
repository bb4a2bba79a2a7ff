using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>What a lobby writes to grain storage: its visible rooms, oldest first, so a lobby whose node dies comes back with them.</summary>
[GenerateSerializer]
public sealed class LobbyRecord
{
    [Id(0)]
    public List<RoomListing> Rooms { get; set; } = [];
}
