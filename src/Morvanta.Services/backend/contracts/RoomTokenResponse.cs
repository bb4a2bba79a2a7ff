/*
 * Pairs a room token with the moment it expires.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record RoomTokenResponse(string Token, DateTimeOffset ExpiresAt);
