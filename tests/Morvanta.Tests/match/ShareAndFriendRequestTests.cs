/*
 * Covers two ways in which a match reaches beyond the board: friend requests from someone in the
 * room, and sharing the result as a link or a screenshot. The request tests feed AddFriend events
 * into a room where alice is the local player and read the dialog. The share tests call the result
 * window's controller, with fakes standing in for backend and social network so that calls and
 * credits can be compared. Dialog and Result fetch the two controllers from the flow.
 */
using Morvanta.Configuration;
using Morvanta.Contracts.Social;
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class ShareAndFriendRequestTests
{
    private static readonly string[] Room = ["alice", "bob", "carol"];

    /// <summary>
    /// A display name may contain semicolons itself, so only the first and last fields are fixed
    /// and everything between them is the name: "alice;Al;i;ce;bob" yields "Al;i;ce".
    /// </summary>
    [Theory]
    [InlineData("alice;Alice;bob", "alice", "Alice", "bob")]
    [InlineData("alice;Al;i;ce;bob", "alice", "Al;i;ce", "bob")]
    [InlineData("alice;;bob", "alice", "", "bob")]
    public void ARequestReadsItsIdsFromBothEnds(string payload, string requester, string name, string asked)
    {
        var request = FriendRequest.Read(payload)!;
        Assert.Equal(new FriendRequest(requester, name, asked), request);
        // Writing the request back must give the same text, semicolons in the name included.
        Assert.Equal(payload, request.Payload);
    }

    /// <summary>
    /// The dialog stays closed in four cases: requests are switched off, someone other than alice
    /// is asked, the requester in the payload is not the sender of the event, or the payload has
    /// too few fields to read.
    /// </summary>
    [Theory]
    [InlineData("bob;Bob;alice", "bob", 0, "Bob want to add you to Friends")]
    [InlineData("bob;B;o;b;alice", "bob", 0, "B;o;b want to add you to Friends")]
    [InlineData("bob;Bob;alice", "bob", 1, null)]
    [InlineData("bob;Bob;carol", "bob", 0, null)]
    [InlineData("carol;Carol;alice", "bob", 0, null)]
    [InlineData("bob", "bob", 0, null)]
    public void AFriendRequestOpensTheDialogOnlyForTheAskedPlayerFromItsRealSender(string payload, string sender, int requestsOff, string? shown)
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1);
        // The setting has to be in place before the event arrives, because it decides what happens
        // to the request.
        table.In(() => table.Context.Settings.SetInt(StaticStrings.FriendsRequestesKey, requestsOff));
        table.Receive(EnumPhoton.AddFriend, payload, sender);
        table.Run(0.5f);

        var dialog = Dialog(table);
        Assert.Equal(shown is not null, table.In(() => dialog.animator!.Owner.ActiveSelf));
        if (shown is not null)
            Assert.Equal(shown, table.In(() => dialog.text!.Text));
        // Checks both directions: the line is logged when requests are off, and is absent when a
        // request was dropped for another reason.
        Assert.Equal(requestsOff != 0, table.Log.Has("Invitations OFF"));
        table.AssertNoFaults();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("UsersAlreadyFriends")]
    public void AcceptingAddsTheRequesterAndShowsTheNoticeWhateverTheBackendAnswers(string? error)
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1);
        var manager = new FakeServiceManager { AddFriendError = error };
        table.In(() => table.Game.playfabManager = manager);
        table.Receive(EnumPhoton.AddFriend, "bob;Bob;alice", "bob");
        table.Run(0.5f);

        table.In(() => Dialog(table).accept());
        table.Run(0.5f);
        // One call and nothing else, naming the requester from the payload rather than the local
        // player.
        Assert.Equal(["add friend bob"], manager.Calls);
        Assert.True(table.In(() => Dialog(table).addedFriendWindow!.ActiveSelf), "the notice did not show");
        Assert.False(table.In(() => Dialog(table).animator!.Owner.ActiveSelf), "the dialog stayed");
        // A refusal leaves its trace in the log, while the dialog closes and the notice appears
        // just as on success.
        Assert.Equal(error is not null, table.Log.Has("Error adding friend: " + error));
        table.AssertNoFaults();
    }

    /// <summary>
    /// Public and static because MemberData requires it. A share counts as complete when it was
    /// neither cancelled nor returned an error; a post id is optional and merely lengthens the log
    /// line.
    /// </summary>
    public static TheoryData<string, ShareLinkResult?, int?, string> Shares => new()
    {
        // login type, the social network's answer (null: the share failed), coins credited, log line
        { "Facebook", new ShareLinkResult(false, null, null), 50, "ShareLink success!" },
        { "Facebook", new ShareLinkResult(false, null, "post-7"), 50, "ShareLink success! post-7" },
        { "Facebook", new ShareLinkResult(true, null, null), null, "ShareLink Error: cancelled" },
        { "Facebook", new ShareLinkResult(false, "denied", null), null, "ShareLink Error: denied" },
        { "Facebook", null, null, "ShareLink Error: no network" },
        { "Guest", new ShareLinkResult(false, null, null), null, "" },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void ASocialShareEarnsTheRewardOnlyWhenItCompletes(string loggedType, ShareLinkResult? answer, int? coins, string logged)
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1);
        var (manager, social) = (new FakeServiceManager(), new FakeSocialNetworkManager { ShareAnswer = answer });
        table.In(() =>
        {
            // The login type and both fakes are set before FacebookShare runs, since they
            // determine whether a share is tried and where it goes.
            table.Context.Settings.SetString(LocalSettingsKeys.LoggedType, loggedType);
            (table.Game.playfabManager, table.Game.facebookManager) = (manager, social);
            Result(table).FacebookShare();
        });

        // A reward of 50 must appear as the single call "coins 50". With null the list must be
        // empty, so a failed share makes no backend call at all.
        Assert.Equal(coins is { } reward ? ["coins " + reward] : [], manager.Calls);
        // A guest's share does not reach the social network, while a cancelled or failed one was
        // still attempted once.
        Assert.Equal(loggedType == "Facebook" ? 1 : 0, social.Shared.Count);
        // The guest row expects no particular line, and counting an empty text would prove
        // nothing, so it is skipped.
        if (logged.Length > 0)
            Assert.Equal(1, table.Log.Count(logged));
        if (social.Shared.Count > 0)
            Assert.Equal(StaticStrings.facebookShareLinkTitle, social.Shared[0].Title);
    }

    [Fact]
    public void AScreenshotShareSavesANewPictureInTheDataFolderOrSaysItCannot()
    {
        var table = GameSceneTable.InRoom("alice", Room, first: 1);
        var folder = Directory.CreateTempSubdirectory("morvanta-data-").FullName;
        table.In(() =>
        {
            // Pointing the device at a fresh folder before sharing lets the requested path be
            // checked exactly.
            table.Context.Device.DataFolder = folder;
            Result(table).ShareScreenShot();
        });
        // Examines the path the platform was asked to write, not a file: one request, inside the
        // data folder, with eight and then six digits in the name.
        var asked = Assert.Single(table.Platform.CaptureRequests);
        Assert.Equal(folder, Path.GetDirectoryName(asked));
        Assert.Matches("^Morvanta-result-[0-9]{8}-[0-9]{6}\\.png$", Path.GetFileName(asked));
        // The headless platform draws nothing, so no picture could be taken.
        Assert.Equal(GameFinishWindowController.NoScreenshotText, table.In(() => table.Context.Overlay.FindChild(nameof(Notice))!.GetComponent<Notice>()!.Message));
        // With no picture taken, nothing may have been put on the clipboard either.
        Assert.Null(table.Platform.GetClipboardText());
    }

    /// <summary>
    /// Scene objects are looked up inside table.In, as in the tests themselves; RequireComponent
    /// expects the controller to sit on the dialog object itself.
    /// </summary>
    private static PhotonChatListener2 Dialog(GameSceneTable table) =>
        table.In(() => table.Flow.invitiationDialog!.RequireComponent<PhotonChatListener2>());

    private static GameFinishWindowController Result(GameSceneTable table) =>
        table.In(() => table.Flow.GameFinishWindow!.RequireComponent<GameFinishWindowController>());
}
