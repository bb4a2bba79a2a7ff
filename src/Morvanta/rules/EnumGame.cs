namespace Morvanta.Rules;

/// <summary>The room events that keep every client's board in step during a match.</summary>
public enum EnumGame : byte
{
    /// <summary>"value;seat": a human rolled the die.</summary>
    DiceRoll = 50,

    /// <summary>"pawn;seat;value": a human committed a pawn move; the value is the full roll.</summary>
    PawnMove = 51,

    /// <summary>"seat;pawn": that pawn goes back to its base.</summary>
    PawnRemove = 52,
}
