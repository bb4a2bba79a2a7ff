/*
 * Checks how RecordReads limits, orders and merges reads of player records. The backend's answers
 * are handled on later frames, so what is counted straight after the reads shows the requests sent
 * at once, and stepping the driver lets answers arrive and waiting reads follow.
 */
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Testing;

namespace Morvanta.Tests.Online;

public class RecordReadsTests
{
    [Fact]
    public void ABoundedNumberOfReadsIsInFlightAndTheRestFollowInTheOrderAsked()
    {
        var client = new HeadlessTestClient(randomSeed: 1);
        var backend = new FakeBackendService(client.Context.Dispatcher);
        var reads = new RecordReads(backend);
        var answered = new List<int>();
        client.In(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                // The lambdas run after the loop has ended and would all see the final value of i,
                // so each needs its own copy.
                var row = i;
                // A failure is noted as a negative number, -1 for row 0 and -2 for row 1, so it
                // can't pass for a success in the comparison below.
                reads.Read("player" + row, _ => answered.Add(row), _ => answered.Add(-1 - row));
            }
        });
        Assert.Equal(RecordReads.MaxInFlight, backend.Requests.Count);
        Assert.Equal(20 - RecordReads.MaxInFlight, reads.Waiting);

        client.Driver.Step(5);
        Assert.Equal(Enumerable.Range(0, 20), answered);
        Assert.Equal(0, reads.InFlight);
        Assert.Equal(20, backend.Requests.Count);
    }

    [Fact]
    public void ASecondReadOfAPlayerWaitingOrOnItsWayJoinsTheFirst()
    {
        var client = new HeadlessTestClient(randomSeed: 1);
        var backend = new FakeBackendService(client.Context.Dispatcher);
        backend.Unreadable.Add("gone");
        var reads = new RecordReads(backend);
        var answered = new List<string>();
        client.In(() =>
        {
            foreach (var id in new[] { "ann", "gone", "ann", "gone" })
                reads.Read(id, _ => answered.Add(id), _ => answered.Add("failed " + id));
        });
        client.Driver.Step(3);
        // Four reads of two players make two requests. Both callbacks of a player run on its one
        // answer, which is why the results are grouped by player and not in the order asked.
        Assert.Equal(2, backend.Requests.Count);
        Assert.Equal(["ann", "ann", "failed gone", "failed gone"], answered);

        // Once ann's answer is handled, a further read sends a new request: reads are joined while
        // pending, not cached.
        client.In(() => reads.Read("ann", _ => answered.Add("again"), _ => { }));
        client.Driver.Step(3);
        Assert.Equal(3, backend.Requests.Count);
    }

    [Fact]
    public void AFullLeaderboardIsNamedWithinSevenFramesWhenEveryAnswerWaitsForTheNextFrame()
    {
        // Every answer is handled at the next frame, and only then is the next read sent; in a window
        // at 60 frames a second, the frames a full leaderboard takes to name are most of its fill time.
        var client = new HeadlessTestClient(randomSeed: 1);
        var reads = new RecordReads(new FakeBackendService(client.Context.Dispatcher));
        var named = 0;
        client.In(() =>
        {
            for (var i = 0; i < StaticStrings.showLeaderboardsPlayersCount; i++)
                reads.Read("player" + i, _ => named++, _ => { });
        });

        var frames = 0;
        // The cap of 100 frames makes a stuck queue fail the assertion below instead of looping
        // forever.
        while (named < StaticStrings.showLeaderboardsPlayersCount && frames < 100)
        {
            client.Driver.Step();
            frames++;
        }

        Assert.True(frames <= 7, $"naming {StaticStrings.showLeaderboardsPlayersCount} rows took {frames} frames");
    }
}
