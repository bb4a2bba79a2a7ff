/*
 * Reports the outcome of a friend call; JSON must state the flag, as it has no default.
 */
namespace Morvanta.Contracts.Social;

public sealed record SocialFriendResponse(bool Success);
