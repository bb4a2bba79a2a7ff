namespace Morvanta.Platform;

/// <summary>
/// What the backend gives a logged-in player for the room and chat services: the token, and the port
/// of the room socket on the backend's host when the service offers one (else the room service is
/// reached over its WebSocket, as the chat always is).
/// </summary>
public sealed record RoomServiceTicket(string Token, int? SocketPort);
