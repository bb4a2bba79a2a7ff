using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Tests.Rooms;

public sealed class RoomEventTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    private const byte DiceRoll = 50;
    private const byte LastOfARun = 172;

    [Fact]
    public async Task EventsReachEveryOtherPlayerOnceInOrderAndNeverTheSender()
    {
        const int eventsPerPlayer = 150;
        var players = new List<TestHubClient>();
        for (var i = 0; i < 4; i++)
            players.Add(await server.ConnectPlayerAsync($"player{i}"));
        await RoomClients.SeatAsync(players, 4);

        // Everyone sends at once without waiting, as clients of a match do.
        await Task.WhenAll(players.Select(async player =>
        {
            var sends = Enumerable.Range(1, eventsPerPlayer)
                .Select(n => player.Connection.SendAsync(RoomHubMethods.RaiseEvent, DiceRoll, RoomValue.Of($"{n};{player.AccountId}")))
                .ToList();
            await Task.WhenAll(sends);
            await player.RaiseAsync(LastOfARun, RoomValue.Of(player.AccountId));
        }));

        foreach (var receiver in players)
        {
            var fromEach = players.Where(p => p != receiver).ToDictionary(p => p.AccountId, _ => new List<int>());
            var runsEnded = 0;
            while (runsEnded < players.Count - 1)
            {
                var roomEvent = await receiver.NextAsync<RoomEventDelivery>(RoomClientMethods.Event);
                Assert.True(roomEvent.SenderNickName != receiver.AccountId, $"{receiver.AccountId} got back its own event {roomEvent.Code}.");
                if (roomEvent.Code == LastOfARun)
                {
                    runsEnded++;
                    continue;
                }
                var fields = roomEvent.Content!.Text!.Split(';');
                Assert.Equal(fields[1], roomEvent.SenderNickName);
                fromEach[roomEvent.SenderNickName].Add(int.Parse(fields[0]));
            }
            foreach (var (sender, numbers) in fromEach)
                Assert.True(numbers.SequenceEqual(Enumerable.Range(1, eventsPerPlayer)),
                    $"{receiver.AccountId} got {numbers.Count} events of {sender}, in the order {string.Join(",", numbers.Take(20))}...; expected 1 to {eventsPerPlayer} once each, in order.");
            Assert.Empty(receiver.Drain(RoomClientMethods.Event));
        }
    }

    [Fact]
    public async Task EachEventNamesItsSenderAsTheServiceKnowsIt()
    {
        await using var alice = await server.ConnectPlayerAsync("alice");
        await using var bob = await server.ConnectPlayerAsync("bob");
        var room = await alice.CreateRoomAsync(null, RoomClients.Creation(2));
        var bobsView = await bob.JoinRoomAsync(room.Name);
        Assert.Equal([alice.AccountId, bob.AccountId], bobsView.Players.Select(p => p.NickName));

        // A payload that claims to be from alice, sent by bob, still arrives as bob's.
        await bob.RaiseAsync(178, RoomValue.Of(alice.AccountId));
        var received = await alice.NextAsync<RoomEventDelivery>(RoomClientMethods.Event);

        Assert.Equal(new RoomEventDelivery(178, RoomValue.Of(alice.AccountId), bobsView.LocalActorNumber, bob.AccountId), received);
        await Assert.ThrowsAnyAsync<Exception>(() =>
            bob.Connection.InvokeAsync(RoomHubMethods.RaiseEvent, (byte)178, RoomValue.Of("x"), room.Players[0].ActorNumber));
    }

    public static TheoryData<string, RoomValue?, bool> RefusedEvents => new()
    {
        { "text over the limit", RoomValue.Of(new string('x', 4097)), true },
        { "both an integer and a text", new RoomValue(1, "1"), true },
        { "from a client in no room", RoomValue.Of(0), false },
    };

    [Theory]
    [MemberData(nameof(RefusedEvents))]
    public async Task AnEventThatBreaksTheRulesIsRefusedWithAReasonAndReachesNobody(string what, RoomValue? content, bool senderSeated)
    {
        await using var sender = await server.ConnectPlayerAsync("sender");
        await using var other = await server.ConnectPlayerAsync("other");
        if (senderSeated)
            await RoomClients.SeatAsync([other, sender], 2);
        else
            await other.CreateRoomAsync(null, RoomClients.Creation(2));

        await sender.RaiseAsync(DiceRoll, content);
        var refusal = await sender.NextAsync(RoomClientMethods.EventRefused);
        await sender.RaiseAsync(LastOfARun, senderSeated ? RoomValue.Of(1) : null);

        Assert.Equal(DiceRoll, refusal[0].GetByte());
        Assert.False(string.IsNullOrEmpty(refusal[1].GetString()), $"An event {what} was refused without a reason.");
        if (senderSeated)
            Assert.Equal(LastOfARun, (await other.NextAsync<RoomEventDelivery>(RoomClientMethods.Event)).Code);
        Assert.Empty(other.Drain(RoomClientMethods.Event));
    }

    [Fact]
    public async Task AnEventWithAnIntegerOrNoPayloadArrivesAsSent()
    {
        await using var alice = await server.ConnectPlayerAsync("alice");
        await using var bob = await server.ConnectPlayerAsync("bob");
        await RoomClients.SeatAsync([alice, bob], 2);
        await alice.RaiseAsync(172, RoomValue.Of(3));
        await alice.RaiseAsync(174, null);
        Assert.Equal(RoomValue.Of(3), (await bob.NextAsync<RoomEventDelivery>(RoomClientMethods.Event)).Content);
        var withoutPayload = (await bob.NextAsync(RoomClientMethods.Event))[0];
        Assert.Equal(JsonValueKind.Null, withoutPayload.GetProperty("content").ValueKind);
    }
}
