/*
 * Follows a user's status from the watcher's side: it is pushed when the user is added as a
 * friend, when it changes, and when the last connection closes. NextAsync takes the updates one by
 * one, so each test has to consume those it has already caused before it can check the next.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Chat;
using Morvanta.Services.Tests.Rooms;

namespace Morvanta.Services.Tests.Chat;

public sealed class ChatPresenceTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    [Fact]
    public async Task AWatcherHearsTheCurrentStatusAtOnceAndThenEveryChangeUntilTheFriendGoesOffline()
    {
        var friendId = RealtimeServer.NewAccount("friend");
        await using var watcher = await server.ConnectChatAsync(RealtimeServer.NewAccount("watcher"));
        await watcher.Connection.InvokeAsync(ChatHubMethods.AddFriends, new[] { friendId });
        // No connection exists under this account yet, so the first answer is 0, the same value as
        // after going offline.
        Assert.Equal(new UserStatus(friendId, 0), await watcher.NextAsync<UserStatus>(ChatClientMethods.StatusUpdate));

        var friend = await server.ConnectChatAsync(friendId);
        await friend.GoOnlineAsync();
        Assert.Equal(new UserStatus(friendId, 2), await watcher.NextAsync<UserStatus>(ChatClientMethods.StatusUpdate));

        // A second connection of the same account (a reconnect racing the old one) keeps it online.
        var friendAgain = await server.ConnectChatAsync(friendId);
        await friend.DisposeAsync();
        await friendAgain.Connection.InvokeAsync(ChatHubMethods.SetOnlineStatus, 3);
        // Had closing the first connection taken the account offline, a status of 0 would be next
        // in line here instead of 3.
        Assert.Equal(new UserStatus(friendId, 3), await watcher.NextAsync<UserStatus>(ChatClientMethods.StatusUpdate));

        await friendAgain.DisposeAsync();
        Assert.Equal(new UserStatus(friendId, 0), await watcher.NextAsync<UserStatus>(ChatClientMethods.StatusUpdate));
    }

    [Fact]
    public async Task AnUnwatchedFriendsChangesNoLongerArrive()
    {
        var friendId = RealtimeServer.NewAccount("friend");
        var otherId = RealtimeServer.NewAccount("other");
        await using var watcher = await server.ConnectChatAsync(RealtimeServer.NewAccount("watcher"));
        await using var friend = await server.ConnectChatAsync(friendId);
        await using var other = await server.ConnectChatAsync(otherId);
        await watcher.Connection.InvokeAsync(ChatHubMethods.AddFriends, new[] { friendId, otherId });
        await watcher.NextAsync(ChatClientMethods.StatusUpdate);
        // Adding two friends brings two initial updates. Both are taken here, or the final check
        // would read one of them as a later change.
        await watcher.NextAsync(ChatClientMethods.StatusUpdate);

        await watcher.Connection.InvokeAsync(ChatHubMethods.RemoveFriends, new[] { friendId });
        await friend.GoOnlineAsync();
        // The removed friend changes first and the other one last, so the other's update coming
        // next shows that nothing was sent for the removed friend. Without this marker, silence
        // could just mean a delay.
        await other.GoOnlineAsync();

        Assert.Equal(new UserStatus(otherId, 2), await watcher.NextAsync<UserStatus>(ChatClientMethods.StatusUpdate));
        Assert.Empty(watcher.Drain(ChatClientMethods.StatusUpdate));
    }
}
