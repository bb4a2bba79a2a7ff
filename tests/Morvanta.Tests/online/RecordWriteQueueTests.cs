/*
 * Checks the queue that sends record writes and wheel spins to the backend one after another. The
 * backend holds back the answers to writes, so a test queues several requests, sees which has gone
 * out, and releases answers one by one, calling Settle after each to let the next request leave.
 * Local coins change when a call is made, while the backend's lists show what was sent and in
 * which order.
 */
using Morvanta.Contracts.Rewards;
using Morvanta.Online;
using Morvanta.Platform.Backend;
using Morvanta.Rules;

namespace Morvanta.Tests.Online;

public class RecordWriteQueueTests
{
    [Fact]
    public void WritesGoOutOneAtATimeInTheOrderTheyWereMadeAndARefusedOneDoesNotStopTheRest()
    {
        var client = LoadedClient();
        var failed = new List<int>();
        client.In(() =>
        {
            client.Manager.buyChatPack(0, 1000, () => failed.Add(0));
            client.Manager.buyChatPack(3, 1000, () => failed.Add(3));
            client.Manager.addCoinsRequest(250);
        });
        client.Settle();

        Assert.True(client.Backend.UserDataUpdates.Count == 1, "a write went out before the one ahead of it was answered");
        Assert.Equal(3, InFlight(client));
        // Set before the first answer is released, because that release sends the second write,
        // the one to be refused. The first was already accepted, so only pack 3 reports failure.
        client.Backend.RefuseUserData = true;
        client.Backend.ReleaseUserDataAnswer();
        client.Settle();
        Assert.Equal(2, client.Backend.UserDataUpdates.Count);
        // Must be cleared before the next release, or the third write would be refused as well.
        client.Backend.RefuseUserData = false;
        client.Backend.ReleaseUserDataAnswer();
        client.Settle();
        client.Backend.ReleaseUserDataAnswer();
        client.Settle();

        // The third write changes coins alone, hence no Chats. The amounts were worked out as the
        // calls were made: 5000 - 1000 = 4000, then 3000, then 3000 + 250 = 3250, before the
        // refusal was known.
        Assert.Equal([";'0'", ";'0';'3'", null], client.Backend.UserDataUpdates.Select(u => u.GetValueOrDefault("Chats")));
        Assert.Equal(["4000", "3000", "3250"], client.Backend.UserDataUpdates.Select(u => u["Coins"]));
        Assert.Equal([3], failed);
        Assert.Equal(0, InFlight(client));
    }

    [Fact]
    public void AWriteQueuedBeforeAnotherLoginIsNotSentIntoTheNewAccount()
    {
        var client = LoadedClient();
        client.In(() =>
        {
            client.Manager.addCoinsRequest(100);
            client.Manager.addCoinsRequest(100);
        });
        client.Settle();

        // The backend now answers for another player while the second write still waits. Releasing
        // the first answer would normally send it, but it is dropped and leaves the queue empty.
        client.Backend.PlayerId = "P2";
        client.Backend.ReleaseUserDataAnswer();
        client.Settle();

        Assert.True(client.Backend.UserDataUpdates.Count == 1, "the earlier login's write reached the new account");
        Assert.Equal(0, InFlight(client));
    }

    [Fact]
    public void ASpinWaitsForTheWritesBeforeItAndTheCoinsWrittenAfterItKeepItsChange()
    {
        var client = LoadedClient();
        client.Backend.WheelSector = 3;
        // The coins the backend holds once the first write is in: 5000 + 100.
        client.Backend.WheelCoins = 5100;
        client.In(() =>
        {
            client.Manager.addCoinsRequest(100);
            client.Manager.spinFortuneWheel(true, _ => { }, _ => { });
            client.Manager.addCoinsRequest(50);
        });
        client.Settle();
        Assert.Empty(client.Backend.WheelSpins);

        client.Backend.ReleaseUserDataAnswer();
        client.Settle();
        Assert.Equal([true], client.Backend.WheelSpins);
        client.Backend.ReleaseUserDataAnswer();
        client.Settle();

        // The prize less the cost of a paid spin. The 50 coins added while the spin waited must
        // survive its answer, so the last write is 5000 + 100 + 50 plus this change.
        var change = FortuneWheel.Sectors[3].Coins - FortuneWheel.PaidSpinCost;
        Assert.Equal(["5100", MyPlayerData.Decimal(5150 + change)], client.Backend.UserDataUpdates.Select(u => u["Coins"]));
        Assert.Equal(5150 + change, client.In(() => GameManager.Instance.myPlayerData.GetCoins()));
        Assert.Equal(0, InFlight(client));
    }

    [Fact]
    public void ASpinWithNoCoinsWrittenAfterItTakesTheBackendsCoins()
    {
        var client = LoadedClient();
        client.Backend.WheelCoins = 7000;
        client.In(() => client.Manager.spinFortuneWheel(false, _ => { }, _ => { }));
        client.Settle();

        // The local 5000 gives way to the backend's 7000 plus the prize of sector 0, with no cost
        // taken as the spin is not a paid one. The backend stores the result itself, so no write
        // follows.
        Assert.Equal(7000 + FortuneWheel.Sectors[0].Coins, client.In(() => GameManager.Instance.myPlayerData.GetCoins()));
        Assert.Equal(client.Backend.WheelLastFreeTime, client.In(() => GameManager.Instance.myPlayerData.GetLastFortuneTime()));
        Assert.Empty(client.Backend.UserDataUpdates);
    }

    /// <summary>Player P1 with 5000 coins and no packs, whose backend holds every write's answer back.</summary>
    private static OnlineTestClient LoadedClient()
    {
        var client = new OnlineTestClient();
        client.Backend.PlayerId = "P1";
        client.Backend.HoldUserDataAnswers = true;
        client.In(() => GameManager.Instance.myPlayerData = new MyPlayerData(new Dictionary<string, UserDataRecord>
        {
            ["Coins"] = new("5000", DateTimeOffset.UnixEpoch, UserDataPermission.Public),
            ["Chats"] = new("", DateTimeOffset.UnixEpoch, UserDataPermission.Public),
        }, true));
        return client;
    }

    /// <summary>
    /// Counts waiting requests as well as the one sent, so 0 means the queue has drained.
    /// </summary>
    private static int InFlight(OnlineTestClient client) => client.In(() => OnlineServices.Of(client.Context)!.RecordRequestsInFlight);
}
