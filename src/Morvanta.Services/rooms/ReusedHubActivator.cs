using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;

namespace Morvanta.Services.Rooms;

/// <summary>
/// Makes the hubs of one kind without resolving anything from a call's service scope, and hands a
/// hub released after one call to the next call on the same thread. SignalR sets a hub's Context,
/// Clients and Groups before every call, and these hubs keep nothing else of their own and take only
/// singletons, so any instance serves any call. SignalR's own activator is resolved from each call's
/// scope, which costs the scope a dictionary of its services, and the activator and a hub besides,
/// for every event of a match.
/// </summary>
internal sealed class ReusedHubActivator<THub>(IServiceProvider services) : IHubActivator<THub> where THub : Hub
{
    private static readonly ObjectFactory Factory = ActivatorUtilities.CreateFactory(typeof(THub), Type.EmptyTypes);

    /// <summary>The hub this thread released last, with the activator of the host it belongs to: tests run several hosts in one process.</summary>
    [ThreadStatic]
    private static (ReusedHubActivator<THub> Owner, THub Hub)? spare;

    public THub Create()
    {
        if (spare is { } released && released.Owner == this)
        {
            spare = null;
            return released.Hub;
        }
        return (THub)Factory(services, null);
    }

    public void Release(THub hub) => spare = (this, hub);
}
