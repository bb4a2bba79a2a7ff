/*
 * Plays a recorded bot match back and compares it with the match itself, by digest and square by
 * square. The shared fixture plays and logs the match once, and the tests only read its files and
 * digest. The tests go from the kept file and what the reader parses from it, to a replay run to
 * its end, to single turns reached by jumping and stepping. For those turns the expected boards
 * come from a second live run with the same mode, type and seed, read as each turn begins.
 */
using Morvanta.Match;
using Morvanta.Replays;
using Morvanta.Rules;
using Morvanta.Tests.Match;

namespace Morvanta.Tests.Replays;

public class ReplayTests(RecordedMatchFixture recorded) : IClassFixture<RecordedMatchFixture>
{
    [Fact]
    public void TheMatchIsKeptInTheHistoryFolderLineForLineAsInItsOwnLog()
    {
        // A match that timed out leaves Ended false, so it is reported here and not as a puzzling
        // difference between files.
        Assert.True(recorded.Ended, "the recorded match should end");
        var kept = Assert.Single(new MatchHistoryFolder(recorded.History).Files());
        Assert.Equal(File.ReadAllLines(recorded.LogFile), File.ReadAllLines(kept));
        var match = RecordedMatchReader.Read(kept);
        Assert.Equal(RecordingState.Complete, match.State);
        Assert.Equal(recorded.Digest, match.Digest);
        Assert.Equal(RecordedMatchFixture.Mode, match.Mode);
        Assert.Equal(RecordedMatchFixture.Type, match.Table);
        Assert.Equal(GameSceneTable.Stake, match.Stake);
        Assert.True(match.Offline);
        Assert.Equal(2, match.Seats.Count);
        // The fixture's seed has to give a match with at least one capture; a new seed without one
        // fails here.
        Assert.Contains(match.AllEvents, e => e.Kind == BoardEventKind.Capture);
    }

    [Fact]
    public void ARecordedMatchReplaysToTheDigestItEndedWithPlayedAt4xOrJumpedTo()
    {
        var match = RecordedMatchReader.Read(recorded.LogFile);
        var table = new ReplayTable(match);
        table.In(() =>
        {
            // Two changes of speed have to lead to 4, checked just below.
            table.Player.NextSpeed();
            table.Player.NextSpeed();
        });
        Assert.Equal(4, table.Player.Speed);
        Assert.True(table.Driver.RunUntil(() => table.Player.Verdict != "", 3000f), "the replay should reach the end");
        Assert.Equal(ReplayPlayer.MatchesText, table.Player.Verdict);
        Assert.Equal(recorded.Digest, table.In(() => table.Player.Digest()));
        Assert.True(table.Driver.IsActive("GameCanvas/EndCard"));

        // A different digest at turn 3 shows that the digest follows the board on show, so the
        // equal one after the next jump means something.
        table.In(() => table.Player.JumpTo(3));
        Assert.NotEqual(recorded.Digest, table.In(() => table.Player.Digest()));
        // Turns count from 0, so jumping to the count itself goes past the last turn, to the end
        // of the match.
        table.In(() => table.Player.JumpTo(match.Turns.Count));
        Assert.Equal(recorded.Digest, table.In(() => table.Player.Digest()));
        table.AssertNoFaults();
    }

    [Fact]
    public void SteppingToATurnAndBackToTheStartShowsTheBoardTheMatchHadAtThatTurn()
    {
        var match = RecordedMatchReader.Read(recorded.LogFile);
        var live = LiveBoards(match.Turns.Count);
        var table = new ReplayTable(match);
        // Paused, the replay cannot play on between a jump and the reading of its board.
        table.In(() => table.Player.Pause());
        for (var turn = 0; turn < match.Turns.Count; turn++)
        {
            table.In(() => table.Player.JumpTo(turn));
            Assert.True(live[turn].Squares.Zip(table.ShownSquares()).All(seats => seats.First.SequenceEqual(seats.Second)), $"the board at turn {turn} differs from the match's");
            Assert.Equal(live[turn].Captured, table.In(() => Enumerable.Range(0, match.Seats.Count).Select(table.Player.Board.HasCaptured).ToArray()));
        }
        table.In(() => table.Player.JumpTo(0));
        Assert.All(table.ShownSquares().SelectMany(s => s), square => Assert.Equal(-1, square));

        // Step by step, as the buttons do, the board arrives at the same squares.
        var k = match.Turns.Count / 2;
        // Going k forward, one back and one forward must end on k: with 40 turns, 20, then 19,
        // then 20.
        table.In(() =>
        {
            for (var step = 0; step < k; step++)
                table.Player.StepForward();
            table.Player.StepBack();
            table.Player.StepForward();
        });
        Assert.Equal(k, table.Player.Turn);
        Assert.Equal(live[k].Squares, table.ShownSquares());
        table.AssertNoFaults();
    }

    /// <summary>The same match played again, its pawns' squares and which seats had captured read as each turn begins.</summary>
    private static List<(int[][] Squares, bool[] Captured)> LiveBoards(int turns)
    {
        var table = GameSceneTable.SingleDevice(RecordedMatchFixture.Mode, RecordedMatchFixture.Type, RecordedMatchFixture.Seed, autoplay: true);
        var boards = new List<(int[][] Squares, bool[] Captured)>();
        while (boards.Count < turns)
        {
            // With 2 boards taken this waits until a third turn has started, then reads the board
            // of turn 2.
            Assert.True(table.Driver.RunUntil(() => table.Flow.TurnsStarted > boards.Count, 600f), $"the match played again should reach turn {boards.Count}");
            boards.Add(table.In(() => (
                table.Flow.playerObjects.Select(s => s.pawns.Select(p => p.RequireComponent<LudoPawnController>().currentPosition).ToArray()).ToArray(),
                table.Flow.playerObjects.Select(s => s.canEnterHome).ToArray())));
        }
        return boards;
    }
}
