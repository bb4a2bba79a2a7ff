namespace Morvanta.Contracts.Chat;

/// <summary>
/// A private message as both ends receive it. <see cref="Sender"/> is the account the sender's token
/// belongs to, so an invitation can never claim to come from somebody else; the sender gets a copy
/// of every message it sends, which it recognises by its own id.
/// </summary>
public sealed record ChatPrivateMessage(string Sender, string Target, string Message);
