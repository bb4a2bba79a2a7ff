namespace Morvanta.Rules;

/// <summary>What a landing pawn does to a pawn it finds on its square.</summary>
public enum MeetingKind
{
    /// <summary>An own single pawn and the lander form a joint, the lander leading it.</summary>
    Joins,

    /// <summary>An opposing pawn goes back to its base, and its joint partner with it.</summary>
    Captures,
}
