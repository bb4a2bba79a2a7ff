namespace Morvanta.Contracts.Social;

/// <summary>What a refused social-network call reports: for example code 190, type "OAuthException" for a bad token.</summary>
public sealed record SocialErrorDetail(string Message = "", string Type = "", int Code = 0);
