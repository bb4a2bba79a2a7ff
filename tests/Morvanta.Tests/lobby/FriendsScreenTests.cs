/*
 * Drives the friends and leaderboard screens through FriendsScreenClient, which stands in for the
 * service manager and keeps the backend, rooms, chat, social network and downloads in memory. A
 * test scripts the answers first, then feeds rows or taps a button inside the client, and calls
 * Settle so that posted answers arrive before it asserts. Several tests assert before Settle on
 * purpose, to show that the screen waits for an answer. The cases cover filtering, status, late
 * names, avatars, friend removal, invitations and challenges.
 */
using Morvanta.Configuration;
using Morvanta.Contracts.Social;
using Morvanta.Lobby;
using Morvanta.Platform;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Tests.Platform.Engine;

namespace Morvanta.Tests.Lobby;

/// <summary>
/// The friends and leaderboard screens of the menu as the service manager feeds them, against a
/// backend, room service, social network and downloads in memory.
/// </summary>
public class FriendsScreenTests
{
    private const string PictureAddress = "https://pictures.example/cy.png";

    /// <summary>
    /// xUnit creates the class anew for each test case, so coins, records and recorded requests
    /// start fresh: 5000 coins and no scripted answers.
    /// </summary>
    private readonly FriendsScreenClient client = new();

    private FacebookFriendsMenu Screen => client.Screen;

    [Theory]
    [InlineData(new string[0], "", EmptyListNotice.NoFriendsText)]
    [InlineData(new[] { "Alice" }, "", null)]
    [InlineData(new[] { "Alice" }, "bob", EmptyListNotice.NoMatchText)]
    public void AFriendsScreenWithoutARowSaysWhy(string[] names, string filter, string? notice)
    {
        // Ids start at P2, so the first name belongs to P2, the second to P3.
        client.Friends(names.Select((_, i) => "P" + (i + 2)).ToArray(), names);
        client.Menu.Type(FriendsScreenClient.FilterField, filter);
        client.Settle();

        const string empty = "MenuCanvas/FriendsMenu/FriendsScreen/EmptyText";
        Assert.Equal(notice is not null, client.Menu.Driver.IsActive(empty));
        if (notice is not null)
            Assert.Equal(notice, client.Menu.Driver.Text(empty));
    }

    [Fact]
    public void TheFilterKeepsNamesHoldingItsLettersInAnyCaseAndClearingItShowsEveryNamedRowAgain()
    {
        // P6 has no name, so its row must stay hidden even when the cleared filter would match
        // everything.
        client.Friends(["P2", "P3", "P4", "P5", "P6"], ["Alice", "NATALIE", "Bob", "Malik", ""]);

        client.Menu.Type(FriendsScreenClient.FilterField, "ali");
        Assert.Equal(["Alice", "NATALIE", "Malik"], client.ShownNames());

        client.Menu.Type(FriendsScreenClient.FilterField, "");
        Assert.Equal(["Alice", "NATALIE", "Bob", "Malik"], client.ShownNames());
        client.Menu.Online.AssertNoFaults();
    }

    [Theory]
    [InlineData(0, "Offline", false)]
    [InlineData(2, "Online", true)]
    [InlineData(1, "Online", true)]
    [InlineData(7, "Online", true)]
    public void AStatusCodeChangesOnlyTheRowsOfItsFriendAndOnlyWhenItIsOfflineOrOnline(int status, string text, bool green)
    {
        // Both friends are set to online (2) first. Code 0 then turns P2 offline, while 1 and 7
        // leave it as it was, which is why those cases still expect Online. P3 shows that a change
        // stays with its own id.
        client.Friends(["P2", "P3"], ["Bea", "Cy"]);
        client.In(() =>
        {
            Screen.updateFriendStatus(2, "P2");
            Screen.updateFriendStatus(2, "P3");
            Screen.updateFriendStatus(status, "P2");
        });

        Assert.Equal((text, green ? Screen.onlineColor : Screen.offlineColor), Status(0));
        Assert.Equal(("Online", Screen.onlineColor), Status(1));
    }

