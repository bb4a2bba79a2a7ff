namespace Morvanta.Contracts.Social;

/// <summary>A refused social-network call, in the network's own error shape {"error": {"message", "type", "code"}}.</summary>
public sealed record SocialErrorResponse(SocialErrorDetail Error);
