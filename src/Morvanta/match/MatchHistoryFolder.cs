using System.Globalization;
using Morvanta.Platform.Engine;

namespace Morvanta.Match;

/// <summary>
/// The profile's folder of the player's recent matches, one match log a file, named by the time the
/// match started so that the names sort oldest first; only the newest <see cref="Kept"/> stay.
/// </summary>
public sealed class MatchHistoryFolder(string folder)
{
    public const int Kept = 50;

    public const string FolderName = "matches";

    public const string Extension = ".jsonl";

    public string Folder { get; } = folder;

    public static MatchHistoryFolder InProfile(string profileDirectory) => new(Path.Combine(profileDirectory, FolderName));

    /// <summary>The match logs, newest first; none when the folder does not exist yet.</summary>
    public IReadOnlyList<string> Files() =>
        Directory.Exists(Folder)
            ? Directory.EnumerateFiles(Folder, "*" + Extension).OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToList()
            : [];

    /// <summary>
    /// The log of a match that starts now, in a file of its own; the oldest logs go first so that,
    /// with it, no more than <see cref="Kept"/> remain. None when the folder cannot be made: the
    /// match is then played without one.
    /// </summary>
    public MatchLog? StartLog(DateTimeOffset now)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            foreach (var old in Files().Skip(Kept - 1))
                File.Delete(old);
            var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var sequence = 0;
            string path;
            do
                path = Path.Combine(Folder, FormattableString.Invariant($"{stamp}-{sequence++:00}{Extension}"));
            while (File.Exists(path));
            return new MatchLog(path);
        }
        catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
        {
            Log.Error("The match history folder " + Folder + " cannot be written, this match is not kept: " + fault.Message);
            return null;
        }
    }
}
