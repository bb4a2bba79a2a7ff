namespace Morvanta.Contracts.Backend;

/// <summary>Log in with an id the client chose (the game's installation id); creates the account when asked.</summary>
public sealed record CustomIdLoginRequest(string CustomId, bool CreateAccount = true);
