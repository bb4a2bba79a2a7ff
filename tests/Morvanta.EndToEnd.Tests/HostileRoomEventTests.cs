using System.Diagnostics;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// Three clients and a bot at a four-seat table; the third client, besides playing its own seat,
/// sends the room a stream of events no honest client sends (<see cref="HostileSeat"/>). The two
/// honest clients ignore them all and play the same match to its end as the hostile client's own
/// board, which applied none of them; the service refuses what is past its size limit.
/// </summary>
public class HostileRoomEventTests
{
    /// <summary>
    /// Real time between two events of the hostile round: ten a second, with the client's own play
    /// and its answers well within the rate the service allows a connection however fast the frames run.
    /// </summary>
    private static readonly TimeSpan HostileEventInterval = TimeSpan.FromMilliseconds(100);

    [Fact]
    public async Task TwoHonestClientsPlayOnToTheSameEndWhileAThirdSendsHostileEventsOfEveryCode()
    {
        await using var server = await ClientTestServer.StartAsync();
        using var logs = new MatchLogFiles(3);
        var group = ClientGroup.LogIn(server, 3, options => options with { Autoplay = true, Speed = 5, MatchLogPath = logs.Next() });
        var (ann, bob, cy) = (group[0], group[1], group[2]);
        ann.Search(MyGameType.FourPlayer, 500, MyGameMode.Quick);
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        // The later searchers join on their own clock, once the lobby lists the room, so that a slow
        // answer of the service neither sends them to rooms of their own nor lets the first one's
        // wait for players run out and fill their seats with bots.
        var room = ann.Rooms().CurrentRoom!.Name;
        foreach (var joiner in new[] { bob, cy })
        {
            joiner.WaitFor(() => joiner.Rooms().RoomList.Any(listed => listed.Name == room), "the room is not listed in the lobby");
            joiner.Search(MyGameType.FourPlayer, 500, MyGameMode.Quick);
            joiner.WaitFor(() => joiner.Rooms().InRoom, "a later searcher found no room");
            Assert.Equal(room, joiner.Rooms().CurrentRoom!.Name);
        }
        group.WaitFor(() => group.Clients.All(c => c.InGame()), "not every client reached the game scene");
        var flows = group.Clients.Select(c => c.In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!)).ToArray();
        Assert.Equal(3, flows[0].playerObjects.Count(s => !s.isBot));
        var digests = new string?[3];
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            group[i].In(() => flows[index].ResultWindowOpened += digest => digests[index] = digest);
        }
        group.WaitFor(() => flows.Take(2).All(f => f.AllPlayersReady), "the match did not start on the honest clients");

        var hostile = new HostileSeat(cy, logs.Paths[2], ann, bob);
        var lastRound = Stopwatch.StartNew();
        group.WaitFor(() =>
        {
            var roundDue = lastRound.Elapsed >= HostileEventInterval;
            if (roundDue)
                lastRound.Restart();
            hostile.Step(roundDue);
            return digests.All(d => d is not null);
        }, "the match did not reach its result on every client", gameSeconds: 600,
            state: () => $"; turns {string.Join(", ", flows.Select(f => f.currentPlayerIndex))}" + logs.Divergence(12));

        // The hostile client's own board saw only its honest play: had an honest client applied any
        // of the rest, its board would have gone apart from that one.
        Assert.True(digests.Distinct().Count() == 1, "the clients' boards parted:" + logs.Divergence(12));
        // Each client names and dresses the bot of the empty seat itself, so the logs' first lines
        // differ there; the seats and everything that happened on the board do not.
        var boards = logs.Paths.Select(MatchLog.ReadShared).ToArray();
        Assert.True(boards[0].Length > 10, "the match log holds next to nothing");
        Assert.All(boards, board => Assert.Equal(boards[0].Skip(1), board.Skip(1)));
        Assert.All(flows, flow => Assert.Equal(flows[0].playerObjects.Select(s => s.id), flow.playerObjects.Select(s => s.id)));
        Assert.Empty(group.Faults);
        // The refusal of an event sent in the match's last frames may still be on its way.
        group.WaitFor(() => hostile.Refused.Values.Sum() >= hostile.Sent["over the size limit"], "the service did not refuse every event over the size limit");
        Assert.True(hostile.Sent["over the size limit"] == hostile.Refused.Values.Sum(),
            $"{hostile.Refused.Values.Sum()} refused of {hostile.Sent["over the size limit"]} over the size limit: {hostile.RefusalReasons}");
        Assert.Equal([(byte)EnumGame.PawnMove, (byte)EnumPhoton.SendChatMessage], hostile.Refused.Keys.Order());
        Assert.All(new[] { "finish for itself", "move its roll does not allow", "roll out of turn", "turn pass out of turn", "at the size limit" },
            kind => Assert.True(hostile.Sent.GetValueOrDefault(kind) > 0, $"no '{kind}' was sent"));
        Console.WriteLine("Hostile events sent: " + string.Join(", ", hostile.Sent.Select(s => $"{s.Key} {s.Value}"))
            + "; refused by the service: " + string.Join(", ", hostile.Refused.Select(r => $"{r.Key} {r.Value}")));
    }

}
