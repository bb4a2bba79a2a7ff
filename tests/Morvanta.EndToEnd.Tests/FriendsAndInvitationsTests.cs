using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using Morvanta.Records;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Friends on the backend, their presence on the chat service, and invitations into a private room, between real clients.</summary>
public class FriendsAndInvitationsTests
{
    private const string Dialog = "MenuCanvas/InvitationDialog/Card/";
    private const string View = MatchmakingClient.WaitingRoom + "Canvas/";

    [Fact]
    public async Task FriendsSeeEachOtherOnlineAndAnAcceptedInvitationLeadsIntoOneMatch()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 2, options => options with { Autoplay = true, Speed = 5 });
        var (ann, bob) = (group[0], group[1]);
        BefriendBothWays(group, ann, bob);
        group.WaitFor(() => Status(ann, bob.PlayFabId!) == "2" && Status(bob, ann.PlayFabId!) == "2", "the friends do not see each other online");

        ann.CreatePrivateRoom();
        group.WaitFor(() => ann.Driver.Text(View + "RoomID/Text") != ControlAvatars.FetchingText, "the room code never came");
        var code = ann.Manager.privateRoomID!;
        var stake = ann.Manager.payoutCoins;
        ann.In(() => ann.Manager.playfabManager!.challengeFriend(bob.PlayFabId!, stake + ";" + code));
        group.WaitFor(() => bob.Driver.IsActive(Dialog), "the invitation was not shown");
        Assert.Equal(ann.Manager.nameMy + PhotonChatListener.InviteText, bob.Driver.Text(Dialog + "Text"));
        Assert.Equal(stake.ToString(System.Globalization.CultureInfo.InvariantCulture), bob.Driver.Text(Dialog + "Stake/Text"));
        Assert.Equal(code, bob.In(() => bob.Driver.Find("MenuCanvas/InvitationDialog").RequireComponent<PhotonChatListener>().roomName));
        Assert.False(ann.Driver.IsActive(Dialog), "the inviter was shown its own invitation");

        bob.Driver.Tap(Dialog + "AcceptButton");
        group.WaitFor(() => ann.Manager.currentPlayersCount == 2 && bob.Manager.currentPlayersCount == 2, "the invited friend was not seated");
        Assert.Equal(bob.PlayFabId, ann.Manager.invitationID);
        ann.Driver.Tap(View + "StartButton");
        group.WaitFor(() => ann.InGame() && bob.InGame(), "the private match did not start");
        var digests = new string?[2];
        for (var i = 0; i < 2; i++)
        {
            var index = i;
            group[i].In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!.ResultWindowOpened += digest => digests[index] = digest);
        }
        group.WaitFor(() => digests.All(d => d is not null), "the private match did not reach its result", gameSeconds: 400);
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
        Rename(group, ann, "Ann;The;Great");

        // Bob waits for a public match; cy has invitations switched off.
        bob.PlayTwoPlayers();
        group.WaitFor(() => bob.Rooms().InRoom, "bob's search found or made no room");
        cy.In(() => cy.Context.Settings.SetInt(Configuration.StaticStrings.PrivateRoomKey, 1));
        var cyStake = cy.Manager.payoutCoins;

        ann.CreatePrivateRoom();
        group.WaitFor(() => ann.Driver.Text(View + "RoomID/Text") != ControlAvatars.FetchingText, "the room code never came");
        var message = "5000;" + ann.Manager.privateRoomID;
        ann.In(() => ann.Manager.chatClient!.SendPrivateMessage(bob.PlayFabId!, Invitation.Text("Bob's mum", message)));
        ann.In(() => ann.Manager.playfabManager!.challengeFriend(cy.PlayFabId!, message));
        group.RunFor(2);
        Assert.False(bob.Driver.IsActive(Dialog), "an invitation signed with somebody else's name was shown");
        ann.In(() => ann.Manager.playfabManager!.challengeFriend(bob.PlayFabId!, message));
        group.WaitFor(() => bob.Driver.IsActive(Dialog), "the invitation was not shown");
        Assert.Equal("Ann;The;Great" + PhotonChatListener.InviteText, bob.Driver.Text(Dialog + "Text"));
        Assert.Equal(5000, bob.Manager.payoutCoins);

        var bobsPublicRoom = bob.Rooms().CurrentRoom!.Name;
        bob.Driver.Tap(Dialog + "AcceptButton");
        group.WaitFor(() => bob.Rooms().CurrentRoom?.Name == ann.Manager.privateRoomID && ann.Manager.currentPlayersCount == 2, "bob did not move into the invited room");
        group.RunFor(3);
        Assert.Equal(ann.Manager.privateRoomID, bob.Rooms().CurrentRoom?.Name);
        Assert.NotEqual(bobsPublicRoom, bob.Rooms().CurrentRoom?.Name);
        Assert.Equal(cyStake, cy.Manager.payoutCoins);
        Assert.False(cy.Driver.IsActive(Dialog), "an invitation was shown with invitations switched off");

        // Bob quits: ann sees him offline within a few seconds.
        ann.In(() => ann.Manager.playfabManager!.GetPlayfabFriends());
        group.WaitFor(() => Status(ann, bob.PlayFabId!) == "2", "ann does not see bob online");
        var bobsId = bob.PlayFabId!;
        bob.In(() => bob.Manager.playfabManager!.destroy());
        group.WaitFor(() => Status(ann, bobsId) == "0", "ann does not see bob go offline", gameSeconds: 10);
        Assert.Empty(group.Faults);
    }

    private static void BefriendBothWays(ClientGroup group, HeadlessGameClient a, HeadlessGameClient b)
    {
        var added = 0;
        a.In(() => OnlineServices.Of(a.Context)!.Backend.AddFriend(b.PlayFabId!, () => added++, error => Assert.Fail(error.Message)));
        b.In(() => OnlineServices.Of(b.Context)!.Backend.AddFriend(a.PlayFabId!, () => added++, error => Assert.Fail(error.Message)));
        group.WaitFor(() => added == 2, "the friends were not added");
        a.In(() => a.Manager.playfabManager!.GetPlayfabFriends());
        b.In(() => b.Manager.playfabManager!.GetPlayfabFriends());
    }

    private static void Rename(ClientGroup group, HeadlessGameClient client, string name)
    {
        var renamed = false;
        client.In(() => OnlineServices.Of(client.Context)!.Backend.UpdateUserData(
            new Dictionary<string, string?> { [PlayerRecordKeys.PlayerName] = name }, UserDataPermission.Public, () => renamed = true, error => Assert.Fail(error.Message)));
        group.WaitFor(() => renamed, "the name was not stored");
        client.In(() => client.Manager.nameMy = name);
    }

    /// <summary>The last status <paramref name="watcher"/> was told for the friend, or null.</summary>
    private static string? Status(HeadlessGameClient watcher, string friendId) =>
        watcher.In(() => watcher.Manager.friendsStatuses.Find(pair => pair[0] == friendId)?[1]);
}
