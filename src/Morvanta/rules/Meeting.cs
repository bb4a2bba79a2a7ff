namespace Morvanta.Rules;

/// <summary>One pawn met on the landing square, and what the landing does to it.</summary>
public readonly record struct Meeting(Occupant Pawn, MeetingKind Kind);
