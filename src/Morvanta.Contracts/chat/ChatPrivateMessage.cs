using MessagePack;

namespace Morvanta.Contracts.Chat;

/// <summary>
/// A private message as both ends receive it. <see cref="Sender"/> is the account the sender's token
/// belongs to, so an invitation can never claim to come from somebody else; the sender gets a copy
/// of every message it sends, which it recognises by its own id.
/// </summary>
[MessagePackObject]
public sealed record ChatPrivateMessage([property: Key(0)] string Sender, [property: Key(1)] string Target, [property: Key(2)] string Message);
