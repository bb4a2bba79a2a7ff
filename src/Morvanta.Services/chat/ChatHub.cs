using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Morvanta.Contracts.Chat;
using Morvanta.Services.Cluster;
using Morvanta.Services.Operations;
using Morvanta.Services.Rooms;

namespace Morvanta.Services.Chat;

/// <summary>
/// The gateway of the chat service: channels, own status, the status watch of friends and private
/// messages. Presence lives in the presence grains; the hub checks and forwards, waiting out a
/// presence whose node has just died (<see cref="SiloFailover"/>).
/// </summary>
[Authorize(AuthenticationSchemes = RoomTokenAuthenticationHandler.SchemeName)]
public sealed class ChatHub(IGrainFactory grains, ChatLimits limits, NodeLiveness nodes, GameMetrics metrics) : Hub
{
    public const string Path = "/chat";

    private string UserId => Context.UserIdentifier!;

    private IPresenceGrain Presence => grains.GetGrain<IPresenceGrain>(UserId);

    public override async Task OnConnectedAsync()
    {
        await SiloFailover.RetryAsync(() => Presence.Connect(Context.ConnectionId, nodes.LocalNode));
        metrics.PlayerConnected(PlayerConnections.ChatHub, UserId);
        await Clients.Caller.SendAsync(ChatClientMethods.Connected, UserId);
    }

    [HubMethodName(ChatHubMethods.Subscribe)]
    public async Task Subscribe(IReadOnlyList<string> channels)
    {
        if (await RefusedAsync(ChatHubMethods.Subscribe, limits.CheckChannels(channels)))
            return;
        foreach (var channel in channels)
            await Groups.AddToGroupAsync(Context.ConnectionId, ChatGroups.Channel(channel));
        await Clients.Caller.SendAsync(ChatClientMethods.Subscribed, channels);
    }

    [HubMethodName(ChatHubMethods.Unsubscribe)]
    public async Task Unsubscribe(IReadOnlyList<string> channels)
    {
        if (await RefusedAsync(ChatHubMethods.Unsubscribe, limits.CheckChannels(channels)))
            return;
        foreach (var channel in channels)
            await Groups.RemoveFromGroupAsync(Context.ConnectionId, ChatGroups.Channel(channel));
        await Clients.Caller.SendAsync(ChatClientMethods.Unsubscribed, channels);
    }

    [HubMethodName(ChatHubMethods.SetOnlineStatus)]
    public Task SetOnlineStatus(int status) => SiloFailover.RetryAsync(() => Presence.SetStatus(status));

    [HubMethodName(ChatHubMethods.AddFriends)]
    public async Task AddFriends(IReadOnlyList<string> userIds)
    {
        if (!await RefusedAsync(ChatHubMethods.AddFriends, limits.CheckUserIds(userIds)))
            await SiloFailover.RetryAsync(() => Presence.Watch(userIds));
    }

    [HubMethodName(ChatHubMethods.RemoveFriends)]
    public async Task RemoveFriends(IReadOnlyList<string> userIds)
    {
        if (!await RefusedAsync(ChatHubMethods.RemoveFriends, limits.CheckUserIds(userIds)))
            await SiloFailover.RetryAsync(() => Presence.Unwatch(userIds));
    }

    /// <summary>Delivers to every connection of the target and a copy to the sender's, naming the sender as authenticated.</summary>
    [HubMethodName(ChatHubMethods.SendPrivateMessage)]
    public async Task SendPrivateMessage(string target, string message)
    {
        if (await RefusedAsync(ChatHubMethods.SendPrivateMessage, limits.CheckPrivateMessage(target, message)))
            return;
        var delivery = new ChatPrivateMessage(UserId, target, message);
        var receivers = target == UserId ? new[] { UserId } : new[] { target, UserId };
        await Clients.Users(receivers).SendAsync(ChatClientMethods.PrivateMessage, delivery);
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        metrics.PlayerDisconnected(PlayerConnections.ChatHub, UserId);
        await SiloFailover.RetryAsync(() => Presence.Disconnect(Context.ConnectionId));
        await base.OnDisconnectedAsync(exception);
    }

    private async Task<bool> RefusedAsync(string operation, string? refusal)
    {
        if (refusal is null)
            return false;
        await Clients.Caller.SendAsync(ChatClientMethods.OperationRefused, operation, refusal);
        return true;
    }
}
