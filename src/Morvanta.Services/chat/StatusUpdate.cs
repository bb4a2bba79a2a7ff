namespace Morvanta.Services.Chat;

/// <summary>A watched user's status: 0 is offline, 2 online; other values pass through unchanged.</summary>
public sealed record StatusUpdate(string UserId, int Status);
