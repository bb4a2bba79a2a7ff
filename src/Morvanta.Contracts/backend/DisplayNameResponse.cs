namespace Morvanta.Contracts.Backend;

/// <summary>The display name as the backend stored it.</summary>
public sealed record DisplayNameResponse(string DisplayName);
