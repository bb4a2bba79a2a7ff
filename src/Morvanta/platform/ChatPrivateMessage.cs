namespace Morvanta.Platform;

/// <summary>
/// A private message. <see cref="Sender"/> is the sender's user id as the service authenticated it;
/// the sender gets a copy of every message it sends, which it recognises by its own id.
/// </summary>
public sealed record ChatPrivateMessage(string Sender, string Target, string Message);
