using Morvanta.Contracts.Rooms;
using Morvanta.Match;
using Morvanta.Platform;
using Morvanta.Testing;

namespace Morvanta.EndToEnd.Tests;

/// <summary>A node of three dies with SIGKILL: what lived elsewhere plays on, and what lived there comes back.</summary>
public class ClusterNodeLossTests
{
    private const string RoomName = "87654321";

    [ClusterFact]
    public async Task AMatchOnOtherNodesPlaysToItsResultAndTheDeadNodesRoomStillTakesALeaveAndANewMaster()
    {
        await using var nodes = await ClusterNodes.StartAsync(3);
        using var logs = new MatchLogFiles(2);
        var group = ClientGroup.LogIn([nodes[0].BaseAddress, nodes[1].BaseAddress], options => options with { Autoplay = true, Speed = 3, MatchLogPath = logs.Next() });
        var (ann, bob) = (group[0], group[1]);
        ann.PlayTwoPlayers();
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        bob.PlayTwoPlayers();
        group.WaitFor(() => ann.InGame() && bob.InGame(), "the two searchers did not meet");

        // A room opened through the node about to die lives there; its other players are elsewhere.
        using var roomReady = new ManualResetEventSlim();
        using var nodeKilled = new ManualResetEventSlim();
        var room = Task.Factory.StartNew(() => RoomOfTheDeadNode(nodes, roomReady, nodeKilled), TaskCreationOptions.LongRunning);
        group.WaitFor(() => roomReady.IsSet || room.IsCompleted, "the room on the third node was not set up");
        if (room.IsFaulted)
            await room;
        group.RunFor(5);
        Assert.True(ann.InGame() && bob.InGame(), "the match ended before the node was killed");
        nodes[2].Kill();
        nodeKilled.Set();

        var digests = group.PlayToResults("the match on the surviving nodes did not reach its result");
        await room;

        Assert.Equal(digests[0], digests[1]);
        Assert.Equal(MatchLog.ReadShared(logs.Paths[0]), MatchLog.ReadShared(logs.Paths[1]));
        Assert.Empty(group.Faults);
    }

    /// <summary>
    /// Dee opens the room through the third node, Eve and Fay join it through the others. Once the
    /// third node is dead, Fay leaves and Eve hears it, then Dee's seat, whose connection died with
    /// the node, is dropped and Eve becomes master; and Eve, who watches Dee, sees Dee go offline.
    /// </summary>
    private static void RoomOfTheDeadNode(ClusterNodes nodes, ManualResetEventSlim ready, ManualResetEventSlim killed)
    {
        var main = new FakeMainThreadDispatcher();
        var dee = Connect(main, nodes[2], "dee");
        var eve = Connect(main, nodes[0], "eve");
        var fay = Connect(main, nodes[1], "fay");
        var deeIn = false;
        dee.Rooms.JoinedRoom += () => deeIn = true;
        Assert.True(dee.Rooms.CreateRoom(RoomName, new RoomOptions(4, new Dictionary<string, object> { ["pc"] = 500 }, ["pc"])), "create was not sent");
        main.RunUntil(() => deeIn);
        foreach (var player in new[] { eve, fay })
        {
            Assert.True(player.Rooms.JoinRoom(RoomName), "join was not sent");
            main.RunUntil(() => player.Rooms.InRoom);
        }
        // Eve watches Dee, online through the third node.
        foreach (var (player, node) in new[] { (dee, nodes[2]), (eve, nodes[0]) })
        {
            var connected = false;
            player.Chat.Connected += () => connected = true;
            player.Chat.Connect(node.BaseAddress, player.Token);
            main.RunUntil(() => connected);
        }
        var deeStatus = -1;
        eve.Chat.StatusUpdate += (user, status) => deeStatus = user == dee.Id ? status : deeStatus;
        Assert.True(dee.Chat.SetOnlineStatus(2), "the status was not sent");
        Assert.True(eve.Chat.AddFriends([dee.Id]), "the watch was not sent");
        main.RunUntil(() => deeStatus == 2);
        var left = new List<string>();
        eve.Rooms.PlayerLeftRoom += player => left.Add(player.NickName);
        RoomPlayer? master = null;
        eve.Rooms.MasterClientSwitched += player => master = player;
        ready.Set();
        Assert.True(killed.Wait(TimeSpan.FromMinutes(2)), "the node was never killed");

        Assert.True(fay.Rooms.LeaveRoom(), "the leave was not sent");
        main.RunUntil(() => left.Contains(fay.Id));
        main.RunUntil(() => master is not null);
        main.RunUntil(() => deeStatus == 0);

        Assert.Equal([fay.Id, dee.Id], left);
        Assert.Equal(eve.Id, master!.NickName);
        Assert.Equal(1, eve.Rooms.CurrentRoom!.PlayerCount);
        eve.Chat.Disconnect();
        foreach (var player in new[] { eve, fay })
        {
            player.Rooms.Disconnect();
            player.Backend.Dispose();
        }
    }

    private static GameSidePlayer Connect(FakeMainThreadDispatcher main, ClusterNode node, string name)
    {
        var player = GameSidePlayer.LogIn(node.BaseAddress, main, $"cluster-loss-{name}-{Guid.NewGuid():N}");
        var ready = false;
        player.Rooms.ConnectedToMaster += () => ready = true;
        player.Rooms.Connect(node.BaseAddress, player.Token);
        main.RunUntil(() => ready);
        return player;
    }
}
