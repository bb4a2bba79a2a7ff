namespace Morvanta.Contracts.Social;

/// <summary>A new user of the social network: a login name, the name others see, a password.</summary>
public sealed record SocialSignUpRequest(string LoginName, string Name, string Password);
