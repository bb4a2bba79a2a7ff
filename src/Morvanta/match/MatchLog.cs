using System.Text.Json;
using System.Text.Json.Nodes;

namespace Morvanta.Match;

/// <summary>
/// The record of the matches a client plays, one JSON object per line appended to a file as the
/// match happens, for replays and for comparing clients of one match. Registered in the client
/// context when the player asks for it.
/// </summary>
public sealed class MatchLog(string filePath)
{
    /// <summary>The key of the start line that names the seat this client plays; the only thing clients of one match write differently.</summary>
    public const string LocalSeatKey = "me";

    public string FilePath { get; } = filePath;

    /// <summary>The lines of a log as every client of the match writes them alike: without the local seat.</summary>
    public static string[] ReadShared(string filePath) =>
        File.ReadAllLines(filePath).Select(line =>
        {
            var json = JsonNode.Parse(line)!.AsObject();
            json.Remove(LocalSeatKey);
            return json.ToJsonString(JsonSerializerOptions.Default);
        }).ToArray();

    public void Write(JsonObject line) => File.AppendAllText(FilePath, line.ToJsonString(JsonSerializerOptions.Default) + "\n");
}
