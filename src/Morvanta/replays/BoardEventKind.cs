namespace Morvanta.Replays;

/// <summary>What a line of a match log that is no turn start did on the board.</summary>
public enum BoardEventKind
{
    /// <summary>A seat's die rolled <see cref="BoardEvent.Value"/>.</summary>
    Roll,

    /// <summary>A pawn set off from <see cref="BoardEvent.From"/> (-1 its base) for <see cref="BoardEvent.To"/>.</summary>
    Move,

    /// <summary>The seat's pawn landing sent <see cref="BoardEvent.Other"/>'s pawn back to its base.</summary>
    Capture,

    /// <summary>Two pawns of one seat, <see cref="BoardEvent.Pawn"/> and <see cref="BoardEvent.Other"/>, formed a joint.</summary>
    Joint,

    /// <summary>The joint of <see cref="BoardEvent.Pawn"/> and <see cref="BoardEvent.Other"/> split.</summary>
    Split,

    /// <summary>A pawn arrived home.</summary>
    Home,

    /// <summary>A seat finished in place <see cref="BoardEvent.Value"/>.</summary>
    Finish,

    /// <summary>A seat's player left a match still running; its pawns went back to base.</summary>
    Left,

    /// <summary>The match could never end and the seat, still playing, drew.</summary>
    Draw,
}
