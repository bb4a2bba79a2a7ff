namespace Morvanta.Services.Backend.Contracts;

/// <summary>One user-data value as stored; Permission is "Public" or "Private".</summary>
public sealed record UserDataRecord(string Value, DateTimeOffset LastUpdated, string Permission);
