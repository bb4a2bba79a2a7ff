/*
 * Checks whose turn it is in a room: which seats are skipped, how a timeout or another player's
 * message passes the turn, and when the low-time warning sounds. The local client is alice's in
 * every test, and messages from the others are injected with table.Receive. The tests then read
 * flow.currentPlayerIndex for the turn and table.Raised or table.Link for what alice's client
 * sent.
 */
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class TurnTests
{
    private static readonly string[] Room4 = ["alice", "bob", "carol", "dave"];

    [Fact]
    public void TurnsSkipFinishedAndDepartedSeatsAndWrap()
    {
        var table = GameSceneTable.InRoom("alice", Room4, first: 1);
        var flow = table.Flow;
        table.In(() => table.Room!.Leave("carol"));
        // The argument is the seat whose turn ends, not the next one: after seat 1, carol's seat 2
        // is empty, so seat 3 follows.
        Assert.Equal(3, table.In(() => { flow.setCurrentPlayerIndex(1); return flow.currentPlayerIndex; }));
        Assert.Equal(0, table.In(() => { flow.setCurrentPlayerIndex(3); return flow.currentPlayerIndex; }));
        // With the panel of seat 0 inactive, the search from seat 3 wraps, passes over 0 and lands
        // on 1.
        table.In(() => flow.Panel(0)!.Active = false);
        Assert.Equal(1, table.In(() => { flow.setCurrentPlayerIndex(3); return flow.currentPlayerIndex; }));
    }

    [Fact]
    public void ALocalTimeoutPassesTheTurnOnceAndTheRingStartsFullNextTime()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 0, type: MyGameType.TwoPlayer);
        var flow = table.Flow;
        var ring = table.In(() => flow.playerObjects[0].timer!.RequireComponent<Morvanta.Match.UpdatePlayerTimer>());
        // At 19.5 seconds the turn is still running; the next 1.5 seconds carry it past its end.
        table.Run(19.5f);
        Assert.Equal(0, table.Raised(EnumPhoton.NextPlayerTurn));
        table.Run(1.5f);
        Assert.Equal(1, table.Raised(EnumPhoton.NextPlayerTurn));
        // The payload names the seat that gives up the turn, so it is 0 although the current index
        // becomes 1.
        Assert.Equal(("0"), table.Link.Raised.Single(e => e.Code == (byte)EnumPhoton.NextPlayerTurn).Payload);
        Assert.Equal([(byte)EnumPhoton.ReadyToPlay, (byte)EnumPhoton.NextPlayerTurn], table.Link.RaisedAsInteger);
        Assert.Equal(1, flow.currentPlayerIndex);
        Assert.False(ring.Owner.ActiveSelf, "the local ring is hidden once the turn has passed");
        // This is longer than a whole turn, so bob's time runs out as well; alice's client must
        // not pass the turn on his behalf, and both counts stay at 1.
        table.Run(25f);
        Assert.Equal(1, table.Raised(EnumPhoton.NextPlayerTurn));
        Assert.Equal(1, table.Log.Count("Timer call finish turn"));
        // Bob's own message ends his turn, which brings the turn back to seat 0 and must refill
        // the ring that had run empty.
        table.Receive(EnumPhoton.NextPlayerTurn, "1", "bob");
        Assert.Equal(0, flow.currentPlayerIndex);
        Assert.Equal(1f, ring.timer!.FillAmount);
        table.AssertNoFaults();
    }

    [Fact]
    public void TheLowTimeWarningSoundsOnlyTheFirstTimeARingFallsBelowAQuarter()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 1, type: MyGameType.TwoPlayer);
        var audio = ((Morvanta.Platform.Engine.HeadlessPlatform)table.Context.Platform).SilentAudio;
        var ring = table.In(() => table.Flow.playerObjects[1].timer!.RequireComponent<Morvanta.Match.UpdatePlayerTimer>());
        int Warnings() => audio.Played.Count(name => name == "warning_tick");
        // With a turn of about 20 seconds, 14 seconds leave roughly 0.3 of the ring and 16 leave
        // 0.2, so the two runs lie on either side of the quarter.
        table.Run(14f);
        Assert.Equal(0, Warnings());
        table.Run(2f);
        Assert.Equal(1, Warnings());
        Assert.True(audio.IsPlaying(new Morvanta.Platform.Engine.Sound("warning_tick")), "the warning plays on while the time runs out");
        Assert.Equal(Morvanta.Scenes.Palette.Red, ring.timer!.Tint);
        table.Run(5f);
        Assert.False(audio.IsPlaying(new Morvanta.Platform.Engine.Sound("warning_tick")), "an empty ring is silent");
        // An empty ring of a remote seat changes nothing here: the turn stays with bob until his
        // message arrives.
        Assert.Equal(1, table.Flow.currentPlayerIndex);
        Assert.Equal(0, table.Raised(EnumPhoton.NextPlayerTurn));

        // The restarted ring falls below a quarter again after 17 seconds, yet the count must stay
        // at 1.
        table.In(() => table.Flow.restartTimer());
        table.Run(17f);
        Assert.Equal(1, Warnings());
    }

    /// <summary>
    /// Seat 1, bob's, has the turn. The cases are a wrong seat from the right sender, the right
    /// seat from a wrong sender, a payload that is no number, and a seat outside the four.
    /// </summary>
    [Theory]
    [InlineData("2", "bob")]
    [InlineData("1", "carol")]
    [InlineData("x", "bob")]
    [InlineData("9", "bob")]
    public void ATurnPassNotFromTheSeatWithTheTurnIsIgnored(string payload, string sender)
    {
        var table = GameSceneTable.InRoom("alice", Room4, first: 1);
        table.Receive(EnumPhoton.NextPlayerTurn, payload, sender);
        table.Run(0.5f);
        Assert.Equal(1, table.Flow.currentPlayerIndex);
        // A refused event must also leave the queue and not be kept waiting for a later turn.
        Assert.Equal(0, table.Queue.Waiting);
    }

    [Fact]
    public void ATurnPassFromTheSeatWithTheTurnMovesTheTurnOn()
    {
        var table = GameSceneTable.InRoom("alice", Room4, first: 1);
        table.Receive(EnumPhoton.NextPlayerTurn, "1", "bob");
        Assert.Equal(2, table.Flow.currentPlayerIndex);
        Assert.True(table.In(() => table.Flow.playerObjects[2].timer!.ActiveSelf), "the ring of the seat with the turn is shown");
        table.AssertNoFaults();
    }
}
