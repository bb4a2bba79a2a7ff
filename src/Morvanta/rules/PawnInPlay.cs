namespace Morvanta.Rules;

/// <summary>
/// A pawn as the move rules judge it: its view of the board, and whether its home stretch is still
/// locked because the mode asks for a capture first and its seat has not captured yet.
/// </summary>
public readonly record struct PawnInPlay(PathSnapshot Path, bool HomeStretchLocked);
