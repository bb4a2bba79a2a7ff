/*
 * Carries the id of the player to add as a friend.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record AddFriendRequest(string FriendPlayerId);
