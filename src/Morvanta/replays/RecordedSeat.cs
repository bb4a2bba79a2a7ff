namespace Morvanta.Replays;

/// <summary>A seat of a recorded match as it was played: the player's id and name, the built-in avatar's number (-1 for an own picture), whether a bot played it.</summary>
public sealed record RecordedSeat(string Id, string Name, int Avatar, bool Bot);
