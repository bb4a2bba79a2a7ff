namespace Morvanta.Services.Rooms;

/// <summary>
/// A room property or event payload: the game only ever sends a 32-bit integer or one text, so a
/// value is exactly one of the two (or neither, for an event without payload).
/// </summary>
[GenerateSerializer, Immutable]
public sealed record RoomValue([property: Id(0)] int? Integer, [property: Id(1)] string? Text)
{
    public static RoomValue Of(int value) => new(value, null);

    public static RoomValue Of(string value) => new(null, value);

    /// <summary>True when exactly one of the two kinds is set.</summary>
    public bool IsWellFormed => Integer.HasValue != (Text is not null);

    /// <summary>Length counted against the size limits: a text's characters, an integer's four bytes.</summary>
    public int Size => Text?.Length ?? 4;
}
