namespace Morvanta.Platform.Backend;

/// <summary>One value of a player's user data.</summary>
public sealed record UserDataRecord(string Value, DateTimeOffset LastUpdated, UserDataPermission Permission);
