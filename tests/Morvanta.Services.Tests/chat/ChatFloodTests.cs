/*
 * Checks that the chat hub's limits stop whoever exceeds them and leave others alone. In one test
 * a connection keeps sending private messages while another pair exchanges a greeting; in the
 * other, one user sends a large friends list twice in a row. Both read a refusal as two values,
 * the hub method's name and then the reason. The tests share one server, so each connects under
 * accounts made by NewAccount.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Chat;
using Morvanta.Services.Tests.Rooms;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests.Chat;

/// <summary>A flooder sends its victim private messages as fast as it can while two others talk.</summary>
public sealed class ChatFloodTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    private const int FloodSize = 3000;

    [Fact]
    public async Task AFlooderOfPrivateMessagesIsRefusedThenClosedWhileOthersTalkOn()
    {
        await using var flooder = await server.ConnectChatAsync(RealtimeServer.NewAccount("flooder"));
        await using var victim = await server.ConnectChatAsync(RealtimeServer.NewAccount("victim"));
        await using var ann = await server.ConnectChatAsync(RealtimeServer.NewAccount("ann"));
        await using var bob = await server.ConnectChatAsync(RealtimeServer.NewAccount("bob"));
        var flood = new Flood(flooder.Connection, FloodSize,
            () => flooder.Connection.SendAsync(ChatHubMethods.SendPrivateMessage, victim.AccountId, "spam"));
        await ann.Connection.InvokeAsync(ChatHubMethods.SendPrivateMessage, bob.AccountId, "hello");
        await flood.ClosedAsync();

        Assert.Equal("hello", (await bob.NextAsync<ChatPrivateMessage>(ChatClientMethods.PrivateMessage)).Message);
        var spam = victim.Drain(ChatClientMethods.PrivateMessage).Count;
        // At least one message must get through, so the limit does not block ordinary talk, and at
        // most 300 of the 3000 may (3000 / 10, both ends included).
        Assert.InRange(spam, 1, FloodSize / 10);
        var refusal = await flooder.NextAsync(ChatClientMethods.OperationRefused);
        Assert.Equal(ChatHubMethods.SendPrivateMessage, refusal[0].GetString());
        Assert.StartsWith("Too many private messages", refusal[1].GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AWholeFriendsListIsWatchedAtOnceButAStreamOfListsIsRefused()
    {
        await using var watcher = await server.ConnectChatAsync(RealtimeServer.NewAccount("watcher"));
        var friends = Enumerable.Range(0, 1000).Select(n => $"friend-{n}").ToArray();

        await watcher.Connection.InvokeAsync(ChatHubMethods.AddFriends, friends);
        Assert.Empty(watcher.Drain(ChatClientMethods.OperationRefused));
        // The first 1000 ids pass. Sending the same list again straight away brings the total to
        // 2000, and ids already watched still count towards the limit.
        await watcher.Connection.InvokeAsync(ChatHubMethods.AddFriends, friends);

        var refusal = await watcher.NextAsync(ChatClientMethods.OperationRefused);
        Assert.Equal(ChatHubMethods.AddFriends, refusal[0].GetString());
        Assert.StartsWith("Too many users added to the watch", refusal[1].GetString(), StringComparison.Ordinal);
    }
}
