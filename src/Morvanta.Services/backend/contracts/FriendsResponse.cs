/*
 * Wraps the friend rows in an object for the response.
 */
namespace Morvanta.Services.Backend.Contracts;

public sealed record FriendsResponse(IReadOnlyList<FriendRow> Friends);
