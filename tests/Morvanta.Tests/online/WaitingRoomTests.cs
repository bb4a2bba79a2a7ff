/*
 * Builds the waiting room under a bare "Menu" object and checks its view against the state held by
 * GameManager. The manager's game type and joined-by-code flag are set before MatchPlayer, which
 * opens the view according to them. Later seat changes go through the view's PlayerJoined and
 * PlayerDisconnected, which work on the manager's player count and opponent slots. Calls that
 * touch game objects run inside client.In, so that they meet this client's own singletons.
 */
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Scenes;

namespace Morvanta.Tests.Online;

public class WaitingRoomTests
{
    private const string View = "Menu/MatchPlayers/Canvas/";

    /// <summary>
    /// Only a private game that was not joined by code creates a room: it alone shows three invites
    /// and the code box and gets the 300 s background timeout. Indicators are one fewer than seats,
    /// so four seats give three searching opponents.
    /// </summary>
    [Theory]
    [InlineData(MyGameType.TwoPlayer, false, 2, 1, false, 0.2f)]
    [InlineData(MyGameType.FourPlayer, false, 4, 3, false, 0.2f)]
    [InlineData(MyGameType.Private, false, 4, 3, true, 300f)]
    [InlineData(MyGameType.Private, true, 4, 3, false, 0.2f)]
    public void ASearchOpensTheViewWithItsSeatsIndicatorsCodeBoxAndBackgroundTimeout(MyGameType type, bool joinedByCode, int seats, int indicators, bool creates, float timeout)
    {
        var client = new OnlineTestClient();
        var manager = client.In(() => GameManager.Instance);
        manager.type = type;
        manager.JoinedByID = joinedByCode;
        client.In(() => WaitingRoomBuilder.Build(UiKit.Fill(null, "Menu")).MatchPlayer());
        client.Settle();

        Assert.True(client.Driver.IsActive(View), "the waiting room is not shown");
        Assert.Equal(seats, manager.requiredPlayers);
        // Seats 0 to 2 stand for opponents, so a two-player game leaves one of the three
        // searching.
        Assert.Equal(indicators, Enumerable.Range(0, 3).Count(i => client.Driver.IsActive(View + $"Seat{i}/Searching")));
        Assert.Equal(creates ? 3 : 0, Enumerable.Range(0, 3).Count(i => client.Driver.IsActive(View + $"Seat{i}/InviteButton")));
        Assert.Equal(creates, client.Driver.IsActive(View + "RoomID"));
        Assert.Equal(ControlAvatars.FetchingText, client.Driver.Find(View + "RoomID/Text").GetComponent<Label>()!.Text);
        Assert.Equal(type != MyGameType.Private, client.Driver.IsActive(View + "CancelGameButton"));
        Assert.False(client.Driver.IsActive(View + "CancelButton"), "the private room's cancel shows before a room is joined");
        Assert.False(client.Driver.Find(View + "StartButton").GetComponent<Button>()!.Interactable, "the start button is usable before anyone came");
        Assert.Equal(TimeSpan.FromSeconds(timeout), client.In(() => OnlineServices.Of(client.Context)!.Rooms.BackgroundTimeout));
    }

    [Fact]
    public void ASeatReportedForAPlayerWhoLeftMeanwhileCountsButShowsNothingAndAFreedSeatOffersItsInviteAgain()
    {
        var client = new OnlineTestClient();
        var manager = client.In(() => GameManager.Instance);
        manager.type = MyGameType.Private;
        manager.JoinedByID = false;
        var view = client.In(() => { var entry = WaitingRoomBuilder.Build(UiKit.Fill(null, "Menu")); entry.MatchPlayer(); return entry.controlAvatars!; });
        // From 1, the count goes to 2 with the unknown player, to 3 with Bob, and back to 2 when
        // Bob's seat is freed.
        manager.currentPlayersCount = 1;

        // "gone" is in none of the opponent slots, which is how a player who left before the
        // report arrived looks to the view.
        client.In(() => view.PlayerJoined(1, "gone"));
        Assert.Equal(2, manager.currentPlayersCount);
        Assert.False(client.Driver.IsActive(View + "Seat1/Avatar"), "a seat of a player no longer in the slots is shown");

        // The slot must hold the id and name before PlayerJoined is called, since the seat is
        // shown from the slot and not from the arguments alone.
        manager.opponentsIDs[0] = "P2";
        manager.opponentsNames[0] = "Bob";
        client.In(() => view.PlayerJoined(0, "P2"));
        Assert.True(client.Driver.IsActive(View + "Seat0/Avatar"), "the seat was not shown");
        Assert.False(client.Driver.IsActive(View + "Seat0/InviteButton"), "a taken seat still offers an invite");
        Assert.Equal("Bob", client.Driver.Text(View + "Seat0/Avatar/Name"));

        client.In(() => view.PlayerDisconnected(0));
        Assert.Equal(2, manager.currentPlayersCount);
        // A freed slot holds an empty string rather than null, and code that looks for a free seat
        // can meet that value.
        Assert.Equal("", manager.opponentsIDs[0]);
        Assert.False(client.Driver.IsActive(View + "Seat0/Avatar"), "the freed seat is still shown");
        Assert.True(client.Driver.IsActive(View + "Seat0/InviteButton"), "the freed seat offers no invite");
    }

    [Fact]
    public void SharingTheCodeHandsOverBothMessagesTheCodeAndTheStoreLink()
    {
        var client = new OnlineTestClient();
        var view = client.In(() => WaitingRoomBuilder.Build(UiKit.Fill(null, "Menu")).controlAvatars!);
        // The leading zero shows that the code is kept as text; a trip through a number would
        // shorten it to seven digits.
        client.In(() => view.updateRoomID("04711230"));
        client.In(view.ShareCode);

        Assert.Equal("04711230", client.In(() => GameManager.Instance.privateRoomID));
        // The package identifier follows the store address directly, so the address has to end in
        // whatever separates the two.
        Assert.Equal(StaticStrings.SharePrivateLinkMessage + " 04711230\n\n" + StaticStrings.SharePrivateLinkMessage2 + " "
            + client.Context.Device.StorePageAddress + client.Context.Device.PackageIdentifier, client.Platform.GetClipboardText());
    }
}
