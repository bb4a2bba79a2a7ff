using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Tests.Rules;

namespace Morvanta.Tests.Match;

/// <summary>
/// Two autoplaying clients of one room with two bots, their events relayed late and in bunches:
/// both must play the same match, writing the same match log and the same final digest.
/// </summary>
public class TwoClientsMatchTests
{
    private static readonly string[] Seats = ["alice", "bob", "_BOT1", "_BOT2"];

    /// <summary>The seats sorted by id, as every client seats them.</summary>
    private static readonly string[] SeatOrder = Seats.Order(StringComparer.Ordinal).ToArray();

    [Theory]
    [InlineData(MyGameMode.Classic, 2, 1)]
    [InlineData(MyGameMode.Master, 3, 12)]
    [InlineData(MyGameMode.Quick, 6, 30)]
    public void DelayedAndBunchedEventsLeaveBothClientsWithTheSameMatch(MyGameMode mode, int bunchFrames, int seed) =>
        PlayOnBothClients(mode, bunchFrames, seed, _ => { });

    /// <summary>
    /// Bob's client also sends what the rules cannot produce: a finish for itself and a roll while it
    /// is alice's first turn, and after each of its real rolls a move of another value. Alice ignores
    /// them all, and both play the same match to its end.
    /// </summary>
    [Fact]
    public void AliceIgnoresAFinishARollOutOfTurnAndMovesTheRollDoesNotAllow()
    {
        var (bob, alice) = (Array.IndexOf(SeatOrder, "bob"), Array.IndexOf(SeatOrder, "alice"));
        var tables = PlayOnBothClients(MyGameMode.Quick, 2, 4, _ => { }, (e, first) =>
        {
            var forged = first ? [((byte)EnumPhoton.FinishedGame, "bob"), ((byte)EnumGame.DiceRoll, EventPayload.Format(3, bob))] : new List<(byte, string)>();
            if (e.Code == (byte)EnumGame.DiceRoll && EventPayload.TryParse(e.Payload, 2, out var roll))
                forged.Add(((byte)EnumGame.PawnMove, EventPayload.Format(0, bob, (roll[0] % 6) + 1)));
            return forged;
        }, first: Array.IndexOf(SeatOrder, "alice"));

        var ignored = tables[0].Log.Lines.Where(l => l.StartsWith("Ignored event", StringComparison.Ordinal)).ToList();
        Assert.Contains(ignored, l => l.StartsWith("Ignored event 178", StringComparison.Ordinal));
        Assert.Contains(ignored, l => l.EndsWith(FormattableString.Invariant($"seat {bob} rolled in the turn of seat {alice}"), StringComparison.Ordinal));
        Assert.Contains(ignored, l => l.StartsWith("Ignored event 51", StringComparison.Ordinal) && l.Contains("on a roll of", StringComparison.Ordinal));
        Assert.DoesNotContain(tables[1].Log.Lines, l => l.StartsWith("Ignored event", StringComparison.Ordinal));
    }

    /// <summary>
    /// Every pawn waits at its gate for a capture that cannot come, but for one of the second bot's,
    /// still in its base: once it is out and has walked up to its own gate, no pawn can move any more,
    /// and both clients draw the match at the same turn.
    /// </summary>
    [Fact]
    public void BothClientsDrawAMatchThatCanNeverEndAtTheSameTurn()
    {
        var gate = MatchTable.PathLength - 7;
        var tables = PlayOnBothClients(MyGameMode.Quick, 3, 7, table =>
        {
            foreach (var id in Seats)
                table.Place(table.SeatOf(id), id == "_BOT2" ? [gate, gate, gate, -1] : [gate, gate, gate, gate]);
        });

        Assert.All(tables, t => Assert.Equal(Seats.Order(StringComparer.Ordinal), t.Flow.playersDrawn.Select(s => s.id).Order(StringComparer.Ordinal)));
        Assert.All(tables, t => Assert.True(t.Pawn(t.SeatOf("_BOT2"), 3).currentPosition >= 0, "the match went on until the last pawn had left its base"));
    }

