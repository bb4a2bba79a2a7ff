/*
 * Checks what the friends screen is told, and in which order, when the service manager fetches
 * leaderboards or friends. Each test fills the fake backend's rows, friends and records first,
 * starts the fetch inside the client, and lets it settle before reading the screen's lines. The
 * rows arrive before the names, because names are read from each player's own user data in
 * separate requests.
 */
using Morvanta.Contracts.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.Tests.Online;

public class FriendsAndLeaderboardsTests
{
    [Fact]
    public void TheLeaderboardRowsComeFirstThenEachNameAndCoinsAndTheOwnRankFromBothAnswers()
    {
        var (client, screen) = LoggedIn("me");
        client.Backend.TopRows.AddRange([Entry(0, "me", 9000), Entry(1, "bea", 800)]);
        client.Backend.AroundRows.Add(Entry(0, "me", 9000));
        client.Backend.Records["me"] = new() { [PlayerRecordKeys.PlayerName] = "Me", [PlayerRecordKeys.CoinsKey] = "9000" };
        client.Backend.Records["bea"] = new() { [PlayerRecordKeys.PlayerName] = "Bea", [PlayerRecordKeys.CoinsKey] = "800" };

        client.In(() => client.Manager.GetLeaderboards());
        client.Settle();

        // The player stands in both answers, so the rank is told twice. Positions count from zero
        // and are shown plus one, so position 0 becomes "rank 1".
        Assert.Equal(["rank 1", "rank 1", "rows me,bea -1", "show leaderboard", "row 0 Me me 9000", "row 1 Bea bea 800"], screen.Told);
    }

    [Fact]
    public void APlayerOutsideTheTopRowsTakesItsRankFromTheAnswerAroundIt()
    {
        var (client, screen) = LoggedIn("me");
        // The 120 rows exceed what is shown, as only 100 ids reach the screen. "me" is in none of
        // them, so the single rank line must come from the other answer: position 149 gives "rank
        // 150".
        client.Backend.TopRows.AddRange(Enumerable.Range(0, 120).Select(i => Entry(i, "p" + i, 100_000 - i)));
        client.Backend.AroundRows.Add(Entry(149, "me", 10));

        client.In(() => client.Manager.GetLeaderboards());
        client.Settle();

        Assert.Equal(["rank 150"], screen.Told.Where(line => line.StartsWith("rank", StringComparison.Ordinal)));
        Assert.Equal(100, screen.Told.Single(line => line.StartsWith("rows", StringComparison.Ordinal)).Split(' ')[1].Split(',').Length);
    }

    [Fact]
    public void EachFriendsFetchReplacesTheStatusWatchAndNamesFollowTheRows()
    {
        var (client, screen) = LoggedIn("me");
        client.Backend.Friends.AddRange([Friend("ann"), Friend("bob")]);
        client.Backend.Records["ann"] = new() { [PlayerRecordKeys.PlayerName] = "Ann" };
        // Bob's data cannot be read, so he keeps his row and his place in the status watch but
        // gets no name line.
        client.Backend.Unreadable.Add("bob");

        client.In(() => client.Manager.GetPlayfabFriends());
        client.Settle();
        Assert.Equal(["friends ann,bob", "show friends", "name 0 Ann ann"], screen.Told);
        Assert.Equal(["ann", "bob"], client.In(() => GameManager.Instance.friendsIDForStatus));

        client.Backend.Friends.Clear();
        client.In(() => client.Manager.GetPlayfabFriends());
        client.Settle();
        Assert.Empty(client.In(() => GameManager.Instance.friendsIDForStatus));
        // The last line is "show friends", so the empty friends line stands second from the end.
        Assert.Equal("friends ", screen.Told[^2]);
    }

    /// <summary>
    /// Sets the player id directly instead of running a login, so no login request or record update
    /// mixes with what a test examines.
    /// </summary>
    private static (OnlineTestClient Client, FakeFriendsScreen Screen) LoggedIn(string id)
    {
        var client = new OnlineTestClient();
        var screen = client.In(() =>
        {
            client.Manager.PlayFabId = id;
            var screen = new ScreenObject("FriendsScreen").AddComponent(new FakeFriendsScreen());
            GameManager.Instance.facebookFriendsMenu = screen;
            return screen;
        });
        return (client, screen);
    }

    private static LeaderboardEntry Entry(int position, string id, long coins) => new(position, id, id, coins);

    private static FriendInfo Friend(string id) => new(id, id, null, true, false);
}
