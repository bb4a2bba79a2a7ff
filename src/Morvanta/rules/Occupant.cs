namespace Morvanta.Rules;

/// <summary>
/// A pawn standing on a square, as the rules see it: its seat, its index among that seat's pawns,
/// and the index of its joint partner (always of the same seat) while it is in a joint.
/// </summary>
public readonly record struct Occupant(int Seat, int Pawn, int? Partner = null)
{
    public bool InJoint => Partner is not null;
}
