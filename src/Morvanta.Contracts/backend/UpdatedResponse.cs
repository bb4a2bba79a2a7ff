namespace Morvanta.Contracts.Backend;

/// <summary>The answer of a user-data or statistics update that was applied.</summary>
public sealed record UpdatedResponse(bool Updated);
