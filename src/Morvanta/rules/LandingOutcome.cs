namespace Morvanta.Rules;

/// <summary>
/// What a pawn's landing does: the pawns it joins or captures, whether its joint splits on a
/// protected square, whether it counts a pawn home and finishes the seat, and what becomes of the
/// turn. Every client works this out from the same board, so no capture is ever sent.
/// </summary>
/// <param name="Meetings">The pawns met, latest arrival first, in the order the landing deals with them.</param>
/// <param name="SplitsJoint">The lander is in a joint and landed on a protected square, where no joint stands.</param>
/// <param name="ReachesHome">The lander stands on its home square.</param>
/// <param name="CountsFinishedPawn">The current seat counts one more pawn home.</param>
/// <param name="Turn">What becomes of the turn.</param>
public sealed record LandingOutcome(IReadOnlyList<Meeting> Meetings, bool SplitsJoint, bool ReachesHome, bool CountsFinishedPawn, TurnAfterLanding Turn)
{
    /// <summary>Pawns a seat needs home to finish in Quick: the first one wins.</summary>
    public const int PawnsHomeToFinishQuick = 1;

    /// <summary>Pawns a seat needs home to finish in Classic and Master: all of them.</summary>
    public const int PawnsHomeToFinish = 4;

    /// <summary>Pawns a seat of <paramref name="mode"/> needs home to finish.</summary>
    public static int PawnsHomeNeeded(MyGameMode mode) => mode == MyGameMode.Quick ? PawnsHomeToFinishQuick : PawnsHomeToFinish;

    /// <summary>
    /// The landing of the pawn of <paramref name="lander"/>, which already stands last on its square.
    /// <paramref name="jointsEnabled"/>: own pawns form joints and every opposing pawn met is captured.
    /// </summary>
    public static LandingOutcome Of(PathSnapshot lander, bool jointsEnabled, MyGameMode mode, LandingTurn turn)
    {
        var square = lander.Squares[lander.Position];
        var meetings = square.IsProtected ? [] : Meet(lander, square.Occupants, jointsEnabled);
        var splitsJoint = square.IsProtected && lander.InJoint;
        var countsFinishedPawn = turn.CountsHome && lander.AtHome;
        var finishes = countsFinishedPawn && turn.FinishedPawns + 1 == PawnsHomeNeeded(mode);
        // A capture and a pawn home each earn another roll.
        var rollsAgain = turn.RollAgain || meetings.Any(m => m.Kind == MeetingKind.Captures) || countsFinishedPawn;
        var next = finishes ? TurnAfterLanding.SeatFinished
            : splitsJoint || !turn.DrivesTurn ? TurnAfterLanding.Unchanged
            : rollsAgain ? TurnAfterLanding.RollsAgain
            : TurnAfterLanding.Ends;
        return new LandingOutcome(meetings, splitsJoint, lander.AtHome, countsFinishedPawn, next);
    }

    /// <summary>
    /// Joints and captures on an unprotected square, looking at the others from the latest arrival
    /// back. Without joints, two or more pawns of one seat keep each other safe.
    /// </summary>
    private static List<Meeting> Meet(PathSnapshot lander, IReadOnlyList<Occupant> occupants, bool jointsEnabled)
    {
        var meetings = new List<Meeting>();
        var standing = occupants.ToList();
        var landerInJoint = lander.InJoint;
        for (var k = occupants.Count - 2; k >= 0; k--)
        {
            var other = occupants[k];
            // A captured joint's partner has gone back with it.
            if (!standing.Contains(other))
                continue;
            if (other.Seat == lander.Seat)
            {
                if (jointsEnabled && !landerInJoint && !other.InJoint)
                {
                    meetings.Add(new Meeting(other, MeetingKind.Joins));
                    landerInJoint = true;
                }
                continue;
            }
            var ofThatSeat = standing.Count(o => o.Seat == other.Seat);
            if (ofThatSeat != 1 && !jointsEnabled)
                continue;
            meetings.Add(new Meeting(other, MeetingKind.Captures));
            var partnerAt = standing.FindIndex(o => o.Seat == other.Seat && o.Pawn == other.Partner);
            if (partnerAt >= 0)
                standing.RemoveAt(partnerAt);
            standing.Remove(other);
        }
        return meetings;
    }
}
