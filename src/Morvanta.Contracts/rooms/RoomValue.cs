using MessagePack;

namespace Morvanta.Contracts.Rooms;

/// <summary>
/// A room property or event payload: the game only ever sends a 32-bit integer or one text, so a
/// value is exactly one of the two (or neither, for an event without payload).
/// </summary>
[MessagePackObject]
public sealed record RoomValue([property: Key(0)] int? Integer, [property: Key(1)] string? Text)
{
    public static RoomValue Of(int value) => new(value, null);

    public static RoomValue Of(string value) => new(null, value);
}
