/*
 * Checks the state of a game scene once it has opened, before any turn is played: seat order,
 * positions, colours, stake, prizes and the first turn. The tests open tables with
 * GameSceneTable.InRoom and read the flow. Much of this guards agreement between clients: seats
 * are sorted the same way for everyone, while the board is drawn from the local player's side.
 * Seat index and board position are therefore different numbers, linked by seatPositions.
 */
using Morvanta.Platform.Engine;
using Morvanta.Rules;
using Morvanta.Scenes.Board;

namespace Morvanta.Tests.Match;

public class SetUpTests
{
    /// <summary>
    /// Unsorted and in mixed case on purpose: ordinal order puts "C" before "_" and "_" before "a",
    /// which a culture-aware sort would not do.
    /// </summary>
    private static readonly string[] Four = ["dave", "_BOT1", "alice", "Carol"];

    [Fact]
    public void EveryClientOfARoomSortsTheSameSeatsAndDrawsItselfAtPositionZero()
    {
        // Only the human ids get a table of their own; the bot appears as a seat in the others'
        // rooms.
        var humans = Four.Where(id => !id.Contains("_BOT")).ToArray();
        var tables = humans.Select(me => GameSceneTable.InRoom(me, Four, first: 2)).ToArray();
        string[] ordinal = ["Carol", "_BOT1", "alice", "dave"];
        foreach (var (table, me) in tables.Zip(humans))
        {
            var flow = table.Flow;
            Assert.Equal(ordinal, flow.playerObjects.Select(s => s.id));
            Assert.Equal(me, flow.playerObjects[flow.myIndex].id);
            Assert.Equal(0, flow.seatPositions[flow.myIndex]);
            Assert.Equal(2, flow.currentPlayerIndex);
            // Position is the seat minus the local seat, modulo 4. The added 4 is needed because %
            // keeps the sign in C#: seat 0 seen from seat 3 gives -3, then 1.
            Assert.Equal(Enumerable.Range(0, 4).Select(k => ((k - flow.myIndex) % 4 + 4) % 4), flow.seatPositions);
            table.AssertNoFaults();
        }
    }

    [Theory]
    [InlineData("alice", 3)]
    [InlineData("bob", 2)]
    [InlineData("carol", 1)]
    public void AThreeSeatMatchHidesThePositionWhereAFourthSeatWouldSit(string me, int hidden)
    {
        // The missing seat would be seat 3, drawn at 3 minus the local seat: for carol, seat 2,
        // that is position 1.
        var table = GameSceneTable.InRoom(me, ["alice", "bob", "carol"], first: 0, type: MyGameType.Private);
        var flow = table.Flow;
        for (var p = 0; p < 4; p++)
        {
            Assert.Equal(p != hidden, flow.Players[p].ActiveSelf);
            Assert.All(flow.PlayersPawns[p].objectsArray, pawn => Assert.Equal(p != hidden, pawn.ActiveSelf));
        }
        // Three stakes were paid in: two go to first place and one to second.
        Assert.Equal((2 * GameSceneTable.Stake, GameSceneTable.Stake), (flow.firstPlacePrize, flow.secondPlacePrize));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheColourRotationTurnsTheBoardAndColoursEachPositionsPawnsAndDieBackgroundAlike(int seed)
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 0, type: MyGameType.TwoPlayer, seed: seed);
        var flow = table.Flow;
        // The board's angle in quarter turns. The loop below requires the die backgrounds and the
        // pawns to follow this same number.
        var r = (int)(flow.ludoBoard!.Rotation / 90f);
        Assert.InRange(r, 0, 3);
        Color[] colours = [flow.colorYellow, flow.colorGreen, flow.colorRed, flow.colorBlue];
        for (var p = 0; p < 4; p++)
        {
            var backing = flow.diceBackgrounds[p].RequireComponent<Picture>();
            // With r = 1, position 0 takes index 3, which is blue. The null checks that the
            // backing is a plain tint with no gradient.
            Assert.Equal((colours[((p - r) % 4 + 4) % 4], (Color?)null), (backing.Tint, backing.GradientBottom));
            var expected = BoardSeatStyle.PawnPicture(((p - r) % 4 + 4) % 4).AssetPath;
            Assert.All(flow.playersPawnsColors[p].objectsArray.Concat(flow.playersPawnsMultiple[p].objectsArray),
                picture => Assert.Equal(expected, picture.RequireComponent<Picture>().Texture!.AssetPath));
        }
    }

    [Fact]
    public void ATwoSeatMatchChargesTheStakeShowsOnlyTheFirstPrizeAndStartsAtTheAgreedSeat()
    {
        var table = GameSceneTable.InRoom("alice", ["alice", "bob"], first: 1, type: MyGameType.TwoPlayer);
        var flow = table.Flow;
        Assert.Equal(10000 - GameSceneTable.Stake, table.Record.GetCoins());
        Assert.Equal(1, table.Record.GetPlayedGamesCount());
        Assert.False(flow.SecondPrizeObject!.ActiveSelf, "a two-seat match has no second prize to show");
        // With the second prize hidden, the first prize has to stand in the very same place.
        Assert.Equal(flow.SecondPrizeObject.Position, flow.firstPrizeObject!.Position);
        Assert.Equal("2000", table.In(() => flow.firstPrizeText!.RequireComponent<Morvanta.Platform.Engine.Label>().Text));
        Assert.Equal(1, flow.currentPlayerIndex);
        Assert.False(flow.Players[1].ActiveSelf || flow.Players[3].ActiveSelf, "the opponent sits diagonally, positions 1 and 3 stay empty");
        // This client says it is ready once, not repeatedly.
        Assert.Equal(1, table.Raised(EnumPhoton.ReadyToPlay));
    }

    [Fact]
    public void AParticipantGoneBeforeTheSceneOpenedIsCountedReadyAndShownAsLeft()
    {
        // The agreed first seat, 1, is bob's own, so this also checks that the opening turn skips
        // a participant who is gone and goes to carol.
        var table = GameSceneTable.InRoom("alice", ["alice", "bob", "carol", "dave"], first: 1, absent: ["bob"]);
        var flow = table.Flow;
        var bob = table.SeatOf("bob");
        Assert.True(flow.AllPlayersReady, "the wait must not hang on a participant who is gone");
        Assert.False(flow.Panel(bob)!.Active);
        Assert.True(flow.Panel(bob)!.leftRoomObject!.ActiveSelf);
        Assert.Equal(table.SeatOf("carol"), flow.currentPlayerIndex);
        // Prizes still count four seats: three stakes for first place. Counting only the three who
        // are present would give two.
        Assert.Equal((3 * GameSceneTable.Stake, GameSceneTable.Stake), (flow.firstPlacePrize, flow.secondPlacePrize));
    }
}
