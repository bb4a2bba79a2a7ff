namespace Morvanta.Platform.Backend;

/// <summary>A successful login: the player's backend id, and whether the login created the account.</summary>
public sealed record BackendLogin(string PlayerId, bool NewlyCreated);
