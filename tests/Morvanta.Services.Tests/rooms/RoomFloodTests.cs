using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>Alice, bob and a flooder in one room: the flooder sends events as fast as it can.</summary>
public sealed class RoomFloodTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    private const int FloodSize = 3000;

    [Fact]
    public async Task AFloodingClientIsRefusedThenClosedWhileTheOthersEventsArriveInOrder()
    {
        await using var alice = await server.ConnectPlayerAsync("alice");
        await using var bob = await server.ConnectPlayerAsync("bob");
        await using var flooder = await server.ConnectPlayerAsync("flooder");
        await RoomClients.SeatAsync([alice, bob, flooder], 3);
        var flood = new Flood(flooder.Connection, FloodSize,
            () => flooder.Connection.SendAsync(RoomHubMethods.RaiseEvent, (byte)51, RoomValue.Of(new string('x', 4000))));
        for (var n = 1; n <= 20; n++)
            await alice.RaiseAsync(50, RoomValue.Of(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        await flood.ClosedAsync();

        var fromAlice = new List<string>();
        var fromFlooder = 0;
        while (fromAlice.Count < 20)
        {
            var delivered = await bob.NextAsync<RoomEventDelivery>(RoomClientMethods.Event);
            if (delivered.SenderNickName == alice.AccountId)
                fromAlice.Add(delivered.Content!.Text!);
            else
                fromFlooder++;
        }
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), fromAlice);
        fromFlooder += bob.Drain(RoomClientMethods.Event).Count;
        Assert.InRange(fromFlooder, 1, FloodSize / 3);
        var refusal = await flooder.NextAsync(RoomClientMethods.EventRefused);
        Assert.StartsWith("Too many events", refusal[1].GetString(), StringComparison.Ordinal);
    }
}
