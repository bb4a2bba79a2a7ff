namespace Morvanta.Contracts.Backend;

/// <summary>Ask for a room-service token; AppId is the room service's application id.</summary>
public sealed record RoomTokenRequest(string AppId);
