using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>Which rooms a join-random may seat a player in: the lobby asks it to pick candidates, and the room again before it seats.</summary>
public static class JoinRandomMatch
{
    /// <summary>True when the listing shows every expected property with an equal value.</summary>
    public static bool Lists(RoomListing listing, IReadOnlyDictionary<string, RoomValue> expected) =>
        expected.All(pair => listing.Properties.TryGetValue(pair.Key, out var value) && value == pair.Value);
}
