namespace Morvanta.Contracts.Backend;

/// <summary>Log in with an access token of the social network; creates the account when asked.</summary>
public sealed record SocialLoginRequest(string AccessToken, bool CreateAccount = true);
