using System.Text.Json;
using System.Text.Json.Nodes;
using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>
/// The record of the matches a client plays, one JSON object per line appended to a file as the
/// match happens, for replays and for comparing clients of one match. Registered in the client
/// context when the player asks for it; every match also gets one of its own in the profile's
/// <see cref="MatchHistoryFolder"/>.
/// </summary>
public sealed class MatchLog(string filePath)
{
    /// <summary>The version of the lines' format, written in every start line; a reader that knows another one does not replay the log.</summary>
    public const int Version = 1;

    /// <summary>The key of the start line that names the seat this client plays.</summary>
    public const string LocalSeatKey = "me";

    /// <summary>The key of the start line that holds when this client started the match.</summary>
    public const string StartedKey = "at";

    /// <summary>The key of the start line that holds how many quarter turns this client turned the board.</summary>
    public const string BoardTurnKey = "turned";

    /// <summary>The keys the clients of one match write differently; everything else they write alike.</summary>
    public static readonly IReadOnlyList<string> LocalKeys = [LocalSeatKey, StartedKey, BoardTurnKey];

    private bool failed;

    public string FilePath { get; } = filePath;

    /// <summary>The lines of a log as every client of the match writes them alike: without the local keys.</summary>
    public static string[] ReadShared(string filePath) =>
        File.ReadAllLines(filePath).Select(line =>
        {
            var json = JsonNode.Parse(line)!.AsObject();
            foreach (var key in LocalKeys)
                json.Remove(key);
            return json.ToJsonString(JsonSerializerOptions.Default);
        }).ToArray();

    /// <summary>
    /// Appends one line. A file that cannot be written (a full disk, a folder taken away) costs the
    /// log, never the match: the failure is logged once and the rest of the match goes unrecorded here.
    /// </summary>
    public void Write(string line)
    {
        if (failed)
            return;
        try
        {
            File.AppendAllText(FilePath, line + "\n");
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Error("The match log " + FilePath + " cannot be written, the rest of the match is not recorded there: " + fault.Message);
        }
    }
}
