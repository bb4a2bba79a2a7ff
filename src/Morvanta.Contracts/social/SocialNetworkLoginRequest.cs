namespace Morvanta.Contracts.Social;

/// <summary>Log in to the social network for the game, asking for read permissions such as "public_profile" and "email".</summary>
public sealed record SocialNetworkLoginRequest(string LoginName, string Password, IReadOnlyList<string>? Permissions = null);
