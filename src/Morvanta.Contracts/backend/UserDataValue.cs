namespace Morvanta.Contracts.Backend;

/// <summary>One user-data value as stored; Permission is "Public" or "Private".</summary>
public sealed record UserDataValue(string Value, DateTimeOffset LastUpdated, string Permission);
