/*
 * Wraps the friend list in an object; the list may be empty but not null.
 */
namespace Morvanta.Contracts.Backend;

public sealed record FriendsResponse(IReadOnlyList<FriendInfo> Friends);
