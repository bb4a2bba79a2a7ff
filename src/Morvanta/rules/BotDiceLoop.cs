namespace Morvanta.Rules;

/// <summary>
/// Whether the bots' shared dice, read cyclically, have fallen into a loop that never moves a pawn
/// again. While no pawn moves, every bot turn takes exactly one value from the list (the value two
/// places after the counter at the turn's start, as the board's bot roll reads it) and a human turn
/// takes none; so after as many turns as the list is long times the seats still playing, the seat to play
/// and the list position come round again on the same board, and the match repeats itself for ever.
/// If none of those turns can move a pawn, none ever will. Human rolls are random, so a human seat
/// keeps this from holding unless no die value at all moves one of its pawns.
/// </summary>
public static class BotDiceLoop
{
    /// <summary>
    /// <paramref name="seatsInTurnOrder"/>: the seats still playing, starting with the seat whose
    /// turn starts now; <paramref name="botCounter"/>: the bots' position in the list at this turn start.
    /// </summary>
    public static bool NeverMoves(IReadOnlyList<SeatInPlay> seatsInTurnOrder, IReadOnlyList<int> botDiceValues, int botCounter)
    {
        var n = botDiceValues.Count;
        if (n == 0 || seatsInTurnOrder.Count == 0 || seatsInTurnOrder.Any(seat => !seat.IsBot && seat.MovableRolls.Count > 0))
            return false;
        var counter = botCounter;
        for (var turn = 0; turn < n * seatsInTurnOrder.Count; turn++)
        {
            var seat = seatsInTurnOrder[turn % seatsInTurnOrder.Count];
            if (!seat.IsBot)
                continue;
            if (seat.MovableRolls.Contains(botDiceValues[(counter + 2) % n]))
                return false;
            counter++;
        }
        return true;
    }
}
