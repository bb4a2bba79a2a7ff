namespace Morvanta.Rules;

/// <summary>The rule that decides whether a pawn may move, in the order the rules are checked.</summary>
public enum MoveRule
{
    /// <summary>A six takes a pawn out of its base onto the start square, however full it is.</summary>
    SixLeavesBase,

    /// <summary>Only a six takes a pawn out of its base.</summary>
    BaseNeedsSix,

    /// <summary>A joint moves half the roll, so it cannot move on an odd one.</summary>
    JointNeedsEvenRoll,

    /// <summary>A single pawn cannot land on a joint.</summary>
    SingleOntoJoint,

    /// <summary>A joint cannot land on a joint of its own seat.</summary>
    OntoOwnJoint,

    /// <summary>A joint may land on an opposing joint, which it captures.</summary>
    JointOntoOpposingJoint,

    /// <summary>A joint on a square passed or landed on blocks the way, whoever it belongs to.</summary>
    Blockade,

    /// <summary>A pawn at home has finished and never moves again.</summary>
    AlreadyHome,

    /// <summary>Home is reached by the exact count only.</summary>
    OvershootsHome,

    /// <summary>In Master and Quick the home stretch opens only after the seat's first capture.</summary>
    HomeStretchLocked,

    /// <summary>No rule stands in the way.</summary>
    Free,
}
