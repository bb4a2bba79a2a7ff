namespace Morvanta.Contracts.Backend;

/// <summary>A change set of the caller's user data: a null value removes the key. Permission is "Public" (default) or "Private".</summary>
public sealed record UserDataUpdateRequest(IReadOnlyDictionary<string, string?> Data, string Permission = "Public");
