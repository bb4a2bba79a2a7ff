namespace Morvanta.Services.Backend.Contracts;

/// <summary>A friend of the caller: added on the backend, known through the social network, or both.</summary>
public sealed record FriendRow(string PlayerId, string? DisplayName, string? SocialId, bool BackendFriend, bool SocialFriend);
