namespace Morvanta.Services.Chat;

/// <summary>
/// A private message as both ends receive it. <see cref="Sender"/> is the account the sender's token
/// belongs to, so an invitation can never claim to come from somebody else.
/// </summary>
public sealed record PrivateMessage(string Sender, string Target, string Message);
