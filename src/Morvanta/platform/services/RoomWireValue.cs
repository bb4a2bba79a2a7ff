/*
 * Translates room values between plain int or string objects and the two-field wire record, one at
 * a time or as whole property dictionaries.
 */
namespace Morvanta.Platform.Services;

/// <summary>A property or event payload as the room service carries it: exactly one of an integer or a text.</summary>
internal sealed record RoomWireValue(int? Integer, string? Text)
{
    /// <summary>
    /// Integer wins if both fields are set, and 0 counts as a value; null comes back only when
    /// neither field is set.
    /// </summary>
    public object? ToContent() => Integer.HasValue ? Integer.Value : Text;

    public static RoomWireValue? FromContent(object? content) => content switch
    {
        null => null,
        int number => new RoomWireValue(number, null),
        string text => new RoomWireValue(null, text),
        _ => throw new ArgumentException($"Room values are int or string, not {content.GetType().Name}.", nameof(content)),
    };

    public static Dictionary<string, RoomWireValue> FromProperties(IReadOnlyDictionary<string, object> properties) =>
        properties.ToDictionary(pair => pair.Key, pair => FromContent(pair.Value) ?? throw new ArgumentException($"Property \"{pair.Key}\" has no value."));

    /// <summary>
    /// Null input gives an empty result. Entries without a value are dropped, where FromProperties
    /// throws: a = 5 and b = nothing yields only a.
    /// </summary>
    public static IReadOnlyDictionary<string, object> ToProperties(IReadOnlyDictionary<string, RoomWireValue>? properties) =>
        (properties ?? new Dictionary<string, RoomWireValue>())
            .Where(pair => pair.Value?.ToContent() is not null)
            .ToDictionary(pair => pair.Key, pair => pair.Value.ToContent()!);
}
