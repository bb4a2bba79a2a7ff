using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Match;

/// <summary>
/// Tells the story of a match as lines, to its match logs and to a listener that follows the match
/// (its banners): the match flow's own lines (the start with its table and seats, every turn start,
/// finishes, departures, a draw and the end with the final digest), each after what the board did
/// before it, so the lines keep the order in which things happened on the board.
/// </summary>
/// <remarks>Made once the seats have their pawns: it starts watching the board as it stands.</remarks>
public sealed class MatchLogWriter
{
    private readonly IReadOnlyList<MatchLog> logs;
    private readonly Action<JsonObject> listener;
    private readonly List<PlayerObject> seats;
    private readonly MatchLogObserver board;

    public MatchLogWriter(IReadOnlyList<MatchLog> logs, Action<JsonObject> listener, List<PlayerObject> seats, int[] seatPositions, Func<int> currentSeat)
    {
        this.logs = logs;
        this.listener = listener;
        this.seats = seats;
        board = new MatchLogObserver(Append, seats, seatPositions, currentSeat);
    }

    /// <summary>Writes what the board did since it was last looked at.</summary>
    public void Observe() => board.Observe();

    /// <summary>
    /// The start line: the format's version, the mode, the table, the stake and the prizes of the
    /// first two places, the seats in seat order with the names and built-in avatars they played
    /// under, the first seat to play, and this client's own: its seat, the time and the board's turn.
    /// </summary>
    public void Start(MatchLogStart start)
    {
        var seatLines = new JsonArray(seats.Select(s => (JsonNode)new JsonObject
        {
            ["id"] = s.id,
            ["bot"] = s.isBot,
            ["name"] = s.name,
            ["avatar"] = AvatarNumber(s.avatar),
        }).ToArray());
        Write(new JsonObject
        {
            ["t"] = "start",
            ["version"] = MatchLog.Version,
            ["mode"] = start.Mode.ToString(),
            ["table"] = start.Table.ToString(),
            ["stake"] = start.Stake,
            ["prizes"] = new JsonArray(start.FirstPrize, start.SecondPrize),
            ["seats"] = seatLines,
            ["first"] = start.FirstSeat,
            [MatchLog.LocalSeatKey] = start.LocalSeat,
            [MatchLog.StartedKey] = start.At.ToString("O", CultureInfo.InvariantCulture),
            [MatchLog.BoardTurnKey] = start.BoardTurn,
        });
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

    /// <summary>The end line: the final digest, and how far the bots' lists went, which a replay cannot work out from the board.</summary>
    public void Ended(string digest, int botCounter) => Write(new JsonObject { ["t"] = "end", ["digest"] = digest, ["bots"] = botCounter });

    private void Write(JsonObject line)
    {
        board.Observe();
        Append(line);
    }

    private void Append(JsonObject line)
    {
        var text = line.ToJsonString(JsonSerializerOptions.Default);
        foreach (var log in logs)
            log.Write(text);
        listener(line);
    }

    /// <summary>The built-in avatar's number; -1 for a picture of the player's own, which a log does not keep.</summary>
    private static int AvatarNumber(Texture? avatar)
    {
        if (avatar?.AssetPath is not { } path)
            return -1;
        var catalog = StaticGameVariablesController.Ensure(ClientContext.Current).avatars;
        return Array.FindIndex(catalog, a => a.AssetPath == path);
    }
}
