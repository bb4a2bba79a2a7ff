namespace Morvanta.LoadTest.Rooms;

/// <summary>How the load clients talk to the room hub: JSON or MessagePack, over the room socket when the server has one or over the WebSocket.</summary>
public sealed record RoomsTransport(bool Json, bool Socket);
