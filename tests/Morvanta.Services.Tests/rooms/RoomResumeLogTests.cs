/*
 * Checks that a seat is refused when the room has already discarded a message its player missed,
 * even though the seat itself is still held. The server's two settings keep those limits apart:
 * half a second for messages, five seconds for the seat.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>A room keeps its messages half a second, well inside a drop timeout of five.</summary>
public sealed class ShortResumeLogServer : RealtimeServer
{
    protected override IReadOnlyDictionary<string, string> Settings { get; } =
        new Dictionary<string, string> { ["Rooms:ResumeLogSeconds"] = "0.5", ["Rooms:DropTimeoutSeconds"] = "5" };
}

public sealed class RoomResumeLogTests(ShortResumeLogServer server) : IClassFixture<ShortResumeLogServer>
{
    [Fact]
    public async Task ASeatThatMissedAMessageOlderThanTheLogKeepsCannotBeResumed()
    {
        await using var alice = await server.ConnectPlayerAsync("alice");
        var bob = await server.ConnectPlayerAsync("bob");
        var room = await RoomClients.SeatAsync([alice, bob], 2);
        var token = (await bob.NextAsync(RoomClientMethods.ResumeGranted))[0].GetString()!;
        await bob.DisposeAsync();

        // With the one-second pause, "aged" outlives the 0.5 s log while bob's seat stays within
        // its 5 s. Bob reports 0 messages received, so he would need "aged" as well as "fresh".
        await alice.RaiseAsync(51, RoomValue.Of("aged"));
        await Task.Delay(TimeSpan.FromSeconds(1));
        await alice.RaiseAsync(51, RoomValue.Of("fresh"));
        await using var back = await server.ReconnectPlayerAsync(bob.AccountId);
        await back.Connection.InvokeAsync(RoomHubMethods.ResumeRoom, room, token, 0L);

        Assert.Equal("The room no longer holds everything this seat missed.", await back.NextAsync<string>(RoomClientMethods.ResumeRefused));
    }
}
