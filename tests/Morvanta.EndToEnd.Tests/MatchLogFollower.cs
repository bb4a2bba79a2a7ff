using System.Text;
using System.Text.Json.Nodes;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Reads a client's match log as it grows: each call returns the whole lines written since the last.</summary>
public sealed class MatchLogFollower(string path)
{
    private long offset;

    public IReadOnlyList<JsonObject> NewLines()
    {
        if (!File.Exists(path))
            return [];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        file.Seek(offset, SeekOrigin.Begin);
        var bytes = new byte[file.Length - offset];
        var read = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read == 0)
            return [];
        // A line still being written waits for the next call.
        var complete = Array.LastIndexOf(bytes, (byte)'\n', read - 1) + 1;
        offset += complete;
        return Encoding.UTF8.GetString(bytes, 0, complete).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonNode.Parse(line)!.AsObject()).ToList();
    }
}
