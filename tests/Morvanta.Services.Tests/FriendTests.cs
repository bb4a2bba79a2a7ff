/*
 * Checks the friends list over HTTP, for friends added by hand and for those who come from the
 * social network. Players are guests or social network users signed in through the backend, and
 * the list is read with the ticket of the player it belongs to. Error codes are compared as well
 * as statuses, since different refusals share the status 400.
 */
using System.Net;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests;

public class FriendTests
{
    public static TheoryData<string> Engines => Support.Engines.Available;

    /// <summary>
    /// Collects the answers of the whole sequence first and asserts afterwards, so the order of the
    /// calls matters: the list is read after the second add and again after both removals.
    /// </summary>
    [Theory, MemberData(nameof(Engines))]
    public async Task FriendsAreAddedListedAndRemovedOnTheCallersListOnly(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var me = await server.NewGuestAsync();
        var friend = await server.NewGuestAsync();
        // The display name is set to the id, so the list's displayName column has a known value to
        // compare.
        await server.PostAsync("/backend/display-name", new { displayName = friend.Id }, friend.Ticket);

        var (added, _) = await server.PostAsync("/backend/friends", new { friendPlayerId = friend.Id }, me.Ticket);
        var (twice, twiceBody) = await server.PostAsync("/backend/friends", new { friendPlayerId = friend.Id }, me.Ticket);
        var (_, mine) = await server.GetAsync("/backend/friends", me.Ticket);
        var (_, theirs) = await server.GetAsync("/backend/friends", friend.Ticket);
        var (removed, _) = await server.CallAsync(HttpMethod.Delete, $"/backend/friends/{friend.Id}", null, me.Ticket);
        var (removedAgain, againBody) = await server.CallAsync(HttpMethod.Delete, $"/backend/friends/{friend.Id}", null, me.Ticket);
        var (_, afterRemoval) = await server.GetAsync("/backend/friends", me.Ticket);

        Assert.Equal(HttpStatusCode.OK, added);
        Assert.Equal(HttpStatusCode.Conflict, twice);
        Assert.Equal("UsersAlreadyFriends", twiceBody.GetProperty("error").GetString());
        // One row after two adds shows that the refused second add left no duplicate.
        var row = Assert.Single(mine.GetProperty("friends").EnumerateArray());
        Assert.Equal(friend.Id, row.GetProperty("playerId").GetString());
        Assert.Equal(friend.Id, row.GetProperty("displayName").GetString());
        // Friendship is one-sided: adding a player does not put the caller on that player's list.
        Assert.Empty(theirs.GetProperty("friends").EnumerateArray());
        Assert.Equal(HttpStatusCode.OK, removed);
        // A repeated removal answers 400 with NotFriends, unlike a repeated add, which answers
        // 409.
        Assert.Equal(HttpStatusCode.BadRequest, removedAgain);
        Assert.Equal("NotFriends", againBody.GetProperty("error").GetString());
        Assert.Empty(afterRemoval.GetProperty("friends").EnumerateArray());
    }

    /// <summary>
    /// Attribute arguments must be constants, so "self" is swapped for the guest's real id inside
    /// the test. An id that no account has gets its own code, AccountNotFound, while an empty id is
    /// refused as a bad parameter.
    /// </summary>
    [Theory]
    [InlineData("self", "InvalidParameter")]
    [InlineData("FFFFFFFFFFFFFFFF", "AccountNotFound")]
    [InlineData("", "InvalidParameter")]
    public async Task AddingOneselfOrAnUnknownPlayerIsRefused(string friend, string code)
    {
        await using var storage = await TestStorage.CreateAsync(Support.Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var me = await server.NewGuestAsync();

        var (status, body) = await server.PostAsync("/backend/friends", new { friendPlayerId = friend == "self" ? me.Id : friend }, me.Ticket);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(code, body.GetProperty("error").GetString());
    }

    /// <summary>
    /// Ann befriends Ben on the social network only, and no backend friend is added. Her list must
    /// show him as a social friend and not as a backend friend, and must be empty once social
    /// friends are excluded.
    /// </summary>
    [Theory, MemberData(nameof(Engines))]
    public async Task SocialNetworkFriendsWithLinkedAccountsAppearInTheFriendsList(string engine)
    {
        await using var storage = await TestStorage.CreateAsync(engine);
        await using var server = await RunningServer.StartAsync(storage);
        var ann = await SocialNetworkUser.CreateAsync(server, "ann", "Ann");
        var ben = await SocialNetworkUser.CreateAsync(server, "ben", "Ben");
        await server.PostAsync("/social/graph/me/friends", new { userId = ben.UserId }, ann.Token);
        var (_, annLogin) = await server.PostAsync("/backend/login/social", new { accessToken = ann.Token });
        // Ben has to sign in too: the row is matched by his backend player id, which this login
        // gives.
        var (_, benLogin) = await server.PostAsync("/backend/login/social", new { accessToken = ben.Token });
        var annTicket = annLogin.GetProperty("sessionTicket").GetString();

        var (_, withSocial) = await server.GetAsync("/backend/friends", annTicket);
        var (_, withoutSocial) = await server.GetAsync("/backend/friends?includeSocial=false", annTicket);

        var row = Assert.Single(withSocial.GetProperty("friends").EnumerateArray());
        Assert.Equal(benLogin.GetProperty("playerId").GetString(), row.GetProperty("playerId").GetString());
        Assert.Equal(ben.UserId, row.GetProperty("socialId").GetString());
        Assert.True(row.GetProperty("socialFriend").GetBoolean());
        Assert.False(row.GetProperty("backendFriend").GetBoolean());
        Assert.Empty(withoutSocial.GetProperty("friends").EnumerateArray());
    }
}
