namespace Morvanta.Services.Backend.Contracts;

/// <summary>A change set of the caller's user data: a null value removes the key. Permission is "Public" (default) or "Private".</summary>
public sealed record UserDataUpdateRequest(Dictionary<string, string?> Data, string Permission = "Public");
