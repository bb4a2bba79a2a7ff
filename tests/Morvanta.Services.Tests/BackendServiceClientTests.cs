/*
 * Runs the game's backend client against a real test server and checks both the answers and the
 * errors it hands to its callbacks. The client reports through a success and a failure callback by
 * way of the main thread dispatcher. The fake dispatcher turns such a call into a plain result:
 * Complete returns the value given to the success callback, Fail the error given to the other. One
 * test covers a player's session from login to room ticket, the other the error codes.
 */
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Contracts.Backend;
using Morvanta.Platform;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Services;
using Morvanta.Services.Auth;
using Morvanta.Services.Tests.Support;
using Morvanta.Testing;

namespace Morvanta.Services.Tests;

public class BackendServiceClientTests
{
    [Fact]
    public async Task TheGameClientLogsInAndActsForThatPlayerWithAnswersOnTheMainThread()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var main = new FakeMainThreadDispatcher();
        using var backend = new BackendServiceClient(server.BaseAddress, main);
        // Shares the dispatcher but logs in separately, so the two clients act as different
        // players.
        using var friendClient = new BackendServiceClient(server.BaseAddress, main);

        var login = main.Complete<BackendLogin>((ok, fail) => backend.LoginWithCustomId("install-42", true, ok, fail));
        var friend = main.Complete<BackendLogin>((ok, fail) => friendClient.RegisterUser("friend@example.com", "secret-42", null, ok, fail));
        // The display name is set to the player id, which is why the expected leaderboard entries
        // carry the same text twice.
        main.Complete<string>((ok, fail) => backend.UpdateDisplayName(login.PlayerId, ok, fail));
        // Success here carries no value, so the callback passes true to give Complete something to
        // return. Public permission matters because the friend's session reads these entries
        // below.
        main.Complete<bool>((ok, fail) => backend.UpdateUserData(new Dictionary<string, string?> { ["Coins"] = "5000", ["PlayerName"] = "Guest012345" }, UserDataPermission.Public, () => ok(true), fail));
        main.Complete<bool>((ok, fail) => backend.UpdatePlayerStatistics(new Dictionary<string, int> { ["coinsLeaderboard"] = 5000 }, () => ok(true), fail));
        var seenByFriend = main.Complete<IReadOnlyDictionary<string, UserDataRecord>>((ok, fail) => friendClient.GetUserData(login.PlayerId, null, ok, fail));
        // Only the first player has a value for this statistic, so both leaderboard queries must
        // return a single entry at position 0.
        var top = main.Complete<IReadOnlyList<LeaderboardEntry>>((ok, fail) => friendClient.GetLeaderboard("coinsLeaderboard", 0, 100, ok, fail));
        var mine = main.Complete<IReadOnlyList<LeaderboardEntry>>((ok, fail) => backend.GetLeaderboardAroundPlayer("coinsLeaderboard", 1, ok, fail));
        main.Complete<bool>((ok, fail) => backend.AddFriend(friend.PlayerId, () => ok(true), fail));
        var friends = main.Complete<IReadOnlyList<FriendInfo>>((ok, fail) => backend.GetFriendsList(true, ok, fail));
        main.Complete<bool>((ok, fail) => backend.RemoveFriend(friend.PlayerId, () => ok(true), fail));
        var ticket = main.Complete<RoomServiceTicket>((ok, fail) => backend.GetRoomServiceToken("room-app", ok, fail));

        Assert.True(login.NewlyCreated);
        Assert.Equal(login.PlayerId, backend.PlayerId);
        Assert.Equal("5000", seenByFriend["Coins"].Value);
        Assert.Equal(UserDataPermission.Public, seenByFriend["PlayerName"].Permission);
        Assert.Equal(new LeaderboardEntry(0, login.PlayerId, login.PlayerId, 5000), Assert.Single(top));
        Assert.Equal(new LeaderboardEntry(0, login.PlayerId, login.PlayerId, 5000), Assert.Single(mine));
        Assert.Equal(friend.PlayerId, Assert.Single(friends).PlayerId);
        // The server's own validator must turn the ticket back into the player who asked for it.
        Assert.Equal(login.PlayerId, await server.Services.GetRequiredService<IRoomTokenValidator>().ValidateRoomTokenAsync(ticket.Token));
    }

    [Fact]
    public async Task FailuresArriveAsTheBackendsErrorCodesOrAsConnectionFailures()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var main = new FakeMainThreadDispatcher();
        using var backend = new BackendServiceClient(server.BaseAddress, main);
        // Loopback port 1, where no server is expected to listen, makes the connection itself
        // fail.
        using var nowhere = new BackendServiceClient(new Uri("http://127.0.0.1:1/"), main);

        // Must come before the login further down, since the same client is used and would then
        // have a session.
        var notLoggedIn = main.Fail<IReadOnlyList<FriendInfo>>((ok, fail) => backend.GetFriendsList(true, ok, fail));
        var wrongPassword = main.Fail<BackendLogin>((ok, fail) => backend.LoginWithEmailAddress("nobody@example.com", "secret-42", ok, fail));
        var recovery = main.Fail<bool>((ok, fail) => backend.SendAccountRecoveryEmail("nobody@example.com", () => ok(true), fail));
        var unreachable = main.Fail<BackendLogin>((ok, fail) => nowhere.LoginWithCustomId("install-1", true, ok, fail));
        // Logs in so that the next failure is about the unknown friend and not about a missing
        // session.
        main.Complete<BackendLogin>((ok, fail) => backend.LoginWithCustomId("install-1", true, ok, fail));
        // The id has the right form, 16 hexadecimal digits, but belongs to no account.
        var unknownFriend = main.Fail<bool>((ok, fail) => backend.AddFriend("FFFFFFFFFFFFFFFF", () => ok(true), fail));

        Assert.Equal("NotLoggedIn", notLoggedIn.Code);
        // Compares code, message and status together, so a change to the server's wording fails
        // here too.
        Assert.Equal(new BackendError("InvalidEmailOrPassword", "The e-mail address or the password is wrong.", 401), wrongPassword);
        Assert.Equal("AccountNotFound", recovery.Code);
        // No HTTP answer came back, so the status is 0 and the code comes from the client itself.
        Assert.Equal(("ConnectionFailed", 0), (unreachable.Code, unreachable.Status));
        Assert.Equal(("AccountNotFound", 400), (unknownFriend.Code, unknownFriend.Status));
    }
}
