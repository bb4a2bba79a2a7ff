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
                var row = i;
                reads.Read("player" + row, null, _ => answered.Add(row), _ => answered.Add(-1 - row));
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
                reads.Read("player" + i, null, _ => named++, _ => { });
        });

        var frames = 0;
        while (named < StaticStrings.showLeaderboardsPlayersCount && frames < 100)
        {
            client.Driver.Step();
            frames++;
        }

        Assert.True(frames <= 7, $"naming {StaticStrings.showLeaderboardsPlayersCount} rows took {frames} frames");
    }
}
