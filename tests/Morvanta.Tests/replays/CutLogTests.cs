using Morvanta.Replays;

namespace Morvanta.Tests.Replays;

public class CutLogTests(RecordedMatchFixture recorded) : IClassFixture<RecordedMatchFixture>
{
    /// <summary>What follows the roll of the turn the log is cut in: nothing, half a line, or a line that names what the match does not have.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"t\":\"mo")]
    [InlineData("{\"t\":\"move\",\"seat\":7,\"pawn\":0,\"from\":-1,\"to\":0}")]
    [InlineData("{\"t\":\"move\",\"seat\":0,\"pawn\":9,\"from\":-1,\"to\":0}")]
    [InlineData("{\"t\":\"move\",\"seat\":0,\"pawn\":0,\"from\":3,\"to\":99}")]
    [InlineData("{\"t\":\"roll\",\"seat\":1,\"value\":9}")]
    [InlineData("{\"t\":\"turn\",\"seat\":-1}")]
    public void ACutOrDamagedLogReplaysUpToItsLastCompleteTurn(string damage)
    {
        var lines = File.ReadAllLines(recorded.LogFile);
        var turnStarts = lines.Select((line, i) => (line, i)).Where(l => l.line.StartsWith("{\"t\":\"turn\"", StringComparison.Ordinal)).Select(l => l.i).ToList();
        var cutTurn = turnStarts.Count / 2;
        var cut = Path.Combine(recorded.Folder, $"cut-{Guid.NewGuid():N}.jsonl");
        // The cut turn's roll is kept, and the lines of the turns after the damage too: the reader stops at the damage.
        File.WriteAllLines(cut, [.. lines.Take(turnStarts[cutTurn] + 2), damage, .. damage == "" ? [] : lines.Skip(turnStarts[cutTurn] + 2)]);

        var match = RecordedMatchReader.Read(cut);
        Assert.Equal(RecordingState.Incomplete, match.State);
        Assert.True(match.CanReplay);
        Assert.Null(match.Digest);
        Assert.Equal(cutTurn, match.Turns.Count);
        // The cut turn's roll still counts for the places and the result, though no replay shows half a turn.
        Assert.Equal(match.Opening.Count + match.Turns.Sum(t => t.Events.Count) + 1, match.AllEvents.Count);

        var table = new ReplayTable(match);
        table.In(() => table.Player.JumpTo(match.Turns.Count));
        Assert.Equal(ReplayPlayer.CutShortText, table.Player.Verdict);
        var whole = ReplayBoard.At(RecordedMatchReader.Read(recorded.LogFile), cutTurn);
        Assert.Equal(Enumerable.Range(0, whole.Seats).Select(seat => Enumerable.Range(0, 4).Select(pawn => whole.PositionOf(seat, pawn))), table.ShownSquares());
        table.AssertNoFaults();
    }
}
