namespace Morvanta.Platform.Social;

/// <summary>The social network's current login: the user id, the token the backend checks, and what it grants.</summary>
public sealed record SocialAccessToken(string UserId, string TokenString, DateTimeOffset ExpiresAt, IReadOnlyList<string> Permissions);