    [Fact]
    public void NamesFillTheirOwnRowsWholeAndLateOrStrayNamesAreIgnored()
    {
        client.Friends(["P2", "P3"], ["", "Bea"]);
        Assert.False(Screen.friendsObjects[0].ActiveSelf, "a row without a name shows");

        // Two rows exist, so index 2 lies just past the end and -1 before the start; both calls
        // must leave the rows alone and raise no fault.
        client.In(() =>
        {
            Screen.updateName(0, "Bartholomew Jones", "P2");
            Screen.updateName(2, "Stray", "P9");
            Screen.updateName(-1, "Stray", "P9");
        });
        Assert.Equal(["Bartholomew Jones", "Bea"], client.ShownNames());

        client.In(Screen.hideFriends);
        // Hiding has emptied the list, so a name that arrives for index 0 finds no row and is
        // dropped.
        client.In(() => Screen.updateName(0, "Late", "P2"));
        Assert.Empty(Screen.friendsObjects);
        Assert.False(client.Menu.Driver.IsActive("MenuCanvas/FriendsMenu/FriendsScreen"), "the friends screen stayed open");
        client.Menu.Online.AssertNoFaults();
    }

    /// <summary>
    /// With position -1 the ranks count from the row index, giving 1. and 2.; with position 4 both
    /// rows show 4. instead.
    /// </summary>
    [Theory]
    [InlineData(-1, "1.", "2.")]
    [InlineData(4, "4.", "4.")]
    public void LeaderboardRowsShowOnceTheirNamesArriveWithTheirRanks(int position, string first, string second)
    {
        client.In(() => Screen.addLeaderboardsToMenu(["P2", "P3", "P4"], ["", "", ""], [], position));
        client.Settle();
        var rows = Screen.LeaderboardsObjects;
        Assert.True(client.Menu.Driver.IsActive("MenuCanvas/FriendsMenu/LeaderboardScreen"), "the leaderboard did not open");
        Assert.All(rows, row => Assert.False(row.ActiveSelf, "a leaderboard row shows before its name arrived"));

        // Names arrive out of order, row 1 before row 0, and the expected list still follows row
        // order. Index 3 lies past the three rows, and row 2 never gets a name.
        client.In(() =>
        {
            Screen.updateNameLeaderboards(1, "Cy", "P3", "9000");
            Screen.updateNameLeaderboards(0, "Bea", "P2", "12000");
            Screen.updateNameLeaderboards(3, "Stray", "P9", "1");
        });

        Assert.Equal([("Bea", "12000", first), ("Cy", "9000", second)], rows.Where(row => row.ActiveSelf).Select(row => (Text(row, "FriendName"), Text(row, "CoinsCount"), Text(row, "Position"))));
        Assert.False(rows[2].ActiveSelf, "a row whose name never came shows");

        client.In(Screen.hideLeaderboards);
        client.In(() => Screen.updateNameLeaderboards(0, "Late", "P2", "1"));
        Assert.Empty(Screen.LeaderboardsObjects);
        client.Menu.Online.AssertNoFaults();
    }

