/*
 * Checks what a running match does when a seat leaves it, seen from both sides: another player
 * dropping out of the room, and the local player walking out. A test builds its own table with
 * GameSceneTable.InRoom, causes the departure through Room.Leave, flow.LeaveGame or the
 * confirmation card, then reads the flow, the panel of the seat and the local record. Work on
 * scene objects goes through table.In, and table.Run or Driver.Step advances the scene where a
 * test needs it.
 */
using System.Numerics;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Match;

public class LeavingTests
{
    [Fact]
    public void TheSeatWithTheTurnLeavingSendsItsPawnsHomeShrinksItsPanelAndPassesTheTurn()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob", "carol", "dave"], first: 2);
        var flow = table.Flow;
        var pawn = table.Pawn(2, 0);
        // Puts the pawn on its first path square by hand. Both the pawn's index and the square's
        // own list are set, because the departure has to undo both: index -1 is the base, and the
        // square must end up empty.
        table.In(() => { pawn.currentPosition = 0; pawn.path[0].AddPawn(pawn.Owner); });
        table.In(() => table.Room!.Leave("carol"));
        table.Run(0.5f);
        var panel = flow.Panel(2)!;
        Assert.Equal(-1, pawn.currentPosition);
        Assert.Empty(pawn.path[0].pawns);
        Assert.Equal(new Vector2(0.8f), panel.MainObject!.Scale);
        Assert.True(panel.leftRoomObject!.ActiveSelf);
        // Seat 2 held the turn, so it moves on to seat 3, and three of the four seats are still
        // counted.
        Assert.Equal(3, flow.currentPlayerIndex);
        Assert.Equal(3, flow.ActivePlayersInRoom);
        table.AssertNoFaults();
    }

    [Fact]
    public void TheOpponentLeavingATwoSeatMatchMakesTheLocalPlayerTheWinner()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 1, type: MyGameType.TwoPlayer);
        table.In(() => table.Room!.Leave("bob"));
        var flow = table.Flow;
        Assert.Equal(["alice"], flow.playersFinished.Select(s => s.id));
        // The record starts at 10000 and the stake of 1000 is already gone, which leaves 9000.
        // First place among two seats pays two stakes, so the expected balance is 11000.
        Assert.Equal(9000 + 2 * GameSceneTable.Stake, table.Record.GetCoins());
        Assert.Equal(1, table.Record.GetTwoPlayerWins());
        Assert.True(flow.FinishWindowActive);
        Assert.True(table.In(() => flow.GameFinishWindow!.FindChild("Window")!.ActiveSelf), "the result window is shown");
    }

    [Fact]
    public void AFinishedSeatThatLeavesKeepsItsRankAndTheCountOfPlayersStays()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob", "carol", "dave"], first: 1);
        table.BringHome(1);
        table.Receive(EnumPhoton.FinishedGame, "bob", "bob");
        // Read after bob's finish and before his departure, so the comparison below shows the
        // effect of leaving alone.
        var before = table.Flow.ActivePlayersInRoom;
        table.In(() => table.Room!.Leave("bob"));
        Assert.Equal(before, table.Flow.ActivePlayersInRoom);
        Assert.True(table.Flow.Panel(1)!.Position!.ActiveSelf, "a ranked player keeps its badge");
        Assert.False(table.Flow.Panel(1)!.leftRoomObject!.ActiveSelf);
    }

    [Fact]
    public void LeavingAfterFinishingOpensTheResultsAndTheResultWindowLeavesForGood()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob", "carol", "dave"], first: 0);
        var flow = table.Flow;
        table.In(() => flow.SetFinishGame("alice", true));
        table.In(() => flow.AskToLeave());
        Assert.True(flow.FinishWindowActive, "a finished player sees the results before leaving");
        // Asking to leave after finishing only opens the results. The room is left by the later
        // LeaveGame(true).
        Assert.False(table.Room!.Left);
        table.In(() => flow.LeaveGame(true));
        Assert.True(table.Room.Left);
        // The default passed to GetInt is 1, so a 2 can only come from a value that was really
        // stored.
        Assert.Equal(2, table.In(() => table.Context.Settings.GetInt("GamesPlayed", 1)));
        table.Driver.Step();
        Assert.NotEqual(SceneNames.GameScene, table.Context.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingARunningMatchAsksFirst(bool byBackKey)
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 0, type: MyGameType.TwoPlayer);
        Action askToLeave = byBackKey ? () => table.Driver.Press(Key.Back) : () => table.Driver.Tap("GameCanvas/LeaveButton");
        // The back key plays both roles: the first press opens the confirmation and the second
        // closes it, just as the Stay button does.
        Action stay = byBackKey ? () => table.Driver.Press(Key.Back) : () => table.Driver.Tap("GameCanvas/LeaveConfirmation/Card/Stay");

        askToLeave();
        Assert.True(table.Driver.IsActive("GameCanvas/LeaveConfirmation"));
        stay();
        Assert.False(table.Driver.IsActive("GameCanvas/LeaveConfirmation"), "staying left the confirmation open");
        Assert.False(table.Room!.Left);
        askToLeave();
        table.Driver.Tap("GameCanvas/LeaveConfirmation/Card/Leave");
        Assert.True(table.Room.Left);
        // Walking out of a running match does not give the stake back: 10000 - 1000 stays 9000.
        Assert.Equal(9000, table.Record.GetCoins());
    }
}
