namespace Morvanta.Contracts.Backend;

/// <summary>The answer of every login and of registration.</summary>
public sealed record LoginResponse(string PlayerId, string SessionTicket, DateTimeOffset ExpiresAt, bool NewlyCreated);
