namespace Morvanta.Rules;

/// <summary>What a landing does to the turn.</summary>
public enum TurnAfterLanding
{
    /// <summary>
    /// This landing does not decide the turn: the move was another client's (that client decides),
    /// or a joint split and its partner's landing decides. The turn timer restarts.
    /// </summary>
    Unchanged,

    /// <summary>No capture, no pawn home and no six: the turn ends after a second.</summary>
    Ends,

    /// <summary>The seat rolls again, then the turn timer restarts.</summary>
    RollsAgain,

    /// <summary>The seat has all the pawns home it needs: its match is over.</summary>
    SeatFinished,
}
