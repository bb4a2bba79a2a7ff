/*
 * Turns the JSON lines of one match log into a RecordedMatch in a single forward pass. The public
 * Read opens the file and hands its lines to the private one, which checks the start line and then
 * sorts each later line's events into the opening or the turn under way. Events checks and
 * translates one line, and Seats does the same for the players. The small helpers under them
 * answer null for a missing or mistyped value, and each caller decides whether that rejects the
 * log, ends the reading or becomes a default.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Replays;

/// <summary>
/// Reads a match log into a <see cref="RecordedMatch"/>. A log is read up to its end line or its first
/// line that cannot be read or names a seat, pawn or square the match does not have (a file cut
/// while written, or changed by hand); what comes before still counts. Only the turns followed by
/// another turn or by the end are kept, so a replay never shows half a turn.
/// </summary>
public static class RecordedMatchReader
{
    private const int PawnsPerSeat = 4;

    /// <summary>The last square of a pawn's path, its home: 51 squares of the track, 5 of the home column, then home.</summary>
    private const int HomeSquare = 56;

    public static RecordedMatch Read(string filePath)
    {
        try
        {
            // ReadLines reads lazily, but the inner Read finishes with the lines before it
            // returns, so a read error halfway is caught here too and gives Unreadable, not
            // Incomplete.
            return Read(filePath, File.ReadLines(filePath));
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            return new RecordedMatch { FilePath = filePath, State = RecordingState.Unreadable };
        }
    }

    private static RecordedMatch Read(string filePath, IEnumerable<string> lines)
    {
        using var line = lines.GetEnumerator();
        if (!line.MoveNext() || Parse(line.Current) is not { } start || Text(start, "t") != "start")
            return new RecordedMatch { FilePath = filePath, State = RecordingState.Unreadable };
        var version = Number(start, "version") ?? 0;
        // Tested before the seats and modes, so a log of another version is reported as such even
        // when the rest of its start line would not parse here.
        if (version != MatchLog.Version)
            return new RecordedMatch { FilePath = filePath, State = RecordingState.UnknownVersion, StartedAt = Time(start) };
        // The local seat must index the seat list, as later code looks it up there unchecked.
        if (Seats(start) is not { Count: >= 2 and <= 4 } seats
            || !Enum.TryParse<MyGameMode>(Text(start, "mode"), out var mode)
            || !Enum.TryParse<MyGameType>(Text(start, "table"), out var table)
            || Number(start, MatchLog.LocalSeatKey) is not { } me || me < 0 || me >= seats.Count)
            return new RecordedMatch { FilePath = filePath, State = RecordingState.Unreadable };
        var prizes = start["prizes"] as JsonArray;

        var opening = new List<BoardEvent>();
        var turns = new List<RecordedTurn>();
        var all = new List<BoardEvent>();
        (int Seat, List<BoardEvent> Events)? open = null;
        string? digest = null;
        var bots = 0;
        while (line.MoveNext())
        {
            // Stops instead of skipping: later events would otherwise play on a board that lacks
            // this one.
            if (Parse(line.Current) is not { } json)
                break;
            var kind = Text(json, "t");
            if (kind == "end")
            {
                // An end line without a text digest leaves this null, so the match counts as
                // Incomplete and its last turn is not kept.
                digest = Text(json, "digest");
                bots = Number(json, "bots") ?? 0;
                break;
            }
            if (kind == "turn")
            {
                if (Number(json, "seat") is not { } seat || seat < 0 || seat >= seats.Count)
                    break;
                // A turn is stored only when the next one opens. With turn lines for seats 0 and 1
                // and then a cut, only seat 0's turn is kept.
                if (open is { } finished)
                    turns.Add(new RecordedTurn(finished.Seat, finished.Events));
                open = (seat, new List<BoardEvent>());
                continue;
            }
            if (Events(json, kind, seats.Count) is not { } events)
                break;
            (open?.Events ?? opening).AddRange(events);
            // Takes the events of an unfinished turn as well, so a finish recorded there still
            // counts for places and coins.
            all.AddRange(events);
        }
        var complete = digest is not null;
        if (complete && open is { } last)
            turns.Add(new RecordedTurn(last.Seat, last.Events));
        // Missing stakes and prizes become 0. The board turn is brought into 0 to 3, negatives
        // included: -1 gives 3 and 5 gives 1.
        return new RecordedMatch
        {
            FilePath = filePath,
            State = complete ? RecordingState.Complete : RecordingState.Incomplete,
            StartedAt = Time(start),
            Mode = mode,
            Table = table,
            Stake = Number(start, "stake") ?? 0,
            FirstPrize = prizes?.ElementAtOrDefault(0) is JsonValue first && first.TryGetValue<int>(out var one) ? one : 0,
            SecondPrize = prizes?.ElementAtOrDefault(1) is JsonValue second && second.TryGetValue<int>(out var two) ? two : 0,
            Seats = seats,
            LocalSeat = me,
            BoardTurn = ((Number(start, MatchLog.BoardTurnKey) ?? 0) % 4 + 4) % 4,
            Opening = opening,
            Turns = turns,
            AllEvents = all,
            Digest = digest,
            BotCounter = bots,
        };
    }

    /// <summary>The happenings of one line; none when the line is not one this format has or names what the match does not have.</summary>
    private static List<BoardEvent>? Events(JsonObject json, string? kind, int seatCount)
    {
        // Null fails both checks, which is what makes the forced seat and pawn values below sound.
        // A line failing its case's guard falls to the default and ends the reading.
        bool IsSeat(int? s) => s is >= 0 && s < seatCount;
        static bool IsPawn(int? p) => p is >= 0 and < PawnsPerSeat;
        var seat = Number(json, "seat");
        var pawn = Number(json, "pawn");
        switch (kind)
        {
            case "roll" when IsSeat(seat) && Number(json, "value") is >= 1 and <= 6:
                return [new BoardEvent(BoardEventKind.Roll, seat!.Value, Value: Number(json, "value")!.Value)];
            // -1 is the base, so -1 to 0 brings a pawn out. Moves only go forward: 50 to 56 is
            // accepted, 52 to 57 is not.
            case "move" when IsSeat(seat) && IsPawn(pawn) && Number(json, "from") is { } from && Number(json, "to") is { } to && from >= -1 && to > from && to <= HomeSquare:
                return [new BoardEvent(BoardEventKind.Move, seat!.Value, pawn!.Value, From: from, To: to)];
            // The seat is the capturing one, while the pawn number belongs to the victim, whose
            // pawn the board sends back to base.
            case "capture" when IsSeat(seat) && IsSeat(Number(json, "victim")) && IsPawn(pawn):
                return [new BoardEvent(BoardEventKind.Capture, seat!.Value, pawn!.Value, Other: Number(json, "victim")!.Value)];
            case "joint" or "split" when IsSeat(seat) && json["pawns"] is JsonArray { Count: 2 } pair && Item(pair, 0) is { } a && Item(pair, 1) is { } b && IsPawn(a) && IsPawn(b) && a != b:
                return [new BoardEvent(kind == "joint" ? BoardEventKind.Joint : BoardEventKind.Split, seat!.Value, a, Other: b)];
            case "home" when IsSeat(seat) && IsPawn(pawn):
                return [new BoardEvent(BoardEventKind.Home, seat!.Value, pawn!.Value)];
            case "finish" when IsSeat(seat) && Number(json, "place") is >= 1 and <= 4:
                return [new BoardEvent(BoardEventKind.Finish, seat!.Value, Value: Number(json, "place")!.Value)];
            case "left" when IsSeat(seat):
                return [new BoardEvent(BoardEventKind.Left, seat!.Value)];
            // One line yields an event per seat. A single bad entry rejects the whole line, while
            // an empty array gives no events and reading goes on.
            case "draw" when json["seats"] is JsonArray drawn:
                var seats = drawn.Select((_, i) => Item(drawn, i)).ToList();
                return seats.All(IsSeat) ? seats.Select(s => new BoardEvent(BoardEventKind.Draw, s!.Value)).ToList() : null;
            default:
                return null;
        }
    }

    private static List<RecordedSeat>? Seats(JsonObject start)
    {
        if (start["seats"] is not JsonArray seats)
            return null;
        var read = new List<RecordedSeat>();
        foreach (var seat in seats)
        {
            // One bad entry rejects the whole list, because events name seats by index and
            // dropping one would shift those after it.
            if (seat is not JsonObject json || Text(json, "id") is not { } id)
                return null;
            read.Add(new RecordedSeat(id, Text(json, "name") ?? id, Number(json, "avatar") ?? -1, json["bot"] is JsonValue bot && bot.TryGetValue<bool>(out var isBot) && isBot));
        }
        return read;
    }

    private static JsonObject? Parse(string line)
    {
        try
        {
            // Valid JSON that is not an object, such as [1], gives null just as broken text does.
            // A blank line throws and ends up the same.
            return JsonNode.Parse(line) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonObject json, string key) => json[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    /// <summary>
    /// Fractions, quoted numbers and values beyond the int range all give null.
    /// </summary>
    private static int? Number(JsonObject json, string key) => json[key] is JsonValue value && value.TryGetValue<int>(out var number) ? number : null;

    /// <summary>
    /// The index must lie within the array, as the callers ensure; only the entry's type is checked
    /// here.
    /// </summary>
    private static int? Item(JsonArray array, int index) => array[index] is JsonValue value && value.TryGetValue<int>(out var number) ? number : null;

    private static DateTimeOffset? Time(JsonObject start) =>
        DateTimeOffset.TryParse(Text(start, MatchLog.StartedKey), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at : null;
}
