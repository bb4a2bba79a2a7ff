/*
 * Checks the server's metrics from two sides: one test listens to the instruments in process
 * through RecordedMeasurements and demands exact numbers, the other fetches /metrics as text and
 * asks only which series exist. Both use the server of the class fixture, so what one test records
 * is still there for the other. For that reason the exact test starts a recorder of its own, and
 * the other compares no values.
 */
using System.Net.Http.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;
using Morvanta.Services.Tests.Rooms;

namespace Morvanta.Services.Tests.Operations;

public sealed class MetricsTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    private const byte DiceRoll = 50;

    [Fact]
    public async Task EveryRelayedEventIsTimedOnceAndCountedOncePerRecipient()
    {
        await using var alice = await server.ConnectPlayerAsync("alice");
        await using var bob = await server.ConnectPlayerAsync("bob");
        await using var carol = await server.ConnectPlayerAsync("carol");
        await using var outsider = await server.ConnectPlayerAsync("outsider");
        await RoomClients.SeatAsync([alice, bob, carol], 3);
        // A listener sees only what is recorded after it starts, so anything measured while the
        // players were being seated stays out of the totals.
        using var recorded = new RecordedMeasurements(server.Services);

        // The hub records an event before it answers the sender's call, so awaiting each call is enough.
        for (var n = 0; n < 4; n++)
        {
            await alice.RaiseAsync(DiceRoll, RoomValue.Of(n));
            await bob.RaiseAsync(DiceRoll, RoomValue.Of(n));
        }
        // The outsider was not seated, so its event is refused. Waiting for the refusal makes sure
        // the event was handled before the totals are read, which must not include it.
        await outsider.RaiseAsync(DiceRoll, RoomValue.Of(0));
        await outsider.NextAsync(RoomClientMethods.EventRefused);

        // Four rounds with two senders make 8 events, and each goes to the other 2 of the 3 seated
        // players: 8 × 2 = 16 deliveries.
        Assert.Equal(8, recorded.Count("morvanta.room.delivery.duration"));
        Assert.Equal(8, recorded.Sum("morvanta.room.events"));
        Assert.Equal(16, recorded.Sum("morvanta.room.deliveries"));
    }

    [Fact]
    public async Task MetricsEndpointServesWhatADashboardQueriesAfterAMatch()
    {
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        (await http.PostAsJsonAsync("/backend/login/custom-id", new { customId = Guid.NewGuid().ToString() })).EnsureSuccessStatusCode();
        // A fresh id with account creation turned off has to fail, which gives the AccountNotFound
        // series its sample.
        var refused = await http.PostAsJsonAsync("/backend/login/custom-id", new { customId = Guid.NewGuid().ToString(), createAccount = false });
        Assert.False(refused.IsSuccessStatusCode);
        // This connection stays open until the method ends, so the chat hub has a player while
        // /metrics is read.
        await using var chat = await server.ConnectAsync("/chat", RealtimeServer.NewAccount("chatter"));
        await PlayAMatchAsync();

        var metrics = await http.GetStringAsync("/metrics");

        string[][] expected =
        [
            ["morvanta_players_connected", "hub=\"rooms\""],
            ["morvanta_players_connected", "hub=\"chat\""],
            ["morvanta_players_online"],
            ["morvanta_rooms", "state=\"waiting\""],
            ["morvanta_rooms", "state=\"playing\""],
            ["morvanta_matches_started_total"],
            ["morvanta_matches_ended_total"],
            ["morvanta_room_events_total"],
            ["morvanta_room_deliveries_total"],
            ["morvanta_room_delivery_duration_seconds_bucket", "le=\"0.001\""],
            ["morvanta_room_delivery_duration_seconds_count"],
            ["morvanta_logins_total", "kind=\"custom_id\""],
            ["morvanta_backend_errors_total", "code=\"AccountNotFound\""],
            ["morvanta_leaderboard_players", "statistic=\"coinsLeaderboard\""],
            ["http_server_request_duration_seconds_bucket", "http_route=\"/backend/login/custom-id\""],
        ];
        // Lines starting with # are comments of the Prometheus text format, such as help and type,
        // not samples.
        var lines = metrics.Split('\n').Where(line => !line.StartsWith('#')).ToList();
        // The brace after the name keeps a longer name with the same beginning from matching. All
        // labels of an entry must be on one line; two lines cannot satisfy it together.
        var missing = expected.Where(series => !lines.Any(line =>
            line.StartsWith(series[0] + "{", StringComparison.Ordinal) && series.Skip(1).All(label => line.Contains(label, StringComparison.Ordinal))));
        Assert.True(!missing.Any(), $"/metrics lacks {string.Join(", ", missing.Select(series => string.Join(" ", series)))}:\n{metrics}");
    }

    private async Task PlayAMatchAsync()
    {
        await using var alice = await server.ConnectPlayerAsync("alice");
        await using var bob = await server.ConnectPlayerAsync("bob");
        await RoomClients.SeatAsync([alice, bob], 2);
        await alice.Connection.InvokeAsync(RoomHubMethods.SetRoomFlags, false, false);
        await bob.NextAsync(RoomClientMethods.RoomFlagsChanged);
        await alice.RaiseAsync(DiceRoll, RoomValue.Of(6));
        // Waiting for bob's copy makes sure the roll was relayed before alice leaves the room.
        await bob.NextAsync(RoomClientMethods.Event);
        await alice.Connection.InvokeAsync(RoomHubMethods.LeaveRoom);
        await bob.Connection.InvokeAsync(RoomHubMethods.LeaveRoom);
        await bob.NextAsync(RoomClientMethods.LeftRoom);
    }
}
