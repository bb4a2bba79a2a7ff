/*
 * Covers taking a seat back after a connection ends, both when it succeeds and when it is refused.
 * Each test seats two players, disposes bob's client and sends ResumeRoom from a new connection
 * with the room, the token and the number of events already received. The room answers with
 * RoomResumed followed by the missed events, or with ResumeRefused and a reason.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>Alice and bob in a room; bob's connection ends and a new one of his asks for his seat back.</summary>
public sealed class RoomResumeTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    private const byte Move = 51;

    [Fact]
    public async Task ASeatTakenBackInTimeGetsWhatItMissedOnceInOrderAndKnowsWhichOfItsEventsArrived()
    {
        var (alice, bob, room, token) = await SeatAliceAndBobAsync();
        await using var _ = alice;
        await alice.RaiseAsync(Move, RoomValue.Of("1"));
        var first = await bob.NextAsync<RoomEventDelivery>(RoomClientMethods.Event);
        Assert.Equal("1", first.Content!.Text);
        await bob.RaiseAsync(Move, RoomValue.Of("b1"));
        await bob.RaiseAsync(Move, RoomValue.Of("b2"));
        // Waiting until alice has both events proves they reached the room before bob's connection
        // ends. It also empties her inbox, so the next event read from it is "b3".
        await alice.NextAsync(RoomClientMethods.Event);
        await alice.NextAsync(RoomClientMethods.Event);
        await bob.DisposeAsync();
        await alice.RaiseAsync(Move, RoomValue.Of("2"));
        await alice.RaiseAsync(Move, RoomValue.Of("3"));

        await using var back = await server.ReconnectPlayerAsync(bob.AccountId);
        // The count is 1 because bob had received only "1"; the room therefore owes him "2" and
        // "3".
        await back.Connection.InvokeAsync(RoomHubMethods.ResumeRoom, room, token, 1L);

        // This number runs the other way: the room had taken 2 events from bob, "b1" and "b2", so
        // he can tell that neither needs sending again.
        Assert.Equal(2L, await back.NextAsync<long>(RoomClientMethods.RoomResumed));
        // A missed event comes again as it was first delivered: code, content, sender and its name.
        Assert.Equal(first with { Content = RoomValue.Of("2") }, await back.NextAsync<RoomEventDelivery>(RoomClientMethods.Event));
        Assert.Equal("3", (await back.NextAsync<RoomEventDelivery>(RoomClientMethods.Event)).Content!.Text);
        await alice.RaiseAsync(Move, RoomValue.Of("4"));
        Assert.Equal("4", (await back.NextAsync<RoomEventDelivery>(RoomClientMethods.Event)).Content!.Text);
        await back.RaiseAsync(Move, RoomValue.Of("b3"));
        Assert.Equal("b3", (await alice.NextAsync<RoomEventDelivery>(RoomClientMethods.Event)).Content!.Text);
        // Past the drop timeout nobody has left: the drop was called off.
        await Task.Delay(RealtimeServer.DropTimeout * 2);
        Assert.Empty(alice.Drain(RoomClientMethods.PlayerLeftRoom));
        // Everything expected was read above, so anything left here would be an event delivered
        // twice.
        Assert.Empty(back.Drain(RoomClientMethods.Event));
    }

    /// <summary>Who asks, with what token and what count, and whether the drop timeout has passed first.</summary>
    [Theory]
    [InlineData("bob", "right", 0L, true, "No seat of this account to resume.")]
    [InlineData("bob", "wrong", 0L, false, "No seat of this account to resume.")]
    [InlineData("carol", "right", 0L, false, "No seat of this account to resume.")]
    [InlineData("bob", "right", 5L, false, "The room no longer holds everything this seat missed.")]
    [InlineData("bob", "", 0L, false, "A resume token is required.")]
    public async Task ASeatIsGivenBackOnlyToItsAccountWithItsTokenAndATrueCount(string asker, string tokenKind, long received, bool afterTheTimeout, string refusal)
    {
        var (alice, bob, room, token) = await SeatAliceAndBobAsync();
        await using var _ = alice;
        await bob.DisposeAsync();
        // Alice hearing that bob left shows the seat has been given up, which is surer than
        // sleeping for the timeout. In the other cases the request goes out at once, while the
        // seat is still held.
        if (afterTheTimeout)
            Assert.Equal(bob.AccountId, (await alice.NextAsync<RoomPlayer>(RoomClientMethods.PlayerLeftRoom)).NickName);

        await using var back = await server.ReconnectPlayerAsync(asker == "bob" ? bob.AccountId : RealtimeServer.NewAccount(asker));
        // The wrong token keeps the right one's length and changes only its end. In the case with
        // count 5 the token is right, but no events were raised, so the claim exceeds anything the
        // room sent.
        var sent = tokenKind switch { "right" => token, "wrong" => token[..^2] + "AA", _ => "" };
        await back.Connection.InvokeAsync(RoomHubMethods.ResumeRoom, room, sent, received);

        Assert.Equal(refusal, await back.NextAsync<string>(RoomClientMethods.ResumeRefused));
        await alice.RaiseAsync(Move, RoomValue.Of("after"));
        Assert.Empty(back.Drain(RoomClientMethods.Event));
    }

    /// <summary>
    /// Returns both clients undisposed, so the caller owns them. Alice's ResumeGranted is read only
    /// to wait for it; bob's first argument is the token needed to resume.
    /// </summary>
    private async Task<(TestHubClient Alice, TestHubClient Bob, string Room, string Token)> SeatAliceAndBobAsync()
    {
        var alice = await server.ConnectPlayerAsync("alice");
        var bob = await server.ConnectPlayerAsync("bob");
        var room = await RoomClients.SeatAsync([alice, bob], 2);
        await alice.NextAsync(RoomClientMethods.ResumeGranted);
        var token = (await bob.NextAsync(RoomClientMethods.ResumeGranted))[0].GetString()!;
        return (alice, bob, room, token);
    }
}
