/*
 * Accepts the chat calls of authenticated clients over SignalR. Each client call passes a rate
 * check and, where it carries names or text, a content check; the first refusal is reported to the
 * caller and ends the call. Channel calls then change SignalR group membership, status and watch
 * calls go to the user's presence grain, and private messages go straight to the users'
 * connections. Connecting and disconnecting register the connection with that same grain and keep
 * the player metrics in step.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Chat;
using Morvanta.Services.Cluster;
using Morvanta.Services.Operations;
using Morvanta.Services.Rooms;

namespace Morvanta.Services.Chat;

/// <summary>
/// The gateway of the chat service: channels, own status, the status watch of friends and private
/// messages. Presence lives in the presence grains; the hub checks and forwards, each kind of call
/// at its own rate per connection, waiting out a presence whose node has just died
/// (<see cref="SiloFailover"/>).
/// </summary>
[Authorize(AuthenticationSchemes = RoomTokenAuthenticationHandler.SchemeName)]
public sealed class ChatHub(IGrainFactory grains, ChatLimits limits, NodeLiveness nodes, GameMetrics metrics, ILogger<ChatHub> logger) : Hub
{
    public const string Path = "/chat";

    /// <summary>
    /// Serves as the grain key, the metrics key and the sender's name, so it must come from
    /// authentication and never from a call's arguments.
    /// </summary>
    private string UserId => Context.UserIdentifier!;

    /// <summary>
    /// SignalR creates a hub object for each call, so a field could not carry the rates from one
    /// call to the next. The allowance is kept with the connection's context instead.
    /// </summary>
    private ChatAllowance Allowance => Context.Kept(() => new ChatAllowance(limits));

    private string TooManyOperations => FormattableString.Invariant($"Too many operations: at most {limits.OperationsPerSecond} a second.");

    /// <summary>
    /// Keyed by user, not by connection: all connections of one user share a single presence, which
    /// tells them apart by connection id.
    /// </summary>
    private IPresenceGrain Presence => grains.GetGrain<IPresenceGrain>(UserId);

    public override async Task OnConnectedAsync()
    {
        // The node name is stored with the connection so that the presence can drop it if this
        // node dies without reporting the disconnect. The client hears Connected only after this
        // has succeeded.
        await SiloFailover.RetryAsync(() => Presence.Connect(Context.ConnectionId, nodes.LocalNode));
        metrics.PlayerConnected(PlayerConnections.ChatHub, UserId);
        await Clients.Caller.SendAsync(ChatClientMethods.Connected, UserId);
    }

    [HubMethodName(ChatHubMethods.Subscribe)]
    public async Task Subscribe(IReadOnlyList<string> channels)
    {
        // The rate comes first, so a malformed list still uses up one operation. The short circuit
        // means that a call refused for its rate is not checked further and gets one refusal, not
        // two.
        if (await RefusedForRateAsync(ChatHubMethods.Subscribe, Allowance.Operations, TooManyOperations)
            || await RefusedAsync(ChatHubMethods.Subscribe, limits.CheckChannels(channels)))
            return;
        foreach (var channel in channels)
            await Groups.AddToGroupAsync(Context.ConnectionId, ChatGroups.Channel(channel));
        await Clients.Caller.SendAsync(ChatClientMethods.Subscribed, channels);
    }

    [HubMethodName(ChatHubMethods.Unsubscribe)]
    public async Task Unsubscribe(IReadOnlyList<string> channels)
    {
        if (await RefusedForRateAsync(ChatHubMethods.Unsubscribe, Allowance.Operations, TooManyOperations)
            || await RefusedAsync(ChatHubMethods.Unsubscribe, limits.CheckChannels(channels)))
            return;
        foreach (var channel in channels)
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, ChatGroups.Channel(channel));
        await Clients.Caller.SendAsync(ChatClientMethods.Unsubscribed, channels);
    }

    [HubMethodName(ChatHubMethods.SetOnlineStatus)]
    public async Task SetOnlineStatus(int status)
    {
        // The presence ignores a status while it has no connection on record, so this relies on
        // the Connect call made when the connection opened.
        if (!await RefusedForRateAsync(ChatHubMethods.SetOnlineStatus, Allowance.Operations, TooManyOperations))
            await SiloFailover.RetryAsync(() => Presence.SetStatus(status));
    }

    [HubMethodName(ChatHubMethods.AddFriends)]
    public async Task AddFriends(IReadOnlyList<string> userIds)
    {
        // Checked before the rate, unlike in the other calls, because the rate is charged by list
        // length and a null list has none. Adding 30 users takes 30 from WatchedUsers, while a
        // list that fails the check takes nothing.
        if (await RefusedAsync(ChatHubMethods.AddFriends, limits.CheckUserIds(userIds)))
            return;
        var tooMany = FormattableString.Invariant($"Too many users added to the watch: at most {limits.WatchedUsersPerSecond} a second.");
        if (!await RefusedForRateAsync(ChatHubMethods.AddFriends, Allowance.WatchedUsers, tooMany, userIds.Count))
            await SiloFailover.RetryAsync(() => Presence.Watch(userIds));
    }

    [HubMethodName(ChatHubMethods.RemoveFriends)]
    public async Task RemoveFriends(IReadOnlyList<string> userIds)
    {
        // Removal costs one operation whatever the length of the list, unlike adding.
        if (!await RefusedForRateAsync(ChatHubMethods.RemoveFriends, Allowance.Operations, TooManyOperations)
            && !await RefusedAsync(ChatHubMethods.RemoveFriends, limits.CheckUserIds(userIds)))
            await SiloFailover.RetryAsync(() => Presence.Unwatch(userIds));
    }

    /// <summary>Delivers to every connection of the target and a copy to the sender's, naming the sender as authenticated.</summary>
    [HubMethodName(ChatHubMethods.SendPrivateMessage)]
    public async Task SendPrivateMessage(string target, string message)
    {
        var tooMany = FormattableString.Invariant($"Too many private messages: at most {limits.PrivateMessagesPerSecond} a second.");
        if (await RefusedForRateAsync(ChatHubMethods.SendPrivateMessage, Allowance.PrivateMessages, tooMany)
            || await RefusedAsync(ChatHubMethods.SendPrivateMessage, limits.CheckPrivateMessage(target, message)))
            return;
        var delivery = new ChatPrivateMessage(UserId, target, message);
        // A message to oneself names the user once, so that the same connections are not addressed
        // both as target and as sender.
        var receivers = target == UserId ? new[] { UserId } : new[] { target, UserId };
        await Clients.Users(receivers).SendAsync(ChatClientMethods.PrivateMessage, delivery);
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        // Counted before the grain call, so the metric drops even if the presence cannot be
        // reached. A connection closed by Abort passes through here as well.
        metrics.PlayerDisconnected(PlayerConnections.ChatHub, UserId);
        await SiloFailover.RetryAsync(() => Presence.Disconnect(Context.ConnectionId));
        await base.OnDisconnectedAsync(exception);
    }

    /// <summary>
    /// Takes <paramref name="count"/> from the rate, or refuses the call with <paramref name="reason"/>,
    /// counts the refusal for the operators too, and closes a connection that goes on regardless.
    /// </summary>
    private async Task<bool> RefusedForRateAsync(string operation, CallRate rate, string reason, int count = 1)
    {
        if (rate.TryTake(count))
            return false;
        Allowance.Refused();
        metrics.RateLimitRefused("chat");
        await Clients.Caller.SendAsync(ChatClientMethods.OperationRefused, operation, reason);
        // Read after this refusal has been added and the client told, so the refusal that crosses
        // the limit is itself counted. Aborting does not end the method: the true below still
        // stops the calling operation.
        if (Allowance.Persists)
        {
            logger.LogWarning("Closing the chat connection of {Player}: more than {Count} refusals in ten seconds", UserId, limits.RefusalsBeforeDisconnect);
            metrics.FlooderClosed();
            Context.Abort();
        }
        return true;
    }

    /// <summary>
    /// Turns a check's result into an answer: null means the input passed, and any text is sent to
    /// the caller as the reason. These refusals do not go into the allowance's tally, so bad input
    /// alone does not close a connection; the rate refusals do that.
    /// </summary>
    private async Task<bool> RefusedAsync(string operation, string? refusal)
    {
        if (refusal is null)
            return false;
        await Clients.Caller.SendAsync(ChatClientMethods.OperationRefused, operation, refusal);
        return true;
    }
}
