using System.Globalization;

namespace Morvanta.Rules;

/// <summary>The text of a move event: decimal integers joined by ";" with no spaces, the same on every machine.</summary>
public static class EventPayload
{
    public static string Format(params int[] fields) =>
        string.Join(";", fields.Select(f => f.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The integers of the payload when it holds exactly <paramref name="count"/> of them.</summary>
    public static bool TryParse(string? payload, int count, out int[] fields)
    {
        fields = [];
        if (payload is null)
            return false;
        var parts = payload.Split(';');
        if (parts.Length != count)
            return false;
        var parsed = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out parsed[i]))
                return false;
        }
        fields = parsed;
        return true;
    }
}
