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
    public string FilePath { get; } = filePath;

    public void Write(JsonObject line) => File.AppendAllText(FilePath, line.ToJsonString(JsonSerializerOptions.Default) + "\n");
}
