/*
 * Reports whether a friend was added; JSON lacking the flag fails instead of reading as false.
 */
namespace Morvanta.Contracts.Backend;

public sealed record FriendAddedResponse(bool Added);
