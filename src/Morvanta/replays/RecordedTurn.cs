namespace Morvanta.Replays;

/// <summary>One turn of a recorded match: whose it was and everything the board did until the next began.</summary>
public sealed record RecordedTurn(int Seat, IReadOnlyList<BoardEvent> Events);
