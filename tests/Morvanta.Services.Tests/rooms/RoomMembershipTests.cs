/*
 * Plays out how players leave a room and what the players who stay are told. Clients from the
 * shared server fixture are seated together, then one leaves by request, is disposed, closes its
 * raw socket or goes silent. The tests read the notifications that reach the others, matching
 * players by NickName, which carries the account id.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Morvanta.Contracts.Rooms;

namespace Morvanta.Services.Tests.Rooms;

public sealed class RoomMembershipTests(RealtimeServer server) : IClassFixture<RealtimeServer>
{
    [Fact]
    public async Task TheMasterPassesToWhoeverHasBeenInTheRoomLongest()
    {
        // Disposed by hand on the last step, because this connection must stay open after leaving
        // the room for its inbox to be checked.
        var creator = await server.ConnectPlayerAsync("creator");
        await using var second = await server.ConnectPlayerAsync("second");
        await using var third = await server.ConnectPlayerAsync("third");
        await using var fourth = await server.ConnectPlayerAsync("fourth");
        var roomName = await RoomClients.SeatAsync([creator, second, third, fourth], 4);

        await creator.Connection.InvokeAsync(RoomHubMethods.LeaveRoom);
        await creator.NextAsync(RoomClientMethods.LeftRoom);
        // Each wait takes one notification from the inbox of that name, so both must arrive but
        // their order relative to each other is not checked.
        foreach (var stayer in new[] { second, third, fourth })
        {
            Assert.Equal(creator.AccountId, (await stayer.NextAsync<RoomPlayer>(RoomClientMethods.PlayerLeftRoom)).NickName);
            Assert.Equal(second.AccountId, (await stayer.NextAsync<RoomPlayer>(RoomClientMethods.MasterClientSwitched)).NickName);
        }
        Assert.Empty(creator.Drain(RoomClientMethods.PlayerLeftRoom));

        await second.DisposeAsync();
        foreach (var stayer in new[] { third, fourth })
        {
            Assert.Equal(second.AccountId, (await stayer.NextAsync<RoomPlayer>(RoomClientMethods.PlayerLeftRoom)).NickName);
            Assert.Equal(third.AccountId, (await stayer.NextAsync<RoomPlayer>(RoomClientMethods.MasterClientSwitched)).NickName);
        }

        await using var late = await server.ConnectPlayerAsync("late");
        var view = await late.JoinRoomAsync(roomName);
        // MasterClient holds an actor number, so the third player's account is first mapped to its
        // number. Single also fails if that account is missing or seated twice.
        Assert.True(view.Players.Single(p => p.NickName == third.AccountId).ActorNumber == view.MasterClient, "A newcomer sees someone else than the new master as master.");
        await creator.DisposeAsync();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ADroppedClientLeavesItsRoomAndTheOthersHearPlayerLeft(bool vanishes)
    {
        await using var master = await server.ConnectPlayerAsync("master");
        var room = await master.CreateRoomAsync(null, RoomClients.Creation(4));
        var droppedAccount = RealtimeServer.NewAccount("dropped");
        using var dropped = await RawRoomSocket.ConnectAsync(server, droppedAccount);
        await dropped.JoinRoomAsync(room.Name);
        Assert.Equal(droppedAccount, (await master.NextAsync<RoomPlayer>(RoomClientMethods.PlayerEnteredRoom)).NickName);

        // Vanishing closes the socket at once; otherwise the client simply stops pinging and the
        // service has to notice the silence.
        if (vanishes)
            dropped.Vanish();

        // The wait gives up after ten seconds, so the server's drop timeout has to stay well below
        // that for the silent case.
        Assert.Equal(droppedAccount, (await master.NextAsync<RoomPlayer>(RoomClientMethods.PlayerLeftRoom)).NickName);
    }
}
