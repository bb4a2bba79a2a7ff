using System.Collections.Concurrent;
using System.Diagnostics.Metrics;
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Tests.Rooms;

public sealed class OutOfStepReportTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    [Fact]
    public async Task AReportFromAPlayerOfARoomIsCountedWithTheRoomAndOneFromOutsideIsRefused()
    {
        var counted = new ConcurrentQueue<(long Count, string? Room)>();
        using var listener = new MeterListener();
        listener.InstrumentPublished = (instrument, l) =>
        {
            if (instrument.Meter.Name == GameMetrics.MeterName && instrument.Name == GameMetrics.OutOfStepName)
                l.EnableMeasurementEvents(instrument);
        };
        listener.SetMeasurementEventCallback<long>((_, value, tags, _) =>
            counted.Enqueue((value, tags.ToArray().FirstOrDefault(t => t.Key == "room").Value as string)));
        listener.Start();
        await using var alice = await server.ConnectPlayerAsync("alice");
        await using var outsider = await server.ConnectPlayerAsync("outsider");
        var room = await alice.CreateRoomAsync(null, RoomClients.Creation(2));

        await outsider.Connection.InvokeAsync(RoomHubMethods.ReportOutOfStep, 7);
        await alice.Connection.InvokeAsync(RoomHubMethods.ReportOutOfStep, 7);

        Assert.Equal(RoomHubMethods.ReportOutOfStep, (await outsider.NextAsync(RoomClientMethods.OperationRefused))[0].GetString());
        Assert.Contains((1L, room.Name), counted);
        Assert.DoesNotContain(counted, c => c.Room != room.Name);
    }
}
