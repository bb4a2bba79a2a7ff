/*
 * Checks that a Quick match ends as a draw once no seat still playing can move a pawn again, and
 * goes on while a move is possible. A case stands the pawns on a real game scene, ends alice's
 * turn once, and compares the flow, her coins, the result window and the match log with what it
 * expects. The pawns must be placed before the turn ends, since that is when the board is judged.
 */
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Tests.Rules;

namespace Morvanta.Tests.Match;

public class DrawTests
{
    /// <summary>The last square before the home stretch: where a Quick pawn waits for its seat's first capture.</summary>
    private static readonly int Gate = MatchTable.PathLength - 7;

    /// <summary>
    /// The last index of the path, six squares past the gate: (length - 1) - (length - 7) = 6.
    /// </summary>
    private static readonly int Home = MatchTable.PathLength - 1;

    /// <summary>
    /// Shared between seats and cases, which works because Place only reads the squares.
    /// </summary>
    private static readonly int[] AllAtTheGate = [Gate, Gate, Gate, Gate];

    /// <summary>
    /// A Quick room match with every pawn of <paramref name="ids"/> stood as <paramref name="board"/>
    /// says, then alice's turn ends as <paramref name="aliceEnds"/> does it.
    /// </summary>
    public sealed record Case(string Name, string[] Ids, Func<string, int[]> Board, Action<GameGUIController> AliceEnds, string[] Drawn, int Coins)
    {
        /// <summary>
        /// Labels the case in the test output with its sentence instead of the record's generated
        /// member list.
        /// </summary>
        public override string ToString() => Name;
    }

    private static void TimesOut(GameGUIController flow) => flow.SendFinishTurn();

    /// <summary>
    /// Coins start at 10000 and the stake of 1000 leaves 9000. A draw returns it (10000), a match
    /// still running does not (9000), and alice's first place among four pays three stakes (12000).
    /// Drawn ids are listed in sorted order because only the actual list is sorted before
    /// comparing.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new Case("no pawn of either seat can move: the stake comes back", ["alice", "bob"], _ => AllAtTheGate, TimesOut, ["alice", "bob"], 10000),
        new Case("bob's pawn in its base is one six away from moving: the match goes on", ["alice", "bob"],
            id => id == "bob" ? [Gate, Gate, Gate, -1] : AllAtTheGate, TimesOut, [], 9000),
        new Case("alice finished first and keeps her prize; the bots left can never move", ["alice", "_BOT1", "_BOT2", "_BOT3"],
            id => id == "alice" ? [Home, Gate, Gate, Gate] : AllAtTheGate, flow => flow.SetFinishGame("alice", true), ["_BOT1", "_BOT2", "_BOT3"], 9000 + 3 * GameSceneTable.Stake),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMatchThatCanNeverEndIsADrawForTheSeatsStillPlaying(Case c)
    {
        var log = Path.Combine(Path.GetTempPath(), $"match-log-{Guid.NewGuid():N}.jsonl");
        try
        {
            // Seats are sorted by id: alice's seat plays first.
            var first = c.Ids.Order(StringComparer.Ordinal).ToList().IndexOf("alice");
            var table = GameSceneTable.InRoom("alice", c.Ids, first, type: c.Ids.Length == 2 ? MyGameType.TwoPlayer : MyGameType.FourPlayer, mode: MyGameMode.Quick, matchLog: log);
            var flow = table.Flow;
            Assert.Equal(table.SeatOf("alice"), flow.currentPlayerIndex);
            foreach (var id in c.Ids)
                table.Place(table.SeatOf(id), c.Board(id));

            table.In(() => c.AliceEnds(flow));

            var draw = c.Drawn.Length > 0;
            Assert.Equal(draw, flow.FinishWindowActive);
            Assert.Equal(c.Drawn, flow.playersDrawn.Select(s => s.id).Order());
            Assert.Equal(c.Coins, table.Record.GetCoins());
            var window = table.In(() => flow.GameFinishWindow!.RequireComponent<GameFinishWindowController>());
            Assert.Equal(draw, window.DrawNotice!.ActiveSelf);
            Assert.Equal(GameFinishWindowController.DrawText, window.DrawNotice.RequireComponent<Label>().Text);
            // Drawn seats fill the rows after the finishers: with alice finished and three bots
            // drawn, rows 1 to 3. Only rows 0 and 1 are checked for a prize, so there just row 1
            // is.
            var drawRows = Enumerable.Range(flow.playersFinished.Count, c.Drawn.Length);
            Assert.All(drawRows, r => Assert.False(window.placeIndicators[r].ActiveSelf, $"drawn row {r} shows a place"));
            Assert.All(drawRows.Where(r => r < 2), r => Assert.False(window.PrizeMainObjects[r].ActiveSelf, $"drawn row {r} shows a prize"));
            var drawLines = table.In(() => MatchLog.ReadShared(log)).Where(line => line.Contains("\"t\":\"draw\"")).ToList();
            Assert.Equal(draw ? 1 : 0, drawLines.Count);
            if (draw)
            {
                // Leaving must still work from a drawn result window, so the button is tapped and
                // the scene has to change.
                table.Driver.Tap("GameCanvas/GameFinishWindow/Window/Card/Leave");
                table.Run(0.5f);
                Assert.NotEqual(SceneNames.GameScene, table.Scene);
            }
            table.AssertNoFaults();
        }
        finally
        {
            File.Delete(log);
        }
    }
}
