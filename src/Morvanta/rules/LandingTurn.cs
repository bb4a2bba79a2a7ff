namespace Morvanta.Rules;

/// <summary>
/// The turn a landing happens in, as this client sees it.
/// </summary>
/// <param name="CountsHome">This client counts a pawn reaching home for the current seat: it committed the move, or the seat is a bot.</param>
/// <param name="FinishedPawns">The current seat's pawns at home before this landing.</param>
/// <param name="RollAgain">The current seat already earned another roll with this move (a six).</param>
/// <param name="DrivesTurn">This client ends or continues the turn: it committed the move after its own roll, or the seat is a bot.</param>
public readonly record struct LandingTurn(bool CountsHome, int FinishedPawns, bool RollAgain, bool DrivesTurn);
