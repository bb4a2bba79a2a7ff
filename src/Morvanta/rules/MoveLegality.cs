using System.Globalization;

namespace Morvanta.Rules;

/// <summary>
/// Whether a pawn may move the steps of a roll. The checks run in a fixed order and the first that
/// decides, decides: the base, the joint's half roll, landing on a joint, blockades on the way,
/// home reached by the exact count, and the locked home stretch.
/// </summary>
public static class MoveLegality
{
    /// <summary>The die value that takes a pawn out of its base.</summary>
    public const int BaseExitRoll = 6;

    /// <summary>
    /// Judges the move. <paramref name="homeStretchLocked"/>: the mode asks for a capture before the
    /// home stretch and the pawn's seat has not captured yet. <paramref name="note"/> receives the
    /// diagnostic lines of the checks as they run.
    /// </summary>
    public static MoveVerdict Judge(PathSnapshot pawn, int steps, bool homeStretchLocked, Action<string>? note = null)
    {
        note ??= _ => { };
        if (pawn.InBase)
            return steps == BaseExitRoll ? MoveVerdict.Allow(MoveRule.SixLeavesBase) : MoveVerdict.Deny(MoveRule.BaseNeedsSix);
        if (pawn.InJoint)
        {
            if (steps % 2 != 0)
                return MoveVerdict.Deny(MoveRule.JointNeedsEvenRoll);
            steps /= 2;
        }
        var p = pawn.Position;
        var length = pawn.Squares.Count;
        if (p + steps < length)
        {
            var destination = pawn.Squares[p + steps].Occupants;
            note("pawns count on destination: " + Text(destination.Count));
            if (destination.Count == 2 && destination[0].InJoint)
            {
                note("im inside");
                if (!pawn.InJoint)
                    return MoveVerdict.Deny(MoveRule.SingleOntoJoint);
                if (destination[0].Seat == pawn.Seat)
                    return MoveVerdict.Deny(MoveRule.OntoOwnJoint);
                note("return true");
                return MoveVerdict.Allow(MoveRule.JointOntoOpposingJoint);
            }
        }
        for (var i = 1; i <= steps && p + i < length; i++)
        {
            var occupants = pawn.Squares[p + i].Occupants;
            note("check count: " + Text(occupants.Count));
            if (occupants.Count > 1)
            {
                note("more than 1");
                if (occupants[0].InJoint)
                {
                    note("blockade");
                    return MoveVerdict.Deny(MoveRule.Blockade);
                }
            }
        }
        if (pawn.AtHome)
            return MoveVerdict.Deny(MoveRule.AlreadyHome);
        if (p + steps > pawn.HomeIndex)
            return MoveVerdict.Deny(MoveRule.OvershootsHome);
        if (pawn.IsInHomeStretch(p + steps) && homeStretchLocked)
            return MoveVerdict.Deny(MoveRule.HomeStretchLocked);
        return MoveVerdict.Allow(MoveRule.Free);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
