namespace Morvanta.Contracts.Backend;

/// <summary>
/// A room-service token, and the port of the service's room socket on the host the client reached
/// the backend at, when it has one the client can reach; without it the client uses the WebSocket.
/// </summary>
public sealed record RoomTokenResponse(string Token, DateTimeOffset ExpiresAt, int? SocketPort = null);
