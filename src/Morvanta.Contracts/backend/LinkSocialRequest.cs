namespace Morvanta.Contracts.Backend;

/// <summary>Link the caller to a social-network account; with ForceLink it is taken from any other account.</summary>
public sealed record LinkSocialRequest(string AccessToken, bool ForceLink = false);
