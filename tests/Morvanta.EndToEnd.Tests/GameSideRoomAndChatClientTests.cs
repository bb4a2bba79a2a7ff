/*
 * Exercises the room and chat clients without any game screens: two guests log in, reach the
 * lobby, share a room, pass an event, then watch a status and send a private message. Callbacks
 * are delivered through one fake dispatcher, so each step subscribes first, sends its request, and
 * then runs the dispatcher until a local variable shows that the answer came.
 */
using Morvanta.Contracts.Chat;
using Morvanta.Contracts.Rooms;
using Morvanta.Platform;
using Morvanta.Testing;

namespace Morvanta.EndToEnd.Tests;

/// <summary>The game's own room and chat clients, logged in through the game's backend client, against the real server.</summary>
public class GameSideRoomAndChatClientTests
{
    [Fact]
    public async Task TwoGuestsMeetInARoomExchangeAnEventSeeEachOthersStatusAndTalkPrivately()
    {
        await using var server = await ClientTestServer.StartAsync();
        var main = new FakeMainThreadDispatcher();
        var ann = GameSidePlayer.LogIn(server.BaseAddress, main, "install-ann");
        var bob = GameSidePlayer.LogIn(server.BaseAddress, main, "install-bob");

        foreach (var player in new[] { ann, bob })
        {
            var inLobby = false;
            player.Rooms.JoinedLobby += () => inLobby = true;
            // The lobby can be joined only after the connection stands, so the join is chained to
            // that event. Both handlers are attached before Connect so that neither can be missed.
            player.Rooms.ConnectedToMaster += () => player.Rooms.JoinLobby();
            player.Rooms.Connect(server.BaseAddress, player.Token, player.Ticket.SocketPort);
            main.RunUntil(() => inLobby);
        }
        Assert.Equal(ann.Id, ann.Rooms.NickName);

        var annIn = false;
        ann.Rooms.JoinedRoom += () => annIn = true;
        // A room for two with one property, "pc", set to 500 and also named in the list passed
        // beside it.
        Assert.True(ann.Rooms.CreateRoom("12345678", new RoomOptions(2, new Dictionary<string, object> { ["pc"] = 500 }, ["pc"])), "create was not sent");
        main.RunUntil(() => annIn);
        RoomPlayer? entered = null;
        ann.Rooms.PlayerEnteredRoom += player => entered = player;
        Assert.True(bob.Rooms.JoinRoom("12345678"), "join was not sent");
        // Ann's notice and Bob's own join arrive separately, so both are awaited before the room
        // is inspected.
        main.RunUntil(() => entered is not null && bob.Rooms.InRoom);
        RoomEvent? received = null;
        bob.Rooms.EventReceived += e => received = e;
        Assert.True(ann.Rooms.RaiseEvent(50, "3;1"), "the event was not sent");
        main.RunUntil(() => received is not null);

        Assert.Equal(bob.Id, entered!.NickName);
        Assert.Equal(2, bob.Rooms.CurrentRoom!.PlayerCount);
        // The sender number is copied from the received event because the test does not predict
        // it; code, payload and Ann's id are compared strictly.
        Assert.Equal(new RoomEvent(50, "3;1", received!.Sender, ann.Id), received);

        foreach (var player in new[] { ann, bob })
        {
            var connected = false;
            player.Chat.Connected += () => connected = true;
            player.Chat.Connect(server.BaseAddress, player.Token);
            main.RunUntil(() => connected);
        }
        (string, int)? status = null;
        // Only the value 2 is recorded, so an earlier update with another status cannot end the
        // wait.
        bob.Chat.StatusUpdate += (user, value) => { if (value == 2) status = (user, value); };
        ChatPrivateMessage? message = null;
        bob.Chat.PrivateMessageReceived += m => message = m;
        // Bob starts watching before Ann sets her status, so the change reaches a watcher that is
        // already registered.
        Assert.True(bob.Chat.AddFriends([ann.Id]), "the watch was not sent");
        Assert.True(ann.Chat.SetOnlineStatus(2), "the status was not sent");
        main.RunUntil(() => status is not null);
        Assert.True(ann.Chat.SendPrivateMessage(bob.Id, "INVITE_TO_PLAY_PRIVATE;12345678"), "the message was not sent");
        main.RunUntil(() => message is not null);

        Assert.Equal((ann.Id, 2), status);
        Assert.Equal(new ChatPrivateMessage(ann.Id, bob.Id, "INVITE_TO_PLAY_PRIVATE;12345678"), message);
        foreach (var player in new[] { ann, bob })
        {
            player.Rooms.Disconnect();
            player.Chat.Disconnect();
            player.Backend.Dispose();
        }
    }

}
