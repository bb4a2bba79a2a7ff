/*
 * Names the player to befriend; JSON with a missing or null id is refused.
 */
namespace Morvanta.Contracts.Backend;

public sealed record AddFriendRequest(string FriendPlayerId);
