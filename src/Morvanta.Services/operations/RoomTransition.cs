namespace Morvanta.Services.Operations;

/// <summary>What a change of a room means for the count of matches.</summary>
public enum RoomTransition
{
    None,
    MatchStarted,
    MatchEnded,
}
