namespace Morvanta.Rules;

/// <summary>The rule set of a match.</summary>
public enum MyGameMode
{
    /// <summary>Four pawns home to finish; no capture needed before the home stretch; no joints.</summary>
    Classic = 0,

    /// <summary>Four pawns home to finish; a capture opens the home stretch; two own pawns on a square form a joint.</summary>
    Master = 1,

    /// <summary>The first pawn home finishes the seat; a capture opens the home stretch; no joints.</summary>
    Quick = 2,
}
