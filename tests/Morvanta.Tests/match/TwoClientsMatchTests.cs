using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

/// <summary>
/// Two autoplaying clients of one room with two bots, their events relayed late and in bunches:
/// both must play the same match, writing the same match log and the same final digest.
/// </summary>
public class TwoClientsMatchTests
{
    private static readonly string[] Seats = ["alice", "bob", "_BOT1", "_BOT2"];

    [Theory]
    [InlineData(MyGameMode.Classic, 2, 1)]
    [InlineData(MyGameMode.Master, 3, 12)]
    [InlineData(MyGameMode.Quick, 6, 30)]
    public void DelayedAndBunchedEventsLeaveBothClientsWithTheSameMatch(MyGameMode mode, int bunchFrames, int seed)
    {
        var logs = new[] { TempFile(), TempFile() };
        try
        {
            var tables = new[] { "alice", "bob" }.Select((me, i) => GameSceneTable.InRoom(me, Seats, first: 0, mode: mode, seed: seed + i, matchLog: logs[i], autoplay: true, frameSeconds: 0.1f)).ToArray();
            var relayed = new int[2];
            var pending = new List<(int To, byte Code, string Payload, string Sender)>[] { new(), new() };
            for (var frame = 0; frame < 80000 && !tables.All(t => t.Flow.FinishWindowActive); frame++)
            {
                for (var i = 0; i < 2; i++)
                {
                    var raised = tables[i].Link.Raised;
                    for (; relayed[i] < raised.Count; relayed[i]++)
                        pending[1 - i].Add((1 - i, raised[relayed[i]].Code, raised[relayed[i]].Payload, i == 0 ? "alice" : "bob"));
                }
                if (frame % bunchFrames == 0)
                {
                    for (var i = 0; i < 2; i++)
                    {
                        foreach (var e in pending[i].Where(e => e.Code != (byte)EnumPhoton.ReadyToPlay))
                            tables[i].Receive(e.Code, e.Payload, e.Sender);
                        pending[i].Clear();
                    }
                }
                foreach (var table in tables)
                    table.Driver.Step();
            }
            Assert.All(tables, t => Assert.True(t.Flow.FinishWindowActive, "both clients should reach the result window"));
            Assert.All(tables, t => t.AssertNoFaults());
            var lines = logs.Select(MatchLog.ReadShared).ToArray();
            Assert.Equal(lines[0], lines[1]);
        }
        finally
        {
            foreach (var log in logs)
                File.Delete(log);
        }
    }

    private static string TempFile() => Path.Combine(Path.GetTempPath(), $"match-log-{Guid.NewGuid():N}.jsonl");
}
