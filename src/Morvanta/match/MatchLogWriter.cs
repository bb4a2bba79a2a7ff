using System.Text.Json.Nodes;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Tells the story of a match as lines, to the match log and to whatever else follows the match
/// (its banners): the match flow's own lines (the start with its seats, every turn start, finishes,
/// departures, a draw and the end with the final digest), each after what the board did before it,
/// so the lines keep the order in which things happened on the board.
/// </summary>
/// <remarks>Made once the seats have their pawns: it starts watching the board as it stands.</remarks>
public sealed class MatchLogWriter(Action<JsonObject> write, List<PlayerObject> seats, int[] seatPositions, Func<int> currentSeat)
{
    private readonly MatchLogObserver board = new(write, seats, seatPositions, currentSeat);

    /// <summary>Writes what the board did since it was last looked at.</summary>
    public void Observe() => board.Observe();

    /// <summary>The start line: the mode, the seats in seat order, the first seat to play and the local seat.</summary>
    public void Start(MyGameMode mode, int firstSeat, int localSeat)
    {
        var seatLines = new JsonArray(seats.Select(s => (JsonNode)new JsonObject { ["id"] = s.id, ["bot"] = s.isBot }).ToArray());
        Write(new JsonObject { ["t"] = "start", ["mode"] = mode.ToString(), ["seats"] = seatLines, ["first"] = firstSeat, [MatchLog.LocalSeatKey] = localSeat });
    }

    public void TurnStarted(int seat) => Write(new JsonObject { ["t"] = "turn", ["seat"] = seat });

    public void Finished(int seat, int place) => Write(new JsonObject { ["t"] = "finish", ["seat"] = seat, ["place"] = place });

    /// <summary>The match can never end: the seats still playing draw.</summary>
    public void Drawn(IEnumerable<int> seats) =>
        Write(new JsonObject { ["t"] = "draw", ["seats"] = new JsonArray(seats.Select(s => (JsonNode)s).ToArray()) });

    /// <summary>The seat's player left; a seat that had finished already is no longer in play, so its leaving is no line.</summary>
    public void SeatLeft(int seat, bool wasPlaying)
    {
        board.SeatLeft(seat);
        if (wasPlaying)
            Write(new JsonObject { ["t"] = "left", ["seat"] = seat });
    }

    public void Ended(string digest) => Write(new JsonObject { ["t"] = "end", ["digest"] = digest });

    private void Write(JsonObject line)
    {
        board.Observe();
        write(line);
    }
}
