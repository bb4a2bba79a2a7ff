/*
 * Checks that an event raised through one client's room link reaches a listener in another client
 * in the same room. Ann creates a two-seat room under a fixed name, Bob joins it by that name, and
 * Ann raises the event once Bob's listener is in place. Both clients log in as guests through the
 * real login screen.
 */
using Morvanta.Online;
using Morvanta.Platform;
using Morvanta.Rules;
using Morvanta.Testing;

namespace Morvanta.EndToEnd.Tests;

public class RoomEventLinkTests
{
    [Fact]
    public async Task TheBoardsEventsReachTheOtherClientsListenersWithTheSendersBackendId()
    {
        await using var server = await ClientTestServer.StartAsync();
        var ann = LoggedInGuest(server);
        var bob = LoggedInGuest(server);
        var annRooms = ann.In(() => OnlineServices.Of(ann.Context)!.Rooms);
        var bobRooms = bob.In(() => OnlineServices.Of(bob.Context)!.Rooms);

        Assert.True(ann.In(() => annRooms.CreateRoom("87654321", new RoomOptions(2, new Dictionary<string, object>(), []))), "create was not sent");
        // Bob joins by name, so the room has to exist before his request goes out.
        ann.WaitFor(() => annRooms.InRoom, "the room was not created");
        Assert.True(bob.In(() => bobRooms.JoinRoom("87654321")), "join was not sent");
        bob.WaitFor(() => bobRooms.InRoom, "the room was not joined");
        // Subscribed before Ann raises the event, so that it cannot arrive unheard.
        var heard = new FakeRoomEventListener();
        bob.In(() => { bob.Context.FindSingle<IRoomEventLink>()!.Subscribe(heard); return 0; });

        ann.In(() => { ann.Context.FindSingle<IRoomEventLink>()!.RaiseEvent(51, "0;2"); return 0; });
        bob.WaitFor(() => heard.Events.Count > 0, "the event did not arrive");

        // Single also fails on a second delivery, and the sender must be Ann's PlayFabId.
        Assert.Equal((51, "0;2", ann.PlayFabId!), Assert.Single(heard.Events));
        Assert.False(ann.Manager.playfabManager!.isInLobby, "the lobby flag stayed set inside a room");
        Assert.Empty(ann.Context.Faults.Concat(bob.Context.Faults));
    }

    private static HeadlessGameClient LoggedInGuest(ClientTestServer server)
    {
        var client = new HeadlessGameClient(server.BaseAddress);
        client.WaitFor(() => client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        client.WaitForMenu();
        return client;
    }
}
