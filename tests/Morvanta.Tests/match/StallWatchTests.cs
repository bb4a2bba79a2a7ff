using Morvanta.Match;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class StallWatchTests
{
    /// <summary>
    /// With seed 1 a Quick match comes to a board on which the seats waiting for a capture cannot move
    /// and the bots' shared dice have fallen into a cycle that never moves them either.
    /// </summary>
    [Theory]
    [InlineData(MyGameMode.Quick, true)]
    [InlineData(MyGameMode.Classic, false)]
    public void AMatchIsToldStalledOnlyWhenItsBoardHasStoppedForGood(MyGameMode mode, bool stalls)
    {
        var table = GameSceneTable.SingleDevice(mode, MyGameType.FourPlayer, seed: 1, autoplay: true);
        var flow = table.Flow;
        var watch = new StallWatch();
        var stalled = false;
        Assert.True(table.Driver.RunUntil(() => flow.FinishWindowActive || (stalled = table.In(() => watch.HasStalled(flow))), 20000f), "the match neither ended nor stalled");

        Assert.Equal(stalls, stalled);
        if (stalls)
        {
            var board = Board(table);
            var turns = flow.TurnsStarted;
            Assert.True(table.Driver.RunUntil(() => flow.TurnsStarted >= turns + 100, 2000f));
            Assert.Equal(board, Board(table));
        }
        table.AssertNoFaults();
    }

    private static List<int> Board(GameSceneTable table) =>
        table.In(() => table.Flow.playerObjects.SelectMany(seat => seat.pawns).Select(p => p.RequireComponent<LudoPawnController>().currentPosition).ToList());
}
