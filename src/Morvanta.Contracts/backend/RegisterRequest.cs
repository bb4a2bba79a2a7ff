namespace Morvanta.Contracts.Backend;

/// <summary>A new e-mail account; the display name is optional.</summary>
public sealed record RegisterRequest(string Email, string Password, string? DisplayName = null);
