/*
 * Feeds RoomCensus the states a room reports and checks two results: the transition each report
 * counts as, and the number of players an event in that room reaches. No server is involved; the
 * census is called directly.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Tests.Operations;

public class RoomCensusTests
{
    /// <summary>
    /// In the second row Waiting counts nothing, Playing starts a match, and emptying the room ends
    /// it. Repeating a state counts nothing, and in the last row the reopened room has already
    /// ended its match, so emptying it adds none.
    /// </summary>
    public static TheoryData<RoomState[], bool, RoomTransition[]> Histories => new()
    {
        // The states a room's grain reports in turn, whether it then empties, and what each step counts.
        { [RoomState.Waiting, RoomState.Waiting], true, [RoomTransition.None, RoomTransition.None, RoomTransition.None] },
        { [RoomState.Waiting, RoomState.Playing], true, [RoomTransition.None, RoomTransition.MatchStarted, RoomTransition.MatchEnded] },
        { [RoomState.Playing, RoomState.Playing], false, [RoomTransition.MatchStarted, RoomTransition.None] },
        { [RoomState.Waiting, RoomState.Playing, RoomState.Waiting], true, [RoomTransition.None, RoomTransition.MatchStarted, RoomTransition.MatchEnded, RoomTransition.None] },
    };

    [Theory]
    [MemberData(nameof(Histories))]
    public void AMatchStartsWhenItsRoomClosesAndEndsWhenItReopensOrEmpties(RoomState[] states, bool empties, RoomTransition[] expected)
    {
        var census = new RoomCensus(NullLogger<RoomCensus>.Instance);
        // ToList runs the reports now; a lazy Select would put them after the call to Ended.
        var seen = states.Select(state => census.Changed(new RoomSummary("room", ["a", "b"], 4, state))).ToList();
        if (empties)
            seen.Add(census.Ended("room"));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AnEventReachesEveryPlayerOfItsRoomButTheSender()
    {
        var census = new RoomCensus(NullLogger<RoomCensus>.Instance);
        census.Changed(new RoomSummary("four", ["a", "b", "c", "d"], 4, RoomState.Playing));
        census.Changed(new RoomSummary("alone", ["a"], 4, RoomState.Waiting));
        // The audience follows the players present, not the 4 in the summary: four players give 3,
        // one gives 0, and an unknown room gives 0.
        Assert.Equal((3, 0, 0), (census.Audience("four"), census.Audience("alone"), census.Audience("unknown")));
        Assert.Equal((1, 1), (census.Count(RoomState.Playing), census.Count(RoomState.Waiting)));
    }
}
