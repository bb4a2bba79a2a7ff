using MessagePack;

namespace Morvanta.Contracts.Chat;

/// <summary>A watched user's status: 0 is offline, 2 online; other values pass through unchanged.</summary>
[MessagePackObject]
public sealed record UserStatus([property: Key(0)] string UserId, [property: Key(1)] int Status);
