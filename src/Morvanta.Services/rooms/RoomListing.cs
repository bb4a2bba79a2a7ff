namespace Morvanta.Services.Rooms;

/// <summary>
/// A room as the lobby lists it: only its lobby-visible properties. A listing with
/// <see cref="Removed"/> set tells lobby members to drop the room (it ended or was hidden).
/// </summary>
[GenerateSerializer, Immutable]
public sealed record RoomListing(
    [property: Id(0)] string Name,
    [property: Id(1)] int PlayerCount,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] bool IsOpen,
    [property: Id(4)] IReadOnlyDictionary<string, RoomValue> Properties,
    [property: Id(5)] bool Removed)
{
    public bool HasFreeSeat => PlayerCount < MaxPlayers;

    /// <summary>True when every expected property is listed with an equal value.</summary>
    public bool Matches(IReadOnlyDictionary<string, RoomValue> expected) =>
        expected.All(pair => Properties.TryGetValue(pair.Key, out var value) && value == pair.Value);
}
