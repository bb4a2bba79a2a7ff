namespace Morvanta.Contracts.Backend;

/// <summary>A friend of the caller: added on the backend, a social-network friend who plays, or both.</summary>
public sealed record FriendInfo(string PlayerId, string? DisplayName, string? SocialId, bool BackendFriend, bool SocialFriend);
