/*
 * Names the other user of a friend call by social-network id, which is required.
 */
namespace Morvanta.Contracts.Social;

public sealed record SocialFriendRequest(string UserId);
