/*
 * Returns one player's data by key, each value with its own permission and update time.
 */
namespace Morvanta.Contracts.Backend;

public sealed record UserDataResponse(string PlayerId, IReadOnlyDictionary<string, UserDataValue> Data);
