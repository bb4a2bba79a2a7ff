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

    public static async Task<TestHubClient> ConnectChatAsync(this RealtimeServer server, string accountId) =>
        (await server.ConnectAsync(ChatHub.Path, accountId)).Record(AllNotifications);

    public static async Task GoOnlineAsync(this TestHubClient client)
    {
        await client.Connection.InvokeAsync(ChatHubMethods.Subscribe, new[] { "invitationsChannel" });
        await client.NextAsync(ChatClientMethods.Subscribed);
        await client.Connection.InvokeAsync(ChatHubMethods.SetOnlineStatus, 2);
    }
}
