/*
 * Wraps the hub lifetime manager that `RoomSocketHandler` takes from the service container, so
 * socket connections are registered in that same manager. Connecting and disconnecting are the two
 * steps with work of their own: they start and end the watch in `RoomSocketPings` around the inner
 * manager's registration. Sends, group changes and client results pass straight through with their
 * arguments unchanged. The class holds no connection or group state itself, so whatever the inner
 * manager knows stays the one record of who is connected.
 */
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Morvanta.Services.Rooms.Sockets;

/// <summary>
/// The room hub's lifetime manager as the socket's connections meet it: the service's own, which
/// holds every connection of the hub and its groups, with each socket connection handed to
/// <see cref="RoomSocketPings"/> while it is open.
/// </summary>
public sealed class RoomSocketLifetime(HubLifetimeManager<RoomHub> hub, RoomSocketPings pings) : HubLifetimeManager<RoomHub>
{
    public override async Task OnConnectedAsync(HubConnectionContext connection)
    {
        await hub.OnConnectedAsync(connection);
        // Reached only once the inner manager has accepted the connection; if that call throws,
        // the connection is never watched.
        pings.Watch(connection);
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        // Runs before the inner manager lets go, so the watch ends while the connection is still
        // registered there. SignalR also calls this method when connecting failed, so the
        // connection may be one that `Watch` never received.
        pings.Forget(connection);
        return hub.OnDisconnectedAsync(connection);
    }

    public override Task SendAllAsync(string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        hub.SendAllAsync(methodName, args, cancellationToken);

    public override Task SendAllExceptAsync(string methodName, object?[] args, IReadOnlyList<string> excludedConnectionIds, CancellationToken cancellationToken = default) =>
        hub.SendAllExceptAsync(methodName, args, excludedConnectionIds, cancellationToken);

    public override Task SendConnectionAsync(string connectionId, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        hub.SendConnectionAsync(connectionId, methodName, args, cancellationToken);

    public override Task SendConnectionsAsync(IReadOnlyList<string> connectionIds, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        hub.SendConnectionsAsync(connectionIds, methodName, args, cancellationToken);

    /// <summary>
    /// Group membership lives in the inner manager, so a send from a socket connection reaches
    /// every member registered there, not only those that came in through this wrapper.
    /// </summary>
    public override Task SendGroupAsync(string groupName, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        hub.SendGroupAsync(groupName, methodName, args, cancellationToken);

    public override Task SendGroupsAsync(IReadOnlyList<string> groupNames, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        hub.SendGroupsAsync(groupNames, methodName, args, cancellationToken);

    public override Task SendGroupExceptAsync(string groupName, string methodName, object?[] args, IReadOnlyList<string> excludedConnectionIds, CancellationToken cancellationToken = default) =>
        hub.SendGroupExceptAsync(groupName, methodName, args, excludedConnectionIds, cancellationToken);

    public override Task SendUserAsync(string userId, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        hub.SendUserAsync(userId, methodName, args, cancellationToken);

    public override Task SendUsersAsync(IReadOnlyList<string> userIds, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        hub.SendUsersAsync(userIds, methodName, args, cancellationToken);

    public override Task AddToGroupAsync(string connectionId, string groupName, CancellationToken cancellationToken = default) =>
        hub.AddToGroupAsync(connectionId, groupName, cancellationToken);

    public override Task RemoveFromGroupAsync(string connectionId, string groupName, CancellationToken cancellationToken = default) =>
        hub.RemoveFromGroupAsync(connectionId, groupName, cancellationToken);

    /// <summary>
    /// The base class implements this and the two methods below as virtual, not abstract: leaving
    /// one out would still compile, but calls for a client's result would stop reaching the inner
    /// manager.
    /// </summary>
    public override Task<T> InvokeConnectionAsync<T>(string connectionId, string methodName, object?[] args, CancellationToken cancellationToken) =>
        hub.InvokeConnectionAsync<T>(connectionId, methodName, args, cancellationToken);

    /// <summary>
    /// Must go to the same manager that started the invocation, since that one holds the pending
    /// call this result completes.
    /// </summary>
    public override Task SetConnectionResultAsync(string connectionId, CompletionMessage result) =>
        hub.SetConnectionResultAsync(connectionId, result);

    /// <summary>
    /// Asked while a client's completion is being parsed, to learn which type to read its result
    /// as; false means the invocation id is not pending.
    /// </summary>
    public override bool TryGetReturnType(string invocationId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type) =>
        hub.TryGetReturnType(invocationId, out type);
}
