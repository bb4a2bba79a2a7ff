namespace Morvanta.Services.Auth;

/// <summary>A token in the clear, as handed once to its holder, and when it stops working.</summary>
public sealed record IssuedToken(string Value, DateTimeOffset ExpiresAt);
