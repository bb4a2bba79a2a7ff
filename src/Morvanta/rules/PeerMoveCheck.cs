namespace Morvanta.Rules;

/// <summary>
/// What the rules let a remote human's client send in its turn, judged on this client's board as
/// the ordered event stream reaches each event: a roll only in its seat's turn and not while an
/// earlier roll still waits for its move or the turn pass, and a move only of that roll's value,
/// not after a third six in a row. Whether the pawn may move that roll is the board's
/// <see cref="MoveLegality"/>. Honest clients agree on every verdict because they judge the same
/// events in the same order on the same board.
/// </summary>
public sealed class PeerMoveCheck
{
    /// <summary>Sixes in a row forfeit the rest of the turn when they reach this count.</summary>
    public const int SixesThatEndTheTurn = 3;

    private int turn = -1;
    private int? pendingRoll;
    private int sixesInRow;

    /// <summary>Why a roll of <paramref name="seat"/> cannot be, or null when it may.</summary>
    public string? RefuseRoll(int turnsStarted, int seat, int currentSeat)
    {
        Follow(turnsStarted);
        if (seat != currentSeat)
            return FormattableString.Invariant($"seat {seat} rolled in the turn of seat {currentSeat}");
        if (pendingRoll is { } earlier)
            return FormattableString.Invariant($"seat {seat} rolled again before moving its {earlier} or passing the turn");
        return null;
    }

    public void Rolled(int value)
    {
        pendingRoll = value;
        sixesInRow = value == MoveLegality.BaseExitRoll ? sixesInRow + 1 : 0;
    }

    /// <summary>Why a move of <paramref name="seat"/> with <paramref name="value"/> cannot be, or null when it may.</summary>
    public string? RefuseMove(int turnsStarted, int seat, int currentSeat, int value)
    {
        Follow(turnsStarted);
        if (seat != currentSeat)
            return FormattableString.Invariant($"seat {seat} moved in the turn of seat {currentSeat}");
        if (pendingRoll is not { } roll)
            return FormattableString.Invariant($"seat {seat} moved without a roll");
        if (roll != value)
            return FormattableString.Invariant($"seat {seat} moved {value} on a roll of {roll}");
        if (sixesInRow >= SixesThatEndTheTurn)
            return FormattableString.Invariant($"seat {seat} moved on its third six in a row");
        return null;
    }

    public void Moved() => pendingRoll = null;

    private void Follow(int turnsStarted)
    {
        if (turnsStarted == turn)
            return;
        turn = turnsStarted;
        pendingRoll = null;
        sixesInRow = 0;
    }
}