    /// <summary>
    /// Plays the match on both clients from the board <paramref name="board"/> leaves, and checks they
    /// played it alike and never found each other out of step. <paramref name="forgeFromBob"/> gives, for each event of bob's relayed to alice (and whether it
    /// is the first), the events bob's client sends after it besides its own.
    /// </summary>
    private static GameSceneTable[] PlayOnBothClients(MyGameMode mode, int bunchFrames, int seed, Action<GameSceneTable> board,
        Func<(byte Code, string Payload), bool, List<(byte, string)>>? forgeFromBob = null, int first = 0)
    {
        var logs = new[] { TempFile(), TempFile() };
        try
        {
            var tables = new[] { "alice", "bob" }.Select((me, i) => GameSceneTable.InRoom(me, Seats, first: first, mode: mode, seed: seed + i, matchLog: logs[i], autoplay: true, frameSeconds: 0.1f)).ToArray();
            foreach (var table in tables)
                board(table);
            Relay(tables, bunchFrames, () => false, forgeFromBob);
            Assert.All(tables, t => Assert.True(t.Flow.FinishWindowActive, "both clients should reach the result window"));
            Assert.All(tables, t => t.AssertNoFaults());
            var lines = logs.Select(MatchLog.ReadShared).ToArray();
            Assert.Equal(lines[0], lines[1]);
            Assert.All(tables, t => Assert.Empty(t.Room!.OutOfStepReports));
            Assert.All(tables, t => Assert.DoesNotContain(t.Log.Lines, l => l.StartsWith("Match out of step", StringComparison.Ordinal)));
            return tables;
        }
        finally
        {
            foreach (var log in logs)
                File.Delete(log);
        }
    }

    /// <summary>
    /// Steps both clients, relaying each one's events to the other in bunches of <paramref name="bunchFrames"/>
    /// frames, until both show their results or <paramref name="stop"/> holds.
    /// </summary>
    private static void Relay(GameSceneTable[] tables, int bunchFrames, Func<bool> stop,
        Func<(byte Code, string Payload), bool, List<(byte, string)>>? forgeFromBob = null)
    {
        var relayed = new int[2];
        var pending = new List<(int To, byte Code, string Payload, string Sender)>[] { new(), new() };
        for (var frame = 0; frame < 80000 && !tables.All(t => t.Flow.FinishWindowActive) && !stop(); frame++)
        {
            for (var i = 0; i < 2; i++)
            {
                var raised = tables[i].Link.Raised;
                for (; relayed[i] < raised.Count; relayed[i]++)
                {
                    var (code, payload) = (raised[relayed[i]].Code, raised[relayed[i]].Payload);
                    pending[1 - i].Add((1 - i, code, payload, i == 0 ? "alice" : "bob"));
                    if (i == 1 && forgeFromBob is not null)
                        pending[0].AddRange(forgeFromBob((code, payload), relayed[i] == 0).Select(f => (0, f.Item1, f.Item2, "bob")));
                }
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
    }

    /// <summary>
    /// At a turn start of bob's, one of the first bot's pawns is put elsewhere on bob's board only:
    /// both clients find the boards apart from the next digest the other sends, within one round of
    /// turns, and each shows the notice and reports it once.
    /// </summary>
    [Fact]
    public void ACorruptedBoardIsReportedOutOfStepOnBothClientsWithinOneRound()
    {
        var tables = new[] { "alice", "bob" }.Select((me, i) => GameSceneTable.InRoom(me, Seats, first: 0, mode: MyGameMode.Classic, seed: 3 + i, autoplay: true, frameSeconds: 0.1f)).ToArray();
        var corruptedAt = -1;
        var notices = new string?[2];
        Relay(tables, 2, () =>
        {
            for (var i = 0; i < 2; i++)
            {
                if (notices[i] is null && tables[i].Room!.OutOfStepReports.Count > 0)
                    notices[i] = tables[i].In(() => tables[i].Context.Overlay.FindChild(nameof(Notice))?.GetComponent<Notice>()?.Message ?? "");
            }
            if (corruptedAt < 0 && tables[1].Flow.TurnsStarted >= 8)
            {
                corruptedAt = tables[1].Flow.TurnsStarted;
                var bot = tables[1].SeatOf("_BOT1");
                tables[1].Place(bot, (tables[1].Pawn(bot, 0).currentPosition + 7) % (MatchTable.PathLength - 1));
            }
            return tables.All(t => t.Room!.OutOfStepReports.Count > 0);
        });

        Assert.True(corruptedAt > 0, "the match ended before the board was corrupted");
        Assert.All(tables, t => Assert.InRange(Assert.Single(t.Room!.OutOfStepReports), corruptedAt, corruptedAt + Seats.Length));
        Assert.All(tables, t => Assert.Single(t.Log.Lines, l => l.StartsWith("Match out of step", StringComparison.Ordinal)));
        Assert.All(notices, notice => Assert.Equal(GameGUIController.OutOfStepNotice, notice));
    }

    private static string TempFile() => Path.Combine(Path.GetTempPath(), $"match-log-{Guid.NewGuid():N}.jsonl");
}
