using System.Globalization;

namespace Morvanta.Records;

/// <summary>
/// How a bought pack is marked in the record's "Chats" and "Emoji" values: an apostrophe, the pack's
/// number and an apostrophe, appended after a ";" in purchase order. The apostrophes keep pack 1 from
/// matching inside pack 12's token.
/// </summary>
public static class OwnershipToken
{
    public static string Of(int pack) => "'" + pack.ToString(CultureInfo.InvariantCulture) + "'";

    /// <summary>The value of bought packs (absent or empty when none) holds the pack's token.</summary>
    public static bool IsOwned(string? value, int pack) =>
        !string.IsNullOrEmpty(value) && value.Contains(Of(pack), StringComparison.Ordinal);

    /// <summary>The value with the pack appended, as a purchase writes it.</summary>
    public static string Appended(string value, int pack) => value + ";" + Of(pack);
}