    [Fact]
    public void TheOwnRowShowsThePlayersNameCoinsAndRank()
    {
        // Only the rank is passed in; the name and coins come from the player's own data, and the
        // dot is added by the screen.
        client.In(() => Screen.updateMyLeaderboardObject("7"));

        Assert.Equal(("Ann", "5000", "7."), (Screen.myLeaderboardName!.Text, Screen.myLeaderboardCoins!.Text, Screen.myLeaderboardPosition!.Text));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ARemovedFriendsRowGoesOnlyOnceTheBackendHasRemovedTheFriend(bool refused, bool stays)
    {
        client.Backend.RefuseRemoveFriend = refused;
        client.Friends(["P2", "P3"], ["Bob", "Cy"]);
        var row = Screen.friendsObjects[0];

        client.Menu.Tap(row.Path + "/DeleteFriend");
        Assert.Equal("Remove Bob from your friends?", Screen.confirmDialogText!.Text);
        client.In(() => Screen.confirmDialogButton!.Click());
        // Checked before Settle, while the backend's answer is still pending: the row may not
        // vanish on the click alone.
        Assert.True(row.ActiveInHierarchy, "the row went before the backend answered");
        client.Settle();

        Assert.Equal(stays, row.ActiveInHierarchy);
        Assert.Contains("RemoveFriend", client.Backend.Requests);
        // Clearing the filter shows named rows again, so this proves that a removed friend does
        // not return with it and that a refused one is still listed.
        client.Menu.Type(FriendsScreenClient.FilterField, "");
        Assert.Equal(stays ? ["Bob", "Cy"] : ["Cy"], client.ShownNames());
    }

    /// <summary>
    /// A null or empty error counts as success and pays 250 coins, so 5000 becomes 5250. Cancelling
    /// or any error text pays nothing, although the request itself is recorded in all four cases.
    /// </summary>
    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, "", true)]
    [InlineData(true, null, false)]
    [InlineData(false, "The user was blocked", false)]
    public void AnInvitationPaysItsRewardOnlyWhenItWentOut(bool cancelled, string? error, bool paid)
    {
        client.Social.AppRequestAnswer = new AppRequestResult(cancelled, error, "r1", ["fb7"]);
        client.Friends([], []);
        client.In(() => Screen.AddFacebookFriend("Dana", "fb7", ""));
        client.Settle();

        client.Menu.Tap(Screen.friendsObjects[0].Path + "/InviteFriendButton");
        client.Settle();

        var request = Assert.Single(client.Social.AppRequests);
        Assert.Equal((StaticStrings.facebookInviteMessage, "fb7"), (request.Message, string.Join(",", request.To!)));
        Assert.Equal(paid ? ["5250"] : [], client.CoinWrites());
    }

    [Fact]
    public void AFailedInvitationPaysNothing()
    {
        // AppRequestAnswer is still null, so the fake social network calls the failure callback.
        client.In(() => Screen.InviteFriend("fb7"));
        client.Settle();

        Assert.Single(client.Social.AppRequests);
        Assert.Empty(client.CoinWrites());
    }

    /// <summary>
    /// A number picks a built-in avatar, and fb turns to the address. The template stays when the
    /// address is absent, when nothing is served there (missing.png), when the picture is 5000 by
    /// 5000 (huge.png), and when the index is 99, -1 or not recorded.
    /// </summary>
    [Theory]
    [InlineData("3", null, "built-in 3")]
    [InlineData("fb", PictureAddress, "downloaded")]
    [InlineData("fb", "https://pictures.example/missing.png", "template")]
    [InlineData("fb", "https://pictures.example/huge.png", "template")]
    [InlineData("fb", null, "template")]
    [InlineData("99", null, "template")]
    [InlineData("-1", null, "template")]
    [InlineData(null, null, "template")]
    public void ARowShowsTheAvatarItsPlayersRecordNames(string? avatarIndex, string? address, string shown)
    {
        client.Downloads.Files[PictureAddress] = EncodedPictureSizeTests.Png(64, 64);
        client.Downloads.Files["https://pictures.example/huge.png"] = EncodedPictureSizeTests.Png(5000, 5000);
        var record = new Dictionary<string, string>();
        if (avatarIndex is not null)
            record["AvatarIndex"] = avatarIndex;
        if (address is not null)
            record["PlayerAvatarUrl"] = address;
        // The record and the files are set before any row is added, because the rows look them up
        // while the client settles. Friends and leaderboard rows must then agree on the picture.
        client.Backend.Records["P2"] = record;

        client.Friends(["P2"], ["Bea"]);
        client.In(() => Screen.addLeaderboardsToMenu(["P2"], ["Bea"], [], -1));
        client.Settle();

        Assert.Equal(shown, client.AvatarOf((Screen.friendsObjects[0])));
        Assert.Equal(shown, client.AvatarOf((Screen.LeaderboardsObjects[0])));
        client.Menu.Online.AssertNoFaults();
    }

    [Fact]
    public void ARowWhoseRecordCannotBeReadKeepsItsPicture()
    {
        // Reading this player's record fails, and the failure must leave the row with the template
        // picture.
        client.Backend.Unreadable.Add("P2");
        client.Friends(["P2"], ["Bea"]);

        Assert.Equal("template", client.AvatarOf((Screen.friendsObjects[0])));
    }

    [Fact]
    public void AnInvitableFriendsRowShowsItsShortenedNameAndDownloadedPicture()
    {
        client.Downloads.Files[PictureAddress] = EncodedPictureSizeTests.Png(64, 64);
        client.In(() =>
        {
            Screen.AddFacebookFriend("Cynthia Alexandra", "fb7", PictureAddress);
            Screen.AddFacebookFriend("", "fb8", PictureAddress);
        });
        client.Settle();

        // The friend with an empty name gets no row at all. The 17 characters of the other name
        // are cut to the first 12, "Cynthia Alex", followed by three dots.
        var row = Assert.Single(Screen.friendsObjects);
        Assert.Equal("Cynthia Alex...", Text(row, "FriendName"));
        Assert.Equal("downloaded", client.AvatarOf((row)));
    }

    [Fact]
    public void OpeningTheFriendsListWithASocialLoginLoadsTheInvitableFriendsBelowTheFriends()
    {
        client.Social.GraphAnswers[FacebookManager.InvitableFriendsPath] = """{"data":[{"id":"fb7","name":"Dana","picture":{"data":{"url":"https://pictures.example/d.png"}}}]}""";
        // The flag is set directly because the fake social network supports no login. It must be
        // set before the friends list opens, since opening is what asks for the invitable friends.
        client.In(() => ((FacebookManager)client.Menu.Game.facebookManager!).LoggedIn = true);

        client.Friends(["P2"], ["Bea"]);

        Assert.Equal(["Bea", "Dana"], client.ShownNames());
        // An invitable friend is known only to the social network, so the row carries no
        // playfabID.
        Assert.Null(Screen.friendsObjects[1].GetComponent<PlayFabFriendScript>()!.playfabID);
    }

    [Fact]
    public void AChallengeFromAPrivateRoomCarriesItsStakeAndCodeWithLeadingZeros()
    {
        client.In(() => client.Rooms.CreateRoom("00471236", new RoomOptions(4, new Dictionary<string, object>(), [])));
        client.Settle();
        client.Menu.Game.payoutCoins = 500;
        client.Friends(["P2"], ["Bea"]);

        client.Menu.Tap(Screen.friendsObjects[0].Path + "/InviteFriendButton");

        // The message joins the command, the player's name, the stake and the room code with
        // semicolons. The code travels as text; as a number, 00471236 would lose its zeros.
        Assert.Equal([("P2", "INVITE_TO_PLAY_PRIVATE;Ann;500;00471236")], client.Chat.PrivateMessages);
        Assert.Equal("P2", client.Menu.Game.invitationID);
        Assert.False(client.Menu.Driver.IsActive("MenuCanvas/FriendsMenu/FriendsScreen"), "the friends screen stayed open");
        // The challenge reuses the room the player is already in, so the one created above remains
        // the only one.
        Assert.Single(client.Rooms.Creations);
    }

    [Fact]
    public void AChallengeOutsideAnyRoomCreatesAClassicRoomAtTheLowestBidAndInvitesOnceTheRoomHasItsCode()
    {
        // Stake and mode start away from the expected values, so the final 500 and Classic prove
        // that the challenge sets them itself.
        client.Menu.Game.payoutCoins = 50000;
        client.Menu.Game.mode = MyGameMode.Master;
        client.Friends(["P2"], ["Bea"]);

        client.In(() => Screen.ChallengeFriend("P2"));
        // The room service has not answered yet, so there is no code to send and no invitation may
        // go out.
        Assert.Empty(client.Chat.PrivateMessages);
        client.Settle();

        var code = Assert.Single(client.Rooms.Creations).Name;
        Assert.Matches("^[0-9]{8}$", code);
        Assert.Equal([("P2", "INVITE_TO_PLAY_PRIVATE;Ann;500;" + code)], client.Chat.PrivateMessages);
        Assert.Equal((MyGameType.Private, MyGameMode.Classic, 500), (client.Menu.Game.type, client.Menu.Game.mode, client.Menu.Game.payoutCoins));
        Assert.True(client.Menu.Game.MatchPlayersCanvas!.ActiveInHierarchy, "the waiting room did not open");
        // Two more seconds of play must not send the invitation again.
        client.Menu.Driver.RunFor(2f);
        Assert.Single(client.Chat.PrivateMessages);
    }

    [Fact]
    public void AChallengeThePlayersCoinsCannotCoverCreatesNoRoomAndSendsNothing()
    {
        // 100 coins lie below the lowest bid of 500, so the challenge has to end before a room is
        // created.
        var poor = new FriendsScreenClient(coins: 100);
        poor.Friends(["P2"], ["Bea"]);

        poor.In(() => poor.Screen.ChallengeFriend("P2"));
        // Running on for two seconds gives a delayed room or message the time to show up before
        // the lists are checked for being empty.
        poor.Menu.Driver.RunFor(2f);

        Assert.Empty(poor.Rooms.Creations);
        Assert.Empty(poor.Chat.PrivateMessages);
        Assert.True(poor.Menu.Game.dialog!.ActiveSelf, "the not-enough-coins notice did not show");
    }

    /// <summary>
    /// Reads the status text and the indicator's tint together, so one comparison catches a row
    /// where only one of the two changed.
    /// </summary>
    private (string Text, Color Color) Status(int row)
    {
        var friend = Screen.friendsObjects[row].GetComponent<PlayFabFriendScript>()!;
        return (friend.statusIndicatorText!.Text, friend.statusIndicator!.Tint);
    }

    private static string Text(ScreenObject row, string path) => FriendsScreenClient.Text(row, path);
}
