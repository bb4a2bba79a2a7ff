/*
 * Maps data keys to their stored records for one player.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record UserDataResponse(string PlayerId, IReadOnlyDictionary<string, UserDataRecord> Data);
