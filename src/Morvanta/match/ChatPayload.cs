namespace Morvanta.Match;

/// <summary>
/// The text of a chat event: the message (a phrase, or an emoji's catalog number), ";" and the
/// sender's nickname. The sender is the text after the last ";", since a phrase may hold one (";D").
/// </summary>
public static class ChatPayload
{
    public static string Of(string message, string sender) => message + ";" + sender;

    public static bool TryRead(string payload, out string message, out string sender)
    {
        var split = payload.LastIndexOf(';');
        (message, sender) = split < 0 ? ("", "") : (payload[..split], payload[(split + 1)..]);
        return split >= 0;
    }
}
