/*
 * Drives two or three real clients against one test server through the social features: friend
 * lists, presence, private-room invitations, the leaderboard and friend requests made during a
 * match. Each test logs in a client group, prepares friendships or names through the backend
 * helpers at the bottom, then acts through taps or manager calls and waits for the effect on the
 * other client. Backend answers arrive by callback while the group is being stepped, so the
 * helpers store a result in a local and poll for it. Checks that something is not shown first let
 * game time run, or follow an event that proves the messages had time to arrive.
 */
using Morvanta.Lobby;
using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Records;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Friends on the backend, their presence on the chat service, and invitations into a private room, between real clients.</summary>
public class FriendsAndInvitationsTests
{
    private const string Dialog = "MenuCanvas/InvitationDialog/Card/";
    private const string View = MatchmakingClient.WaitingRoom + "Canvas/";
    private const string FriendsButton = "MenuCanvas/MainMenu/BottomBar/FriendsButton";

    [Fact]
    public async Task FriendsSeeEachOtherOnlineOnTheFriendsScreenAndAChallengeFromItLeadsIntoOneMatch()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 3, options => options with { Autoplay = true, Speed = 5 });
        var (ann, bob, cy) = (group[0], group[1], group[2]);
        // Both friendships are made while all three clients are logged in, because each side sends
        // its own request; Cy's manager is destroyed only afterwards.
        BefriendBothWays(group, ann, bob);
        BefriendBothWays(group, ann, cy);
        // The ids are copied now because PlayFabId is read through the client's current manager,
        // and Cy's manager is destroyed on the next step.
        var (bobId, cyId) = (bob.PlayFabId!, cy.PlayFabId!);
        cy.In(() => cy.Manager.playfabManager!.destroy());

        CloseCookies(ann);
        ann.Driver.Tap(FriendsButton);
        group.WaitFor(() => RowText(ann, bobId, "Status/Text") == FacebookFriendsMenu.OnlineText, "ann's friends screen does not show bob online");
        group.WaitFor(() => RowText(ann, cyId, "Status/Text") == FacebookFriendsMenu.OfflineText, "ann's friends screen does not show cy offline");
        // The friends' names come from the backend on a call of their own, which may answer after the status.
        group.WaitFor(() => RowText(ann, bobId, "FriendName") == bob.Manager.nameMy, "ann's friends screen does not name bob");

        // A challenge from the screen creates the private room first, then invites into it.
        ann.In(() => Row(ann, bobId)!.FindChild("InviteFriendButton")!.RequireComponent<Button>().Click());
        group.WaitFor(() => bob.Driver.IsActive(Dialog), "the invitation was not shown");
        // The private room's code doubles as its room name: eight digits, compared below with the
        // room Ann is actually in.
        var code = ann.Manager.privateRoomID!;
        Assert.Matches("^[0-9]{8}$", code);
        Assert.Equal(code, ann.Rooms().CurrentRoom?.Name);
        Assert.Equal(ann.Manager.nameMy + PhotonChatListener.InviteText, bob.Driver.Text(Dialog + "Text"));
        Assert.Equal(ann.Manager.payoutCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), bob.Driver.Text(Dialog + "Stake/Text"));
        Assert.False(ann.Driver.IsActive(Dialog), "the inviter was shown its own invitation");

        bob.Driver.Tap(Dialog + "AcceptButton");
        // Both sides must count two players before Ann starts, so the match does not begin while
        // Bob is still on his way into the room.
        group.WaitFor(() => ann.Manager.currentPlayersCount == 2 && bob.Manager.currentPlayersCount == 2, "the invited friend was not seated");
        Assert.Equal(bob.PlayFabId, ann.Manager.invitationID);
        ann.Driver.Tap(View + "StartButton");
        group.WaitFor(() => ann.InGame() && bob.InGame(), "the private match did not start");
        var digests = new string?[2];
        for (var i = 0; i < 2; i++)
        {
            // A for loop has one variable shared by all its iterations. Without this copy both
            // handlers would see i as 2 when the event fires and write outside the two-element
            // array.
            var index = i;
            group[i].In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!.ResultWindowOpened += digest => digests[index] = digest);
        }
        // Only the two players are stepped from here; Cy has no part in the match. Autoplay plays
        // the turns, and the wait ends once both handlers have stored a digest.
        ClientGroup.Of(ann, bob).WaitFor(() => digests.All(d => d is not null), "the private match did not reach its result", gameSeconds: 400);
        // Equal digests show that both clients reached the same result, although each one computed
        // its own result window.
        Assert.Equal(digests[0], digests[1]);
        Assert.Empty(group.Faults);
    }

    [Fact]
    public async Task InvitationsAreReadWholeCheckedAgainstTheSenderAndJoinedOnceFromAnotherRoom()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 3);
        var (ann, bob, cy) = (group[0], group[1], group[2]);
        BefriendBothWays(group, ann, bob);
        // The semicolons are deliberate: the invitation separates its own fields with the same
        // character, so a reader that split naively would cut this name short.
        Rename(group, ann, "Ann;The;Great");

        // Bob waits for a public match; cy has invitations switched off.
        bob.PlayTwoPlayers();
        group.WaitFor(() => bob.Rooms().InRoom, "bob's search found or made no room");
        cy.In(() => cy.Context.Settings.SetInt(Configuration.StaticStrings.PrivateRoomKey, 1));
        // Cy's stake before any invitation, kept to show later that an ignored invitation leaves
        // it untouched.
        var cyStake = cy.Manager.payoutCoins;

        ann.CreatePrivateRoom();
        // The label shows a placeholder until the room exists, so the code may be read only after
        // the text has changed.
        group.WaitFor(() => ann.Driver.Text(View + "RoomID/Text") != ControlAvatars.FetchingText, "the room code never came");
        // Stake first, then room code, for example "5000;12345678".
        var message = "5000;" + ann.Manager.privateRoomID;
        // Sent over Ann's own chat connection but signed with another name, so the sender's
        // identity and the signature disagree and Bob's client must not show it.
        ann.In(() => ann.Manager.chatClient!.SendPrivateMessage(bob.PlayFabId!, Invitation.Text("Bob's mum", message)));
        ann.In(() => ann.Manager.playfabManager!.challengeFriend(cy.PlayFabId!, message));
        // Nothing signals that a message was ignored, so two game seconds are allowed to pass
        // before its absence is checked.
        group.RunFor(2);
        Assert.False(bob.Driver.IsActive(Dialog), "an invitation signed with somebody else's name was shown");
        ann.In(() => ann.Manager.playfabManager!.challengeFriend(bob.PlayFabId!, message));
        group.WaitFor(() => bob.Driver.IsActive(Dialog), "the invitation was not shown");
        Assert.Equal("Ann;The;Great" + PhotonChatListener.InviteText, bob.Driver.Text(Dialog + "Text"));
        // The stake from the message is already taken over while the dialog is open, before Bob
        // accepts.
        Assert.Equal(5000, bob.Manager.payoutCoins);

        // Bob still sits in the room of his public search. Its name is kept to prove that
        // accepting moved him out of it.
        var bobsPublicRoom = bob.Rooms().CurrentRoom!.Name;
        bob.Driver.Tap(Dialog + "AcceptButton");
        group.WaitFor(() => bob.Rooms().CurrentRoom?.Name == ann.Manager.privateRoomID && ann.Manager.currentPlayersCount == 2, "bob did not move into the invited room");
        // Runs on for three seconds after the move, so that a second join or a fall back into the
        // public room would show up in the checks below.
        group.RunFor(3);
        Assert.Equal(ann.Manager.privateRoomID, bob.Rooms().CurrentRoom?.Name);
        Assert.NotEqual(bobsPublicRoom, bob.Rooms().CurrentRoom?.Name);
        Assert.Equal(cyStake, cy.Manager.payoutCoins);
        Assert.False(cy.Driver.IsActive(Dialog), "an invitation was shown with invitations switched off");

        // Bob quits: ann sees him offline within a few seconds.
        ann.In(() => ann.Manager.playfabManager!.GetPlayfabFriends());
        group.WaitFor(() => Status(ann, bob.PlayFabId!) == "2", "ann does not see bob online");
        // Copied before the manager is destroyed, since the id is read through that manager and
        // the wait below still needs it.
        var bobsId = bob.PlayFabId!;
        bob.In(() => bob.Manager.playfabManager!.destroy());
        // Statuses are kept as text: "2" was the online value above and "0" is offline. Ten game
        // seconds is the limit for noticing the loss.
        group.WaitFor(() => Status(ann, bobsId) == "0", "ann does not see bob go offline", gameSeconds: 10);
        Assert.Empty(group.Faults);
    }

    [Fact]
    public async Task TheLeaderboardRanksThePlayersAndAFriendRequestInAMatchIsAnsweredFromTheDialog()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 2);
        var (ann, bob) = (group[0], group[1]);

        // Ann, with the most coins, is first; each row shows once its record's name and coins arrive.
        // Bob's coins are still his starting coins: the record's load ranked them.
        ann.In(() => ann.Manager.playfabManager!.addCoinsRequest(100_000));
        CloseCookies(ann);
        group.RunFor(1);
        ann.Driver.Tap("MenuCanvas/MainMenu/BottomBar/LeaderboardButton");
        // Evaluated again at each use, so it follows the manager's current menu instead of holding
        // on to an earlier one.
        var menu = () => ann.Manager.facebookFriendsMenu as FacebookFriendsMenu;
        group.WaitFor(() => ann.In(() => menu()!.myLeaderboardPosition!.Text) == "1.", "ann's own row does not say first");
        // Two accounts exist on this fresh server, so two active rows mean that both records have
        // arrived.
        group.WaitFor(() => ann.In(() => menu()!.LeaderboardsObjects.Count(row => row.ActiveSelf)) == 2, "the rows did not show");
        var rows = ann.In(() => menu()!.LeaderboardsObjects.Select(row => (Name(row, FacebookFriendsMenu.NamePath), Name(row, FacebookFriendsMenu.CoinsPath), Name(row, FacebookFriendsMenu.PositionPath))).ToArray());
        // Ann's 5000 starting coins plus the 100,000 added give 105000. Bob keeps 5000 and comes
        // second.
        Assert.Equal([(ann.Manager.nameMy!, "105000", "1."), (bob.Manager.nameMy!, "5000", "2.")], rows);
        ann.Driver.Tap("MenuCanvas/FriendsMenu/LeaderboardScreen/BackButton");

        ann.PlayTwoPlayers();
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        bob.PlayTwoPlayers();
        group.WaitFor(() => ann.InGame() && bob.InGame(), "the two players did not meet in a match");

        // A request naming somebody else as the requester is not shown; the requester's own is.
        var room = ann.In(() => ann.Context.FindSingle<IRoomEventLink>()!);
        // Ann raises the event, but the payload names "someone" as the requester; only the
        // mismatch should keep the dialog closed, since Bob is correctly named as the target.
        ann.In(() => room.RaiseEvent((byte)EnumPhoton.AddFriend, new FriendRequest("someone", "Someone", bob.PlayFabId!).Payload));
        group.RunFor(1);
        const string Request = "GameCanvas/FriendRequestDialog/Card/";
        Assert.False(bob.Driver.IsActive(Request), "a request naming another requester was shown");
        // Ann opens bob's info window from his seat panel and asks.
        ann.In(() => ann.Driver.Find("GameGui").RequireComponent<GameGUIController>().ButtonClick(bob.PlayFabId!));
        group.WaitFor(() => ann.Driver.IsActive("GameCanvas/PlayerInfoWindow/Card/AddFriendButton"), "bob's info window offers no friend request");
        ann.Driver.Tap("GameCanvas/PlayerInfoWindow/Card/AddFriendButton");
        group.WaitFor(() => bob.Driver.IsActive(Request), "the friend request was not shown");
        Assert.Equal(ann.Manager.nameMy + PhotonChatListener2.RequestText, bob.Driver.Text(Request + "Text"));
        bob.Driver.Tap(Request + "AcceptButton");
        group.WaitFor(() => bob.Driver.IsActive("GameCanvas/AddedFriendWindow"), "no notice followed the answer");
        // One acceptance has to put each player on the other's list, so both lists are read back
        // from the backend, not from the screens.
        Assert.Equal([ann.PlayFabId!], Friends(group, bob));
        Assert.Equal([bob.PlayFabId!], Friends(group, ann));
        Assert.Empty(group.Faults);
    }

    /// <summary>
    /// Asks the backend directly for the client's friend ids. The callback fills the local while
    /// WaitFor steps the group; a backend error or a timeout fails the test, so the returned list
    /// is not null.
    /// </summary>
    private static IReadOnlyList<string> Friends(ClientGroup group, HeadlessGameClient client)
    {
        IReadOnlyList<string>? ids = null;
        client.In(() => OnlineServices.Of(client.Context)!.Backend.GetFriendsList(true, friends => ids = friends.Select(f => f.PlayerId).ToList(), error => Assert.Fail(error.Message)));
        group.WaitFor(() => ids is not null, "the friends list did not arrive");
        return ids!;
    }

    /// <summary>
    /// A missing child or label yields an empty string, so a wrong row shows up as a failed
    /// comparison and not as an exception.
    /// </summary>
    private static string Name(ScreenObject row, string path) => row.FindChild(path)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>
    /// The cookie dialog is dismissed only when it is showing, so the helper can be called whatever
    /// the client's state is.
    /// </summary>
    private static void CloseCookies(HeadlessGameClient client)
    {
        if (client.Driver.IsActive("MenuCanvas/CookiesDialog"))
            client.TapAndSettle("MenuCanvas/CookiesDialog/Panel/OkButton");
    }

    /// <summary>The row of the friend on <paramref name="viewer"/>'s friends screen, or null while it has none.</summary>
    private static ScreenObject? Row(HeadlessGameClient viewer, string friendId) =>
        viewer.In(() => (viewer.Manager.facebookFriendsMenu as FacebookFriendsMenu)?.friendsObjects
            .FirstOrDefault(row => !row.IsDestroyed && row.GetComponent<PlayFabFriendScript>()?.playfabID == friendId));

    /// <summary>
    /// Gives null while the row, the child or its label is missing. The waits compare it with the
    /// expected text, so a row that has not appeared yet just means another poll.
    /// </summary>
    private static string? RowText(HeadlessGameClient viewer, string friendId, string path) =>
        Row(viewer, friendId) is { } row ? viewer.In(() => row.FindChild(path)?.GetComponent<Label>()?.Text) : null;

    /// <summary>
    /// Friendship is entered once per direction, each by the client that owns the list. The shared
    /// counter reaches 2 only when both requests have succeeded; an error fails the test at once.
    /// </summary>
    private static void BefriendBothWays(ClientGroup group, HeadlessGameClient a, HeadlessGameClient b)
    {
        var added = 0;
        a.In(() => OnlineServices.Of(a.Context)!.Backend.AddFriend(b.PlayFabId!, () => added++, error => Assert.Fail(error.Message)));
        b.In(() => OnlineServices.Of(b.Context)!.Backend.AddFriend(a.PlayFabId!, () => added++, error => Assert.Fail(error.Message)));
        group.WaitFor(() => added == 2, "the friends were not added");
    }

    /// <summary>
    /// Changes the name in two places: the public record on the backend, which other players can
    /// read, and then the running client's own copy.
    /// </summary>
    private static void Rename(ClientGroup group, HeadlessGameClient client, string name)
    {
        var renamed = false;
        client.In(() => OnlineServices.Of(client.Context)!.Backend.UpdateUserData(
            new Dictionary<string, string?> { [PlayerRecordKeys.PlayerName] = name }, UserDataPermission.Public, () => renamed = true, error => Assert.Fail(error.Message)));
        group.WaitFor(() => renamed, "the name was not stored");
        // Set only after the backend has confirmed, so the name the client uses and the stored
        // name agree from here on.
        client.In(() => client.Manager.nameMy = name);
    }

    /// <summary>The last status <paramref name="watcher"/> was told for the friend, or null.</summary>
    private static string? Status(HeadlessGameClient watcher, string friendId) =>
        watcher.In(() => watcher.Manager.friendsStatuses.Find(pair => pair[0] == friendId)?[1]);
}
