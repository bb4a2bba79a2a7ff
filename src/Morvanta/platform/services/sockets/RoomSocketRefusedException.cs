namespace Morvanta.Platform.Services.Sockets;

/// <summary>The room socket refused the room-service token, with its reason.</summary>
public sealed class RoomSocketRefusedException(string reason) : Exception(reason);
