namespace Morvanta.Contracts.Chat;

/// <summary>A watched user's status: 0 is offline, 2 online; other values pass through unchanged.</summary>
public sealed record UserStatus(string UserId, int Status);
