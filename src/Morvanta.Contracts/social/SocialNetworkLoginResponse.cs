namespace Morvanta.Contracts.Social;

/// <summary>A login to the social network: the access token, whose it is, until when, and what it grants.</summary>
public sealed record SocialNetworkLoginResponse(string AccessToken, string UserId, DateTimeOffset ExpiresAt, IReadOnlyList<string> Permissions);
