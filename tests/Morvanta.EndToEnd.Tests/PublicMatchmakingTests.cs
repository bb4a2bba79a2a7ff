using Morvanta.Match;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

/// <summary>Public two-seat tables: who meets whom, the bot after the wait, and a whole match between two clients.</summary>
public class PublicMatchmakingTests
{
    private const string View = MatchmakingClient.WaitingRoom + "Canvas/";
    private const string PlayAgainButton = "GameCanvas/GameFinishWindow/Window/Card/PlayAgain";

    [Fact]
    public async Task TwoSearchersOfOneTableMeetAndPlayTheSameMatchWhileAThirdAtAnotherStakeGetsABot()
    {
        await using var server = await ClientTestServer.StartAsync();
        using var logs = new MatchLogFiles(3);
        // Matches run five times faster, as --speed 5 would have it; the menus keep their pace.
        var group = ClientGroup.LogIn(server, 3, options => options with { Autoplay = true, Speed = 5, MatchLogPath = logs.Next() });
        var (ann, bob, cy) = (group[0], group[1], group[2]);
        ann.PlayTwoPlayers();
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        Assert.Equal("Classic · 2 players · 500 coins", ann.Driver.Text(View + "Table/Text"));
        bob.PlayTwoPlayers();
        cy.Search(MyGameType.TwoPlayer, 2000);

        // Both seats taken: the two face each other, and there is no search left to cancel.
        group.WaitFor(() => !ann.InGame() && ann.Driver.Text(View + "Title") == ControlAvatars.FoundTitle, "the full table showed no line-up");
        Assert.True(ann.Driver.IsActive(View + "Versus"), "the line-up shows no VS");
        Assert.False(ann.Driver.IsActive(View + "CancelGameButton"), "a full table still offers to cancel");
        group.WaitFor(() => group.Clients.All(c => c.InGame()), "not every client reached the game scene");

        Assert.Equal([bob.PlayFabId!, "", ""], ann.Opponents());
        Assert.Equal([ann.PlayFabId!, "", ""], bob.Opponents());
        Assert.Equal([Matchmaking.BotIdPrefix + "0", "", ""], cy.Opponents());
        Assert.Equal(ann.Manager.firstPlayerInGame, bob.Manager.firstPlayerInGame);
        Assert.InRange(ann.Manager.firstPlayerInGame, 0, 1);
        Assert.Equal(100, ann.Manager.botDiceValues.Count);
        Assert.Equal(ann.Manager.botDiceValues, bob.Manager.botDiceValues);
        Assert.Equal(ann.Manager.botDelays, bob.Manager.botDelays);
        Assert.NotEqual(ann.Rooms().CurrentRoom!.Name, cy.Rooms().CurrentRoom!.Name);

        var digests = new string?[3];
        for (var i = 0; i < 3; i++)
        {
            var index = i;
            group[i].In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!.ResultWindowOpened += digest => digests[index] = digest);
        }
        group.WaitFor(() => digests[0] is not null && digests[1] is not null, "the match of the two players did not reach its result", gameSeconds: 400);

        Assert.Equal(digests[0], digests[1]);
        var boards = logs.Paths.Take(2).Select(MatchLog.ReadShared).ToArray();
        Assert.True(boards[0].Length > 10, "the match log holds next to nothing");
        Assert.Equal(boards[0], boards[1]);

        // "Play again" on both sides: back through the menu to a search of the same table, where they meet
        // again (one after the other, as before, so that the second finds the room of the first).
        ann.Driver.Tap(PlayAgainButton);
        group.WaitFor(() => !ann.InGame() && ann.Rooms().InRoom, "Play again started no search");
        bob.Driver.Tap(PlayAgainButton);
        group.WaitFor(() => ann.InGame() && bob.InGame() && ann.Opponents()[0] == bob.PlayFabId, "Play again did not seat the two at the same table again", gameSeconds: 60);
        Assert.Equal((MyGameType.TwoPlayer, 500), (bob.Manager.type, bob.Manager.payoutCoins));
        Assert.Empty(group.Faults);
    }

}
