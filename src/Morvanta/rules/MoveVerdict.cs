namespace Morvanta.Rules;

/// <summary>Whether a pawn may move, and the rule that decided it.</summary>
public readonly record struct MoveVerdict(bool Allowed, MoveRule DecidedBy)
{
    public static MoveVerdict Allow(MoveRule rule) => new(true, rule);

    public static MoveVerdict Deny(MoveRule rule) => new(false, rule);
}
