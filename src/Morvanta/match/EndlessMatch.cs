using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Tells at a turn start whether the running match can never end, from what every client of the
/// match shares alone (the board, who still plays, the bots' lists and how far they went), so every
/// client comes to the same answer at the same turn: either the board is frozen, or the bots' dice
/// go round without ever moving a pawn while no human seat could move one whatever it rolls.
/// </summary>
public static class EndlessMatch
{
    /// <summary>
    /// Why the match can never end, or none while it still can. <paramref name="seatsInTurnOrder"/>:
    /// the seats still playing, starting with the seat whose turn starts.
    /// </summary>
    public static string? Proof(IReadOnlyList<PlayerObject> seatsInTurnOrder, GameManager game)
    {
        var pawns = seatsInTurnOrder.Select(seat => seat.pawns.Select(p => p.RequireComponent<LudoPawnController>().InPlay()).ToList()).ToList();
        if (FrozenBoard.Holds(pawns.SelectMany(seatPawns => seatPawns)))
            return "frozen board";
        // The bots play only with two lists of one length (see the board's bot turn).
        if (game.miniGame is not LudoGameController board || game.botDiceValues.Count != game.botDelays.Count)
            return null;
        var seats = seatsInTurnOrder.Select((seat, i) => new SeatInPlay(seat.isBot, FrozenBoard.MovableRolls(pawns[i]))).ToList();
        return BotDiceLoop.NeverMoves(seats, game.botDiceValues, board.botCounter) ? "bots' dice loop" : null;
    }
}
