namespace Morvanta.Replays;

/// <summary>One happening of a recorded match; which fields mean something depends on its <see cref="Kind"/>.</summary>
/// <param name="Seat">The seat it happened to: the roller, the mover, the capturer, the finisher.</param>
/// <param name="Other">A joint's second pawn, or the seat of a captured pawn.</param>
public sealed record BoardEvent(BoardEventKind Kind, int Seat, int Pawn = -1, int Other = -1, int From = -1, int To = -1, int Value = 0);
