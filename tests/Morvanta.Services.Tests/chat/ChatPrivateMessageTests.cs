/*
 * Sends private messages over real hub connections and checks who receives them. A client passes
 * only a target and a text, so the sender id in the delivered message has to come from its
 * connection. A refusal comes back to the sender as a notification that starts with the method's
 * name.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Chat;
using Morvanta.Services.Tests.Rooms;

namespace Morvanta.Services.Tests.Chat;

public sealed class ChatPrivateMessageTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    [Fact]
    public async Task APrivateMessageCarriesTheSendersRealIdToTheTargetAndACopyToTheSender()
    {
        await using var sender = await server.ConnectChatAsync(RealtimeServer.NewAccount("sender"));
        await using var target = await server.ConnectChatAsync(RealtimeServer.NewAccount("target"));
        await using var bystander = await server.ConnectChatAsync(RealtimeServer.NewAccount("bystander"));
        var invitation = $"INVITE_TO_PLAY_PRIVATE;{bystander.AccountId};500;00123456";

        await sender.Connection.InvokeAsync(ChatHubMethods.SendPrivateMessage, target.AccountId, invitation);

        var expected = new ChatPrivateMessage(sender.AccountId, target.AccountId, invitation);
        // Record equality checks sender, target and text at once. The sender's copy is the same
        // value, so it also tells which conversation it belongs to.
        Assert.Equal(expected, await target.NextAsync<ChatPrivateMessage>(ChatClientMethods.PrivateMessage));
        Assert.Equal(expected, await sender.NextAsync<ChatPrivateMessage>(ChatClientMethods.PrivateMessage));
        // The bystander's id appears only inside the text, which must not make it a recipient.
        Assert.Empty(bystander.Drain(ChatClientMethods.PrivateMessage));
    }

    [Theory]
    [InlineData("", "hello")]
    [InlineData("someone", null)]
    public async Task AMessageWithoutTargetOrTextIsRefusedWithAReason(string target, string? message)
    {
        await using var sender = await server.ConnectChatAsync(RealtimeServer.NewAccount("sender"));
        // The call itself must complete without throwing even for a null text; the refusal arrives
        // separately.
        await sender.Connection.InvokeAsync(ChatHubMethods.SendPrivateMessage, target, message);
        var refusal = await sender.NextAsync(ChatClientMethods.OperationRefused);
        Assert.Equal(ChatHubMethods.SendPrivateMessage, refusal[0].GetString());
        Assert.Empty(sender.Drain(ChatClientMethods.PrivateMessage));
    }
}
