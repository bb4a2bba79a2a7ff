namespace Morvanta.Services.Operations;

/// <summary>How an operator sees a room: players gather in an open room, and the game closes it when the match starts.</summary>
[GenerateSerializer]
public enum RoomState
{
    Waiting,
    Playing,
}
