namespace Morvanta.Replays;

/// <summary>
/// The board of a recorded match as its log tells it, without the scene: where every pawn stands,
/// which pawns stand joined, each seat's last roll, place, draw and departure. The replay lays the
/// real board out from it, and rebuilds it from the start to jump to a turn.
/// </summary>
public sealed class ReplayBoard
{
    private readonly int[][] positions;
    private readonly int[][] partners;
    private readonly int[] rolls;
    private readonly int[] places;
    private readonly bool[] departed;
    private readonly bool[] drawn;
    private readonly bool[] captured;

    public ReplayBoard(int seats)
    {
        positions = Enumerable.Range(0, seats).Select(_ => new[] { -1, -1, -1, -1 }).ToArray();
        partners = Enumerable.Range(0, seats).Select(_ => new[] { -1, -1, -1, -1 }).ToArray();
        rolls = new int[seats];
        places = new int[seats];
        departed = new bool[seats];
        drawn = new bool[seats];
        captured = new bool[seats];
    }

    public int Seats => positions.Length;

    /// <summary>The board as turn <paramref name="turn"/> (from 0) begins; the number of turns gives the board at the end.</summary>
    public static ReplayBoard At(RecordedMatch match, int turn)
    {
        var board = new ReplayBoard(match.Seats.Count);
        foreach (var happening in match.Opening)
            board.Apply(happening);
        foreach (var played in match.Turns.Take(turn))
        {
            foreach (var happening in played.Events)
                board.Apply(happening);
        }
        return board;
    }

    /// <summary>The square of the seat's pawn along its path, -1 in its base.</summary>
    public int PositionOf(int seat, int pawn) => positions[seat][pawn];

    /// <summary>The other pawn of the pawn's joint, -1 when it stands alone.</summary>
    public int PartnerOf(int seat, int pawn) => partners[seat][pawn];

    /// <summary>The seat's last roll; 0 before its first.</summary>
    public int RollOf(int seat) => rolls[seat];

    public int PlaceOf(int seat) => places[seat];

    public bool HasLeft(int seat) => departed[seat];

    public bool HasDrawn(int seat) => drawn[seat];

    /// <summary>The seat captured a pawn, which opens its home stretch where the mode asks for a capture first.</summary>
    public bool HasCaptured(int seat) => captured[seat];

    public void Apply(BoardEvent happening)
    {
        var seat = happening.Seat;
        switch (happening.Kind)
        {
            case BoardEventKind.Roll:
                rolls[seat] = happening.Value;
                break;
            case BoardEventKind.Move:
                positions[seat][happening.Pawn] = happening.To;
                break;
            case BoardEventKind.Capture:
                positions[happening.Other][happening.Pawn] = -1;
                captured[seat] = true;
                Separate(happening.Other, happening.Pawn);
                break;
            case BoardEventKind.Joint:
                partners[seat][happening.Pawn] = happening.Other;
                partners[seat][happening.Other] = happening.Pawn;
                break;
            case BoardEventKind.Split:
                Separate(seat, happening.Pawn);
                break;
            case BoardEventKind.Finish:
                places[seat] = happening.Value;
                break;
            case BoardEventKind.Left:
                departed[seat] = true;
                for (var pawn = 0; pawn < positions[seat].Length; pawn++)
                {
                    positions[seat][pawn] = -1;
                    partners[seat][pawn] = -1;
                }
                break;
            case BoardEventKind.Draw:
                drawn[seat] = true;
                break;
        }
    }

    private void Separate(int seat, int pawn)
    {
        if (partners[seat][pawn] is var other and >= 0)
            partners[seat][other] = -1;
        partners[seat][pawn] = -1;
    }
}
