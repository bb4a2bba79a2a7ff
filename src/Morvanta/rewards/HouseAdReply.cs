using System.Globalization;

namespace Morvanta.Rewards;

/// <summary>
/// The house-ad service's reply, "API_DATA_BEGIN|STOREID;1-4-9|API_DATA_END" and one more character,
/// read strictly: anything else (text before the begin marker, other than one character after the
/// end marker, a missing field, a store id that is not one, an opportunity that is not a number)
/// is no reply at all.
/// </summary>
public sealed record HouseAdReply(string StoreAppId, string[] Frames, int[] Opportunities)
{
    public const string Begin = "API_DATA_BEGIN|";
    public const string End = "|API_DATA_END";

    public static HouseAdReply? Parse(string reply)
    {
        if (!reply.StartsWith(Begin, StringComparison.Ordinal) || reply.Length < Begin.Length + End.Length + 1)
            return null;
        // The payload is cut at a fixed length, so the end marker must stand exactly one character before the end.
        if (!reply.AsSpan(reply.Length - End.Length - 1, End.Length).SequenceEqual(End))
            return null;
        var payload = reply.Substring(Begin.Length, reply.Length - Begin.Length - End.Length - 1);
        var fields = payload.Split(';');
        if (fields is not [var storeId, var numbers] || !IsStoreId(storeId) || numbers.Length == 0)
            return null;
        var frames = numbers.Split('-');
        var opportunities = new int[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            if (!int.TryParse(frames[i], NumberStyles.None, CultureInfo.InvariantCulture, out opportunities[i]))
                return null;
        }
        return new HouseAdReply(storeId, frames, opportunities);
    }

    // The store id becomes part of the picture's address and of the store link; only a plain package name may.
    private static bool IsStoreId(string id) =>
        id.Length is > 0 and <= 128 && !id.StartsWith('.') && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');
}
