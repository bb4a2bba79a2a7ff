namespace Morvanta.Rules;

/// <summary>One square as the rules see it: whether it is protected, and who stands on it, earliest arrival first.</summary>
public sealed record SquareSnapshot(bool IsProtected, IReadOnlyList<Occupant> Occupants);
