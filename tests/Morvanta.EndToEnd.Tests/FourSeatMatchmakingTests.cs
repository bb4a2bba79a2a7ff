/*
 * Plays one matchmaking story against a running test server: two logged-in clients search for a
 * four-player game, meet in the same room, and two bots take the other seats. The test compares
 * what both clients hold about opponents, seat order and readiness, then disconnects the second
 * client and follows the match on the first alone. Each step waits on a polled condition before
 * the next begins, so the order of searches, checks and the drop is fixed.
 */
using Morvanta.Match;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

/// <summary>A four-seat table with two humans: the same bots on both clients, and a player dropped during the match.</summary>
public class FourSeatMatchmakingTests
{
    [Fact]
    public async Task TwoHumansGetTheSameBotsInSlotsOneAndTwoAndADroppedPlayerIsShownAsLeftAndSkipped()
    {
        await using var server = await ClientTestServer.StartAsync();
        var group = ClientGroup.LogIn(server, 2, options => options with { Autoplay = true, Speed = 5 });
        var (ann, bob) = (group[0], group[1]);
        ann.Search(MyGameType.FourPlayer, 500);
        // Ann must be in a room before Bob searches; if both searched at once, each could end up
        // making a room.
        group.WaitFor(() => ann.Rooms().InRoom, "the first searcher found or made no room");
        bob.Search(MyGameType.FourPlayer, 500);
        group.WaitFor(() => bob.Rooms().InRoom, "the second searcher found no room");
        Assert.Equal(ann.Rooms().CurrentRoom!.Name, bob.Rooms().CurrentRoom!.Name);

        group.WaitFor(() => ann.InGame() && bob.InGame(), "the four-seat room did not start");

        Assert.Equal([bob.PlayFabId!, "_BOT1", "_BOT2"], ann.Opponents());
        Assert.Equal([ann.PlayFabId!, "_BOT1", "_BOT2"], bob.Opponents());
        var annFlow = ann.In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!);
        var bobFlow = bob.In(() => ScreenObject.Find("GameGui")!.GetComponent<GameGUIController>()!);
        group.WaitFor(() => annFlow.AllPlayersReady && bobFlow.AllPlayersReady, "the match did not start on both clients");
        Assert.Equal(annFlow.playerObjects.Select(s => s.id), bobFlow.playerObjects.Select(s => s.id));

        // Bob's connection drops: the room service tells Ann, whose match goes on without him.
        var bobSeat = annFlow.GetPlayerPosition(bob.PlayFabId!);
        bob.Rooms().Disconnect();
        var solo = ClientGroup.Of(ann);
        solo.WaitFor(() => annFlow.Panel(bobSeat) is { Active: false }, "the dropped player was not shown as left");
        // Baseline for the wait below: if the drop is noticed at turn 4, the wait ends at turn 13,
        // or earlier if the finish window opens.
        var turns = annFlow.TurnsStarted;
        var bobHadTurn = false;
        solo.WaitFor(() =>
        {
            // Latched with |=, so a single poll that finds the turn on Bob's seat is enough to
            // fail the test later.
            bobHadTurn |= annFlow.currentPlayerIndex == bobSeat && !annFlow.FinishWindowActive;
            return annFlow.TurnsStarted >= turns + 9 || annFlow.FinishWindowActive;
        }, "the match did not go on after the drop", gameSeconds: 300);

        Assert.False(bobHadTurn, "the dropped player's seat still got turns");
        // A negative position means the pawn is in its base; a seat whose panel is marked finished
        // is exempt.
        Assert.True(annFlow.playerObjects[bobSeat].pawns.All(p => p.RequireComponent<LudoPawnController>().currentPosition < 0 || annFlow.Panel(bobSeat)!.finished),
            "the dropped player's pawns were not sent back to base");
        Assert.Empty(ann.Context.Faults);
    }
}
