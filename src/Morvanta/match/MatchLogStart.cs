using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>What the start line of a match log says beyond the seats: the table as it was set and this client's own view of it.</summary>
/// <param name="BoardTurn">How many quarter turns this client turned the board, which decides the seats' colours.</param>
public sealed record MatchLogStart(MyGameMode Mode, MyGameType Table, int Stake, int FirstPrize, int SecondPrize, int FirstSeat, int LocalSeat, int BoardTurn, DateTimeOffset At);
