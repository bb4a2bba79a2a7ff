namespace Morvanta.Rules;

/// <summary>
/// A board on which no pawn of any seat still playing has a legal move for any die value: nothing
/// can change it any more, since only a move changes what is legal, so the match can never end.
/// It is judged with <see cref="MoveLegality"/> itself, so it can never disagree with the rules;
/// a pawn in its base may leave on a six, so a board with one is never frozen.
/// </summary>
public static class FrozenBoard
{
    /// <summary>The die values a roll can show.</summary>
    public static readonly IReadOnlyList<int> DieValues = [1, 2, 3, 4, 5, 6];

    /// <summary>Whether no pawn of the seats still playing can ever move again.</summary>
    public static bool Holds(IEnumerable<PawnInPlay> playingPawns) => MovableRolls(playingPawns).Count == 0;

    /// <summary>The die values, ascending, with which at least one of the pawns has a legal move.</summary>
    public static IReadOnlyList<int> MovableRolls(IEnumerable<PawnInPlay> pawns)
    {
        var judged = pawns.ToList();
        return DieValues.Where(value => judged.Any(pawn => MoveLegality.Judge(pawn.Path, value, pawn.HomeStretchLocked).Allowed)).ToList();
    }
}
