namespace Morvanta.Rules;

/// <summary>
/// How much a bot wants to make a legal move; the first rule that applies gives the score and the
/// highest score moves. Every client scores alike, so every client moves a bot's same pawn.
/// </summary>
public static class MoveScore
{
    /// <summary>Bringing a pawn into play beats a plain step, but not safety, company, a hit or home.</summary>
    public const int LeaveBase = 300;

    /// <summary>A pawn in its base moves only on a six, so no other roll gives it any value.</summary>
    public const int StayInBase = 0;

    /// <summary>In Quick one pawn home wins: once home is open, any move on the board is worth a hit.</summary>
    public const int QuickHomeOpen = 500;

    /// <summary>A pawn at home is safe for good and earns another roll: the best move there is.</summary>
    public const int ReachHome = 1000;

    /// <summary>Stepping onto a protected square puts the pawn out of reach.</summary>
    public const int ReachProtectedSquare = 400;

    /// <summary>Two own pawns on a square are safe in Classic and Quick, and form a joint in Master.</summary>
    public const int JoinOwnPawn = 700;

    /// <summary>Landing on an opponent may capture it, which earns another roll and opens home.</summary>
    public const int HitOpponent = 500;

    /// <summary>Leaving a protected square gives up safety, worse than a plain step.</summary>
    public const int LeaveProtectedSquare = -100;

    /// <summary>A step that changes nothing.</summary>
    public const int PlainStep = 0;

    /// <summary>
    /// Scores the move of <paramref name="steps"/> (the full roll; a joint moves half).
    /// <paramref name="quickHomeOpen"/>: the mode is Quick and the current seat has captured.
    /// </summary>
    public static int Of(PathSnapshot pawn, int steps, bool quickHomeOpen)
    {
        if (pawn.InBase)
            return steps == MoveLegality.BaseExitRoll ? LeaveBase : StayInBase;
        if (quickHomeOpen)
            return QuickHomeOpen;
        var s = pawn.InJoint ? steps / 2 : steps;
        var p = pawn.Position;
        if (p + s == pawn.HomeIndex)
            return ReachHome;
        var origin = pawn.Squares[p];
        var destination = pawn.Squares[Math.Min(p + s, pawn.HomeIndex)];
        if (!origin.IsProtected && destination.IsProtected)
            return ReachProtectedSquare;
        if (destination.Occupants.Any(other => other.Seat == pawn.Seat))
            return JoinOwnPawn;
        if (destination.Occupants.Any(other => other.Seat != pawn.Seat))
            return HitOpponent;
        if (origin.IsProtected)
            return LeaveProtectedSquare;
        return PlainStep;
    }

    /// <summary>
    /// The index of the move a bot makes among the scores of its legal moves: the first of the
    /// highest, so ties go to the pawn that comes first in the seat's pawns.
    /// </summary>
    public static int FirstHighest(IReadOnlyList<int> scores)
    {
        var best = 0;
        for (var k = 1; k < scores.Count; k++)
        {
            if (scores[k] > scores[best])
                best = k;
        }
        return best;
    }
}
