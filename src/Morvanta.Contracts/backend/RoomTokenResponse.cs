namespace Morvanta.Contracts.Backend;

public sealed record RoomTokenResponse(string Token, DateTimeOffset ExpiresAt);
