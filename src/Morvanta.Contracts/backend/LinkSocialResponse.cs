namespace Morvanta.Contracts.Backend;

/// <summary>The social-network user id the caller's account is now linked to.</summary>
public sealed record LinkSocialResponse(string SocialId);
