/*
 * Drives three headless clients through the life of private rooms on a test server, checking both
 * what each screen shows and what each client's manager and room service hold. The first test
 * follows one room from creation through joining, ignored start events and a leaver to the start
 * button and the charged stake. The second covers the endings without a match: a creator who
 * leaves, and a public search cancelled while alone. Whatever depends on the service is awaited
 * with WaitFor, while plain asserts right after a tap check what the client does at once.
 */
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Private rooms: the code, joining by it, seats that empty, the start button, and who may start the match.</summary>
public class PrivateRoomTests
{
    /// <summary>
    /// Ends in a slash so that element names can be appended; used alone, it asks whether the
    /// waiting room itself is showing.
    /// </summary>
    private const string View = MatchmakingClient.WaitingRoom + "Canvas/";

    [Fact]
    public async Task APrivateRoomIsJoinedByItsCodeFreesTheSeatOfALeaverAndStartsByItsButtonOnly()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 3);
        var (ann, bob, cy) = (group[0], group[1], group[2]);

        // The creator raises the bid once: the room carries that stake to whoever joins.
        ann.TapAndSettle("MenuCanvas/CookiesDialog/Panel/OkButton");
        ann.TapAndSettle("MenuCanvas/MainMenu/PrivateButton");
        ann.TapAndSettle("MenuCanvas/GameConfiguration/Panel/PlusButton");
        ann.Driver.Tap("MenuCanvas/GameConfiguration/Panel/CreateButton");
        // Read without waiting, because the placeholder shows only until the service answers with
        // the code.
        Assert.Equal(ControlAvatars.FetchingText, ann.Driver.Text(View + "RoomID/Text"));
        Assert.Equal(ControlAvatars.PrivateTitle, ann.Driver.Text(View + "Title"));
        Assert.Equal("Classic · 2 to 4 players · 2 000 coins", ann.Driver.Text(View + "Table/Text"));
        // The table takes up to four players and the creator holds one place, which leaves three
        // seats to invite to.
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(ann.Driver.IsActive(View + $"Seat{i}/InviteButton"), $"invite button {i} is not shown"));
        Assert.Equal(TimeSpan.FromSeconds(StaticStrings.photonDisconnectTimeoutLong), ann.Rooms().BackgroundTimeout);
        group.WaitFor(() => ann.Driver.Text(View + "RoomID/Text") != ControlAvatars.FetchingText, "the room code never came");
        var code = ann.Driver.Text(View + "RoomID/Text");
        Assert.Matches("^[0-9]{8}$", code);
        Assert.False(ann.Driver.Find(View + "StartButton").GetComponent<Button>()!.Interactable, "the start button is usable alone");

        // JoinByCode looks the room up in the joiner's own lobby list with Single, which throws as
        // long as the room is not listed there.
        group.WaitFor(() => bob.Rooms().RoomList.Any(room => room.Name == code), "the private room is not listed in the lobby");
        bob.JoinByCode(code);
        group.WaitFor(() => ann.Manager.currentPlayersCount == 2 && bob.Manager.currentPlayersCount == 2, "the joiner was not seated on both sides");
        Assert.Equal(ann.PlayFabId, bob.Opponents()[0]);
        Assert.Equal(bob.PlayFabId, ann.Opponents()[0]);
        Assert.True(ann.Driver.Find(View + "StartButton").GetComponent<Button>()!.Interactable, "the start button did not become usable");
        Assert.False(bob.Driver.IsActive(View + "RoomID"), "a joiner by code sees the code box");
        Assert.False(bob.Driver.IsActive(View + "Seat1/InviteButton"), "a joiner by code sees invite buttons");
        Assert.True(bob.Driver.IsActive(View + "CancelButton"), "the private room's cancel button is not shown");
        // The joiner by code gets the short timeout, whereas the creator above has the long one.
        Assert.Equal(TimeSpan.FromSeconds(StaticStrings.photonDisconnectTimeout), bob.Rooms().BackgroundTimeout);

        // Only the master client decides about bots and the start of a public match.
        bob.In(() => bob.Rooms().RaiseEvent((byte)EnumPhoton.StartWithBots, null));
        bob.In(() => bob.Rooms().RaiseEvent((byte)EnumPhoton.StartGame, null));
        // That nothing happens cannot be waited for, so the clients run on long enough for a
        // wrongly accepted event to take effect.
        group.RunFor(4);
        Assert.False(ann.InGame(), "a start event from a player who is not the master started the match");
        // The opponents keep three slots, with an empty string for a free one; the joiner's slot
        // must survive the ignored events.
        Assert.Equal([bob.PlayFabId!, "", ""], ann.Opponents());

        cy.JoinByCode(code);
        group.WaitFor(() => ann.Manager.currentPlayersCount == 3, "the third player was not seated");
        // Seats count the opponents from zero without the client's own player, so the second
        // joiner sits at Seat1.
        Assert.True(ann.Driver.IsActive(View + "Seat1/Avatar"), "the third player's seat is not shown");
        cy.Driver.Tap(View + "CancelButton");
        group.WaitFor(() => ann.Manager.currentPlayersCount == 2, "the leaver's seat was not freed");
        // Leaving empties the slot instead of shortening the list, so the array is the same as
        // before the third player came.
        Assert.Equal([bob.PlayFabId!, "", ""], ann.Opponents());
        Assert.False(ann.Driver.IsActive(View + "Seat1/Avatar"), "the leaver's seat is still shown");
        Assert.True(ann.Driver.IsActive(View + "Seat1/InviteButton"), "the leaver's seat offers no invite again");
        Assert.False(cy.Driver.IsActive(View), "the leaver still sees the waiting room");

        // The joiner presses the button, not the creator: starting a private room is open to a
        // player who is not the master, unlike the two events refused above.
        bob.Driver.Tap(View + "StartButton");
        // The tap only changes the status text; the game scene comes later, once the clients run
        // on, so both checks stand before the next wait.
        Assert.False(bob.InGame());
        Assert.Equal(ControlAvatars.StartingText, bob.Driver.Text(View + "Status/Text"));
        group.WaitFor(() => ann.InGame() && bob.InGame(), "the start button did not start the match on both clients");
        Assert.False(cy.InGame(), "the leaver was taken into the match");
        // The room's stake is charged to both players, and to nobody else.
        var stake = StaticStrings.bidValues[1];
        group.WaitFor(() => ann.Manager.myPlayerData.GetCoins() == 5000 - stake && bob.Manager.myPlayerData.GetCoins() == 5000 - stake,
            "the private room's stake was not charged to both players");
        // The third player sat in the room for a while but left before the start, so its coins are
        // untouched.
        Assert.Equal(5000, cy.Manager.myPlayerData.GetCoins());
        Assert.Empty(group.Faults);
    }

    [Fact]
    public async Task TheCreatorLeavingSendsTheOthersToTheFailedWindowAndAPublicSearchCancelledAloneLeavesAfterThreeSeconds()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 3);
        var (ann, bob, cy) = (group[0], group[1], group[2]);
        ann.CreatePrivateRoom();
        // The id is read from the creator's manager anew at each poll, so the wait also covers the
        // time before the room has one.
        group.WaitFor(() => bob.Rooms().RoomList.Any(room => room.Name == ann.Manager.privateRoomID), "the private room is not listed in the lobby");
        bob.JoinByCode(ann.Manager.privateRoomID!);
        group.WaitFor(() => ann.Manager.currentPlayersCount == 2 && bob.Manager.currentPlayersCount == 2, "the joiner was not seated");

        ann.Driver.Tap(View + "CancelButton");
        group.WaitFor(() => bob.Driver.IsActive(MatchmakingClient.WaitingRoom + "FailedToJoinRoom"), "the joiner was not told that the room ended");
        Assert.Equal(Matchmaking.RoomClosedReason, bob.Driver.Text(MatchmakingClient.WaitingRoom + "FailedToJoinRoom/Panel/Text"));
        // The window and the departure from the room are awaited separately, since seeing the
        // first does not prove the second.
        group.WaitFor(() => !bob.Rooms().InRoom, "the joiner stayed in the ended room");
        Assert.False(ann.Rooms().InRoom, "the creator is still in its room");

        cy.PlayTwoPlayers();
        group.WaitFor(() => cy.Rooms().InRoom, "the search found or made no room");
        cy.Driver.Tap(View + "CancelGameButton");
        // The button disappears with the tap, while the waiting room closes only later; hence an
        // assert here and a wait below.
        Assert.False(cy.Driver.IsActive(View + "CancelGameButton"), "the cancel button stayed");
        group.WaitFor(() => !cy.Driver.IsActive(View), "the cancelled search did not close the waiting room");
        Assert.False(cy.Rooms().InRoom, "the cancelled search is still in its room");
        Assert.Equal(TimeSpan.FromSeconds(StaticStrings.photonDisconnectTimeoutLong), cy.Rooms().BackgroundTimeout);
        // Runs five past the time after which a lone searcher's match starts with bots, so a
        // countdown that outlived the cancel would show itself.
        group.RunFor(StaticStrings.WaitTimeUntilStartWithBots + 5);
        Assert.False(cy.InGame(), "a cancelled search still started a match with bots");
        Assert.Empty(group.Faults);
    }
}
