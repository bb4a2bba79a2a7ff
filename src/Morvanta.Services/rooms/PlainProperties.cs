using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Rooms;

/// <summary>
/// Room properties as the grains take them. A client's protocol may hand the hub a dictionary of its
/// own making (MessagePack's keeps a hash-flood-resistant comparer), which the silos cannot send to
/// one another; the grains get a plain copy, small since the hub bounds how many properties there are.
/// </summary>
public static class PlainProperties
{
    public static IReadOnlyDictionary<string, RoomValue> Of(IReadOnlyDictionary<string, RoomValue> properties) =>
        new Dictionary<string, RoomValue>(properties, StringComparer.Ordinal);
}
