namespace Morvanta.Platform.Backend;

/// <summary>A friend: added on the backend, a social-network friend who plays, or both.</summary>
public sealed record FriendInfo(string PlayerId, string? DisplayName, string? SocialId, bool BackendFriend, bool SocialFriend);
