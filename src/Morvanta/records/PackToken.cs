using System.Globalization;

namespace Morvanta.Records;

/// <summary>
/// How the record marks a bought phrase or emoji pack: its number between apostrophes, found by a
/// plain text search of the "Chats" or "Emoji" value ("'1'" is not in "'11'").
/// </summary>
public static class PackToken
{
    public static string Of(int pack) => "'" + pack.ToString(CultureInfo.InvariantCulture) + "'";

    public static bool IsIn(string? owned, int pack) => !string.IsNullOrEmpty(owned) && owned.Contains(Of(pack), StringComparison.Ordinal);
}
