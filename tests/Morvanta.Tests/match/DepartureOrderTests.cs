using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

/// <summary>
/// A player who leaves right after a move: a client that runs a turn behind still holds that move in
/// its event queue when it hears of the departure, and must apply the move before the departure, as
/// the client that was up to date did, so both boards stay equal turn after turn. The seats sort as
/// _BOT1, alice, bob, carol: alice hears bob's move and carol's move only when carol leaves, after
/// her move has landed on bob's board, so bob's pawn still walks on alice's board when both arrive.
/// </summary>
public class DepartureOrderTests
{
    private static readonly string[] Seats = ["alice", "bob", "carol", "_BOT1"];

    [Theory]
    [InlineData(MyGameMode.Classic, 3)]
    [InlineData(MyGameMode.Master, 8)]
    public void AMoveMadeJustBeforeLeavingLandsBeforeTheDepartureOnAClientRunningBehind(MyGameMode mode, int seed)
    {
        var names = new[] { "alice", "bob", "carol" };
        var logs = names.Select(_ => Path.Combine(Path.GetTempPath(), $"match-log-{Guid.NewGuid():N}.jsonl")).ToArray();
        try
        {
            var tables = names.Select((me, i) => GameSceneTable.InRoom(me, Seats, first: 0, mode: mode, seed: seed + i, matchLog: logs[i], autoplay: true, frameSeconds: 0.1f)).ToArray();
            var (alice, bob) = (tables[0], tables[1]);
            var relayed = new int[3];
            var lateForAlice = new List<(byte Code, string Payload, string Sender)>();
            var carolPlays = true;
            var holdForAlice = false;
            var leaveAt = -1;
            var heldMoveAtDeparture = false;
            for (var frame = 0; frame < 80000 && !(alice.Flow.FinishWindowActive && bob.Flow.FinishWindowActive); frame++)
            {
                for (var from = 0; from < 3; from++)
                {
                    var raised = tables[from].Link.Raised;
                    for (; relayed[from] < raised.Count; relayed[from]++)
                    {
                        var (code, payload) = raised[relayed[from]];
                        if (code == (byte)EnumPhoton.ReadyToPlay || (from == 2 && !carolPlays))
                            continue;
                        for (var to = 0; to < 3; to++)
                        {
                            if (to == from || (to == 2 && !carolPlays))
                                continue;
                            if (to == 0 && holdForAlice)
                                lateForAlice.Add((code, payload, names[from]));
                            else
                                tables[to].Receive(code, payload, names[from]);
                        }
                        if (from == 1 && code == (byte)EnumGame.PawnMove)
                            holdForAlice = carolPlays;
                        // Carol leaves once her move has landed on bob's board; alice, running behind, has not
                        // heard of it yet.
                        if (from == 2 && holdForAlice && code == (byte)EnumGame.PawnMove && leaveAt < 0)
                            leaveAt = frame + 20;
                        if (from == 2 && holdForAlice && code == (byte)EnumPhoton.NextPlayerTurn && leaveAt < 0)
                        {
                            holdForAlice = false;
                            DeliverLate(alice, lateForAlice);
                        }
                    }
                }
                if (frame == leaveAt)
                {
                    DeliverLate(alice, lateForAlice);
                    heldMoveAtDeparture = Queue(alice).Waiting > 0;
                    carolPlays = holdForAlice = false;
                    foreach (var table in new[] { alice, bob })
                        table.In(() => table.Room!.Leave("carol"));
                }
                foreach (var table in carolPlays ? tables : [alice, bob])
                    table.Driver.Step();
            }

            Assert.False(carolPlays, "carol never made a move while alice ran behind");
            Assert.True(heldMoveAtDeparture, "carol's last move did not wait in alice's queue when she left");
            Assert.All(new[] { alice, bob }, t => Assert.True(t.Flow.FinishWindowActive, "both clients should reach the result window"));
            Assert.All(new[] { alice, bob }, t => t.AssertNoFaults());
            Assert.Equal(MatchLog.ReadShared(logs[0]), MatchLog.ReadShared(logs[1]));
        }
        finally
        {
            foreach (var log in logs)
                File.Delete(log);
        }
    }

    private static MatchEventQueue Queue(GameSceneTable table) => table.In(() => table.Flow.Owner.GetComponent<MatchEventQueue>()!);

    private static void DeliverLate(GameSceneTable table, List<(byte Code, string Payload, string Sender)> late)
    {
        foreach (var (code, payload, sender) in late)
            table.Receive(code, payload, sender);
        late.Clear();
    }
}
