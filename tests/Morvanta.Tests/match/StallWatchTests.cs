using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class StallWatchTests
{
    /// <summary>
    /// With seed 1 a Quick match comes to a board on which the seats waiting for a capture cannot move
    /// and the bots' shared dice have fallen into a cycle that never moves them either: it ends in a
    /// draw before the watch would tell it stalled. A Classic match ends as usual.
    /// </summary>
    [Theory]
    [InlineData(MyGameMode.Quick, true)]
    [InlineData(MyGameMode.Classic, false)]
    public void AMatchThatCanNeverEndIsDrawnBeforeTheWatchTellsItStalled(MyGameMode mode, bool draws)
    {
        var table = GameSceneTable.SingleDevice(mode, MyGameType.FourPlayer, seed: 1, autoplay: true);
        var flow = table.Flow;
        var watch = new StallWatch();
        var stalled = false;
        Assert.True(table.Driver.RunUntil(() => flow.FinishWindowActive || (stalled = table.In(() => watch.HasStalled(flow))), 20000f), "the match neither ended nor stalled");

        Assert.False(stalled, "the match was told stalled");
        Assert.Equal(draws, flow.playersDrawn.Count > 0);
        table.AssertNoFaults();
    }

    /// <summary>
    /// Turns passed without anyone rolling leave the board as it is, although every pawn could still
    /// leave its base on a six: such a match is no draw, and the watch tells it stalled once
    /// <see cref="StallWatch.StalledAfterTurns"/> turns have passed so, and not before.
    /// </summary>
    [Fact]
    public void TurnsPassingForLongWithoutAMoveAreToldStalled()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 0, type: MyGameType.TwoPlayer, mode: MyGameMode.Quick);
        var flow = table.Flow;
        var watch = new StallWatch();
        var toldAt = 0;
        while (toldAt == 0 && flow.TurnsStarted <= StallWatch.StalledAfterTurns + 2)
        {
            if (flow.currentPlayerIndex == table.SeatOf("alice"))
                table.In(flow.SendFinishTurn);
            else
                table.Receive(EnumPhoton.NextPlayerTurn, table.SeatOf("bob").ToString(System.Globalization.CultureInfo.InvariantCulture), "bob");
            table.Driver.Step();
            if (table.In(() => watch.HasStalled(flow)))
                toldAt = flow.TurnsStarted;
        }

        Assert.False(flow.FinishWindowActive);
        Assert.True(toldAt > StallWatch.StalledAfterTurns, $"told stalled after {toldAt} turns");
        table.AssertNoFaults();
    }
}
