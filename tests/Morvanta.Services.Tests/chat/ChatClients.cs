using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Chat;
using Morvanta.Services.Chat;
using Morvanta.Services.Tests.Rooms;

namespace Morvanta.Services.Tests.Chat;

/// <summary>The steps of a chat test: connect a user under its own account, optionally as an account already known.</summary>
public static class ChatClients
{
    private static readonly string[] AllNotifications =
    [
        ChatClientMethods.Subscribed, ChatClientMethods.Unsubscribed, ChatClientMethods.StatusUpdate,
        ChatClientMethods.PrivateMessage, ChatClientMethods.OperationRefused,
    ];

    /// <summary>Returns once the hub has greeted the connection, so its presence counts it from then on.</summary>
    public static async Task<TestHubClient> ConnectChatAsync(this RealtimeServer server, string accountId)
    {
        var client = await server.ConnectAsync(ChatHub.Path, accountId, [ChatClientMethods.Connected, .. AllNotifications]);
        await client.NextAsync(ChatClientMethods.Connected);
        return client;
    }

    public static async Task GoOnlineAsync(this TestHubClient client)
    {
        await client.Connection.InvokeAsync(ChatHubMethods.Subscribe, new[] { "invitationsChannel" });
        await client.NextAsync(ChatClientMethods.Subscribed);
        await client.Connection.InvokeAsync(ChatHubMethods.SetOnlineStatus, 2);
    }
}
