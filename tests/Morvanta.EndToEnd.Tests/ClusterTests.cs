/*
 * Checks that play, chat and scores cross node boundaries: each test connects its players to
 * different nodes of the one cluster that ClusterFixture starts for the class, acts through one
 * node and waits for the effect through another. The first test drives autoplaying clients through
 * a ClientGroup. The other two use GameSidePlayer with one dispatcher per test, and wait for
 * callbacks through its RunUntil and Complete. The cluster outlives each test, so these two build
 * their account names from fresh GUIDs.
 */
using Morvanta.Contracts.Backend;
using Morvanta.Contracts.Chat;
using Morvanta.Match;
using Morvanta.Testing;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Players on different nodes of one cluster meet, play, talk and rank as on one server.</summary>
public class ClusterTests(ClusterFixture cluster) : IClassFixture<ClusterFixture>
{
    private const string CoinsStatistic = "coinsLeaderboard";

    [ClusterFact]
    public void TwoPlayersOnDifferentNodesFindEachOtherByJoinRandomAndPlayOneMatch()
    {
        var nodes = cluster.Nodes;
        using var logs = new MatchLogFiles(2);
        var group = ClientGroup.LogIn([nodes[0].BaseAddress, nodes[1].BaseAddress], options => options with { Autoplay = true, Speed = 5, MatchLogPath = logs.Next() });
        var (ann, bob) = (group[0], group[1]);
        string NodeLogs() => $"\n-- node 0:\n{nodes[0].Log}\n-- node 1:\n{nodes[1].Log}";
        ann.PlayTwoPlayers();
        // Ann must sit in a room before Bob searches; if both searched at once, each could open a
        // room of their own and they would not meet.
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room", state: NodeLogs);
        bob.PlayTwoPlayers();
        group.WaitFor(() => ann.InGame() && bob.InGame(), "the two searchers on different nodes did not meet", state: NodeLogs);
        Assert.Equal([bob.PlayFabId!, "", ""], ann.Opponents());
        Assert.Equal(ann.Rooms().CurrentRoom!.Name, bob.Rooms().CurrentRoom!.Name);

        var digests = group.PlayToResults("the match across two nodes did not reach its result");

        Assert.Equal(digests[0], digests[1]);
        var boards = logs.Paths.Select(MatchLog.ReadShared).ToArray();
        // Two empty logs would compare equal, so the length is checked before the contents.
        Assert.True(boards[0].Length > 10, "the match log holds next to nothing");
        Assert.Equal(boards[0], boards[1]);
        Assert.Empty(group.Faults);
    }

    [ClusterFact]
    public void StatusAndPrivateMessagesReachAFriendOnAnotherNode()
    {
        var main = new FakeMainThreadDispatcher();
        var ann = GameSidePlayer.LogIn(cluster.Nodes[0].BaseAddress, main, "cluster-chat-ann-" + Guid.NewGuid().ToString("N"));
        var bob = GameSidePlayer.LogIn(cluster.Nodes[2].BaseAddress, main, "cluster-chat-bob-" + Guid.NewGuid().ToString("N"));
        foreach (var (player, node) in new[] { (ann, cluster.Nodes[0]), (bob, cluster.Nodes[2]) })
        {
            // Declared inside the loop so that each handler sets its own flag, and Ann's
            // connection cannot end the wait for Bob's.
            var connected = false;
            player.Chat.Connected += () => connected = true;
            player.Chat.Connect(node.BaseAddress, player.Token);
            main.RunUntil(() => connected);
        }
        var statuses = new List<(string, int)>();
        bob.Chat.StatusUpdate += (user, value) => statuses.Add((user, value));
        ChatPrivateMessage? message = null;
        bob.Chat.PrivateMessageReceived += m => message = m;

        Assert.True(bob.Chat.AddFriends([ann.Id]), "the watch was not sent");
        // A first status shows that the watch has been answered. Only then does Ann set hers, so
        // the 2 has to reach Bob as a change made on another node.
        main.RunUntil(() => statuses.Count > 0);
        Assert.True(ann.Chat.SetOnlineStatus(2), "the status was not sent");
        main.RunUntil(() => statuses.Contains((ann.Id, 2)));
        Assert.True(ann.Chat.SendPrivateMessage(bob.Id, "INVITE_TO_PLAY_PRIVATE;12345678"), "the message was not sent");
        main.RunUntil(() => message is not null);
        ann.Chat.Disconnect();
        // The latest entry is compared, not the whole list, because a 0 may already have been
        // reported before Ann set 2.
        main.RunUntil(() => statuses[^1] == (ann.Id, 0));

        Assert.Equal(new ChatPrivateMessage(ann.Id, bob.Id, "INVITE_TO_PLAY_PRIVATE;12345678"), message);
        bob.Chat.Disconnect();
        ann.Backend.Dispose();
        bob.Backend.Dispose();
    }

    [ClusterFact]
    public void ACoinChangeThroughOneNodeShowsOnAnotherNodesLeaderboard()
    {
        var main = new FakeMainThreadDispatcher();
        var installation = "cluster-coins-" + Guid.NewGuid().ToString("N");
        var reader = GameSidePlayer.LogIn(cluster.Nodes[0].BaseAddress, main, installation);
        // The same installation name logs in to the same account on both nodes, so one player
        // writes through node 1 and reads through node 0.
        var writer = GameSidePlayer.LogIn(cluster.Nodes[1].BaseAddress, main, installation);
        Assert.Equal(reader.Id, writer.Id);
        const int Coins = 7_654_321;

        main.Complete<bool>((ok, fail) => writer.Backend.UpdatePlayerStatistics(new Dictionary<string, int> { [CoinsStatistic] = Coins }, () => ok(true), fail));

        // Each node reads the others' updates in every two seconds (Leaderboards:SyncInterval); a few
        // rounds of that, and no more, may pass.
        IReadOnlyList<LeaderboardEntry> around = [];
        // Twenty rounds of 500 ms allow about ten seconds plus the requests, roughly five sync
        // intervals. The list starts empty, so at least one request is made, and the loop ends as
        // soon as the new value shows.
        for (var round = 0; round < 20 && !around.Any(row => row.PlayerId == reader.Id && row.Value == Coins); round++)
        {
            Thread.Sleep(500);
            around = main.Complete<IReadOnlyList<LeaderboardEntry>>((ok, fail) => reader.Backend.GetLeaderboardAroundPlayer(CoinsStatistic, 1, ok, fail));
        }
        // Running out of rounds does not throw, so this is where an update that did not arrive
        // fails the test.
        Assert.Contains(around, row => row.PlayerId == reader.Id && row.Value == Coins);
        reader.Backend.Dispose();
        writer.Backend.Dispose();
    }
}
