namespace Morvanta.Rules;

/// <summary>A seat still playing, as the end of a match is judged: whether a bot plays it, and the die values that would move one of its pawns.</summary>
public sealed record SeatInPlay(bool IsBot, IReadOnlyList<int> MovableRolls);
