/*
 * Drives the waiting room through the client's manager and checks the outcome on a scripted room
 * service. A test builds the waiting-room view under a bare Menu, starts a search or a private
 * room, then runs frames so that timers and posted answers take effect. The constructor keeps the
 * client, the scripted rooms and the game singleton in fields, and the tests set the game's type
 * and stake before the waiting room is built. Code that touches the game goes through client.In,
 * and a test ends by checking that the client recorded no faults.
 */
using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Scenes;

namespace Morvanta.Tests.Online;

/// <summary>Matchmaking against a room service in memory: refused creations and the bot timer of a public room's master.</summary>
public class MatchmakingTests
{
    private const string View = "Menu/MatchPlayers/";
    private const string BackKey = "the back key";

    private readonly OnlineTestClient client;
    private readonly FakeRoomService rooms;
    private readonly GameManager game;

    public MatchmakingTests()
    {
        // OnlineTestClient calls the room factory inside its own constructor, so scripted is
        // assigned by the time the constructor returns. The service needs the client's dispatcher
        // and clock, which is why it can't be made beforehand.
        FakeRoomService? scripted = null;
        client = new OnlineTestClient(context => scripted = new FakeRoomService(context.Dispatcher, () => (float)context.Clock.Time));
        rooms = scripted!;
        game = client.In(() => GameManager.Instance);
        client.Manager.isInMaster = true;
        client.Manager.isInLobby = true;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(Matchmaking.PrivateRoomRetries + 1, false)]
    public void ARefusedPrivateRoomIsTriedUnderNewCodesAtAWideningPaceAndAtLastReportedAsFailed(int refusals, bool created)
    {
        rooms.RefuseCreations = refusals;
        game.type = MyGameType.Private;
        game.JoinedByID = false;
        client.In(() => WaitingRoomBuilder.Build(UiKit.Fill(null, "Menu")).MatchPlayer());
        client.In(() => client.Manager.CreatePrivateRoom());
        client.Driver.RunFor(10f);

        // Every refused creation is recorded too: 2 refusals give 3 creations, while
        // PrivateRoomRetries + 1 refusals use up the first try and all its retries with no
        // success.
        Assert.Equal(created ? refusals + 1 : refusals, rooms.Creations.Count);
        Assert.All(rooms.Creations, c => Assert.Matches("^[0-9]{8}$", c.Name));
        Assert.Equal(rooms.Creations.Count, rooms.Creations.Select(c => c.Name).Distinct().Count());
        // Pairs each creation with the one after it, so 3 creations give 2 gaps, expected at one
        // and two times PrivateRoomRetrySeconds. The extra 0.1 s allows for frame steps.
        var gaps = rooms.Creations.Zip(rooms.Creations.Skip(1), (a, b) => b.Time - a.Time).ToList();
        for (var i = 0; i < gaps.Count; i++)
            Assert.InRange(gaps[i], Matchmaking.PrivateRoomRetrySeconds * (i + 1), Matchmaking.PrivateRoomRetrySeconds * (i + 1) + 0.1f);

        Assert.Equal(!created, client.Driver.IsActive(View + "FailedToJoinRoom"));
        if (created)
            Assert.Equal(rooms.CurrentRoom!.Name, client.Driver.Text(View + "Canvas/RoomID/Text"));
        else
            Assert.Equal(Matchmaking.NoPrivateRoomReason, client.Driver.Text(View + "FailedToJoinRoom/Panel/Text"));
        Assert.Empty(client.Context.Faults);
    }

    [Theory]
    [InlineData(MyGameType.TwoPlayer, false, "BackButton", Matchmaking.StartDelaySeconds)]
    [InlineData(MyGameType.FourPlayer, false, "BackButton", Matchmaking.StartDelaySeconds)]
    [InlineData(MyGameType.TwoPlayer, false, "CancelGameButton", Matchmaking.StartDelaySeconds)]
    [InlineData(MyGameType.Private, true, "CancelButton", 0f)]
    [InlineData(MyGameType.TwoPlayer, false, BackKey, Matchmaking.StartDelaySeconds)]
    [InlineData(MyGameType.Private, true, BackKey, 0f)]
    public void LeavingASearchKeepsItsGraceAndRestoresTheLongBackgroundTimeout(MyGameType type, bool joinedByCode, string button, float grace)
    {
        game.type = type;
        game.JoinedByID = joinedByCode;
        game.payoutCoins = 500;
        client.In(() => WaitingRoomBuilder.Build(UiKit.Fill(null, "Menu")).MatchPlayer());
        // The code must name an existing room for the join by code to succeed.
        rooms.ExistingRooms.Add("12345678");
        client.In(() => { if (joinedByCode) client.Manager.JoinPrivateRoom("12345678"); else client.Manager.JoinRoomAndStartGame(); });
        client.Driver.RunFor(1f);
        Assert.True(rooms.InRoom, "the search joined no room");
        Assert.Equal(TimeSpan.FromSeconds(StaticStrings.photonDisconnectTimeout), rooms.BackgroundTimeout);

        if (button == BackKey)
            client.Driver.Press(Key.Back);
        else
            client.Driver.Tap(View + "Canvas/" + button);
        // The first run stops 0.1 s short of the grace and the next passes it by 0.1 s, which pins
        // the moment of leaving from both sides. Without a grace, 0.2 s must be enough.
        if (grace > 0)
        {
            client.Driver.RunFor(grace - 0.1f);
            Assert.True(rooms.InRoom, $"{button} left a public search before its grace for an arriving opponent");
        }
        client.Driver.RunFor(0.2f);

        Assert.False(rooms.InRoom, $"{button} did not leave the room");
        Assert.False(client.Driver.IsActive(View + "Canvas"), "the waiting room stayed open");
        Assert.Equal(TimeSpan.FromSeconds(StaticStrings.photonDisconnectTimeoutLong), rooms.BackgroundTimeout);
        Assert.Empty(client.Context.Faults);
    }

    [Fact]
    public void APlayerWhoLeavesBeforeItsSeatShowedStartsTheBotTimerAgain()
    {
        // With an unreadable record bob occupies the room but never gets a seat shown, which is
        // the state this test is about.
        client.Backend.Unreadable.Add("P-bob");
        game.type = MyGameType.TwoPlayer;
        game.payoutCoins = 500;
        client.In(() => WaitingRoomBuilder.Build(UiKit.Fill(null, "Menu")).MatchPlayer());
        client.In(() => client.Manager.JoinRoomAndStartGame());
        client.Driver.RunFor(1f);
        Assert.True(rooms.IsMasterClient, "the searcher did not create its room");

        var bob = client.In(() => rooms.Enter("P-bob"));
        client.Driver.RunFor(StaticStrings.WaitTimeUntilStartWithBots + 1f);
        // The full bot wait has passed with bob in the room, yet no event was raised, so his
        // arrival held the timer back.
        Assert.Empty(rooms.RaisedEvents);

        client.In(() => rooms.Leave(bob));
        // Waits the whole bot delay again, since the timer restarts from the beginning when bob
        // leaves.
        client.Driver.RunFor(StaticStrings.WaitTimeUntilStartWithBots + Matchmaking.BotsDelaySeconds + 2f);
        Assert.Contains((byte)EnumPhoton.StartWithBots, rooms.RaisedEvents);
        Assert.False(rooms.CurrentRoom!.IsOpen, "the room stayed open to newcomers after the bots came");
        Assert.Equal(Matchmaking.BotIdPrefix + "0", game.opponentsIDs[0]);
        Assert.Empty(client.Context.Faults);
    }
}
