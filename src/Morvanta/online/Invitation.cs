using System.Globalization;

namespace Morvanta.Online;

/// <summary>
/// An invitation to a private room as a chat private message carries it: the marker, the inviter's
/// name, the stake and the room code, joined by ";". The fields are read from the end (the code is
/// the last, the stake the one before it), so a name that itself holds ";" still reads whole.
/// </summary>
public sealed record Invitation(string InviterName, int Stake, string RoomCode)
{
    public const string Marker = "INVITE_TO_PLAY_PRIVATE";

    /// <summary>The message inviting to a room: <paramref name="message"/> is the stake, ";" and the room code.</summary>
    public static string Text(string inviterName, string message) => Marker + ";" + inviterName + ";" + message;

    /// <summary>The invitation a message holds, or null for any other message or one that does not read.</summary>
    public static Invitation? Read(string text)
    {
        if (!text.Contains(Marker, StringComparison.Ordinal))
            return null;
        var fields = text.Split(';');
        if (fields.Length < 4 || !int.TryParse(fields[^2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var stake))
            return null;
        return new Invitation(string.Join(';', fields[1..^2]), stake, fields[^1]);
    }
}
