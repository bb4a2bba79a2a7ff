using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

/// <summary>Board fixtures: pawns stood on their squares without a walk.</summary>
public static class PawnPlacement
{
    /// <summary>Stands the pawn on a square of its path, as if it had landed there earlier.</summary>
    public static void StandOn(this LudoPawnController pawn, int index)
    {
        pawn.currentPosition = index;
        pawn.isOnBoard = true;
        pawn.path[index].AddPawn(pawn.Owner);
        pawn.Owner.Position = pawn.path[index].Owner.Position;
    }
}
