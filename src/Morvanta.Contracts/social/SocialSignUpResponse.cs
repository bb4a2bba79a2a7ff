namespace Morvanta.Contracts.Social;

/// <summary>The user the sign-up created.</summary>
public sealed record SocialSignUpResponse(string Id, string Name);
