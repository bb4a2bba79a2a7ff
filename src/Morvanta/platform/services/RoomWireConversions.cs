/*
 * Converts in both directions with stateless helpers: outgoing options, properties and event
 * contents become RoomValue records, incoming listings, snapshots and deliveries become the game's
 * own types. The single-value methods ToRoomValue and ToContent carry the type rules that the
 * larger conversions build on.
 */
using Morvanta.Contracts.Rooms;

namespace Morvanta.Platform.Services;

/// <summary>
/// Between the room service's wire records and what the game works with: the game gives and gets
/// property values and event contents as plain ints and strings.
/// </summary>
internal static class RoomWireConversions
{
    /// <summary>
    /// The integer is tested for presence, not for zero, so 0 stays 0 and does not fall through to
    /// the text.
    /// </summary>
    public static object? ToContent(this RoomValue value) => value.Integer.HasValue ? value.Integer.Value : value.Text;

    /// <summary>
    /// Null passes through as no content; another type, such as long or bool, throws.
    /// </summary>
    public static RoomValue? ToRoomValue(object? content) => content switch
    {
        null => null,
        int number => RoomValue.Of(number),
        string text => RoomValue.Of(text),
        _ => throw new ArgumentException($"Room values are int or string, not {content.GetType().Name}.", nameof(content)),
    };

    /// <summary>
    /// A property must have a value, so null is rejected here although ToRoomValue accepts it.
    /// </summary>
    public static Dictionary<string, RoomValue> ToRoomValues(IReadOnlyDictionary<string, object> properties) =>
        properties.ToDictionary(pair => pair.Key, pair => ToRoomValue(pair.Value) ?? throw new ArgumentException($"Property \"{pair.Key}\" has no value."));

    /// <summary>
    /// A missing map becomes an empty one, and entries without content are dropped, so the result
    /// holds no null values.
    /// </summary>
    public static IReadOnlyDictionary<string, object> ToProperties(IReadOnlyDictionary<string, RoomValue>? properties) =>
        (properties ?? new Dictionary<string, RoomValue>())
            .Where(pair => pair.Value?.ToContent() is not null)
            .ToDictionary(pair => pair.Key, pair => pair.Value.ToContent()!);

    public static RoomCreation ToCreation(this RoomOptions options) => new(
        options.MaxPlayers, options.IsOpen, options.IsVisible, ToRoomValues(options.CustomRoomProperties), options.CustomRoomPropertiesForLobby);

    public static RoomInfo ToRoomInfo(this RoomListing listing) =>
        new(listing.Name, listing.PlayerCount, listing.MaxPlayers, listing.IsOpen, ToProperties(listing.Properties));

    public static Room ToRoom(this RoomSnapshot snapshot) => new(
        snapshot.Name, snapshot.MaxPlayers, snapshot.IsOpen, snapshot.IsVisible, ToProperties(snapshot.Properties),
        snapshot.LobbyKeys, snapshot.Players, snapshot.MasterClient, snapshot.LocalActorNumber);

    public static RoomEvent ToRoomEvent(this RoomEventDelivery delivery) =>
        new(delivery.Code, delivery.Content?.ToContent(), delivery.Sender, delivery.SenderNickName);
}
