/*
 * Reports whether a friend was removed; the flag has no default, so JSON must carry it.
 */
namespace Morvanta.Contracts.Backend;

public sealed record FriendRemovedResponse(bool Removed);
