namespace Morvanta.Services.Social;

/// <summary>Who an access token belongs to and what it was granted.</summary>
public sealed record SocialSession(string UserId, IReadOnlySet<string> Permissions);
