using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class BotPlayTests
{
    private static readonly int L = MatchTable.PathLength;

    /// <summary>Two seats: a bot (seat 0, drawn at position 2) and the local player (seat 1).</summary>
    private static MatchTable BotTable(MyGameMode mode, int[] dice, float[] delays, params string[] ids)
    {
        var table = new MatchTable(mode, seats: ids.Length, myIndex: ids.Length - 1, ids: ids);
        table.Game.botDiceValues = dice.ToList();
        table.Game.botDelays = delays.ToList();
        table.SetTurn(0);
        return table;
    }

    [Fact]
    public void ABotWaitsTheDelayAtCPlusOneAndRollsTheValueAtCPlusTwo()
    {
        var table = BotTable(MyGameMode.Classic, [1, 2, 3, 4, 5], [2.0f, 2.1f, 2.2f, 2.3f, 2.4f], "_BOT1", "alice");

        table.In(() => table.Board.BotTurn(true));
        table.Run(2.05f);
        Assert.True(table.Dice(0).steps == 0, "the bot rolled before its delay of 2.1 s");
        table.Run(0.1f);

        Assert.Equal(3, table.Dice(0).steps);
        Assert.Equal(1, table.Board.botCounter);
    }

    [Fact]
    public void TwoBotsTakeSuccessiveEntriesAndTheListsRepeatAfterN()
    {
        var table = BotTable(MyGameMode.Classic, [1, 2, 3, 4, 5], [2.0f, 2.0f, 2.0f, 2.0f, 2.0f], "_BOT1", "_BOT2", "alice", "bob");
        var rolled = new List<int>();
        for (var turn = 0; turn < 6; turn++)
        {
            var bot = turn % 2;
            table.SetTurn(bot);
            table.In(() => table.Board.BotTurn(true));
            table.Run(4f);
            rolled.Add(table.Dice(bot).steps);
        }

        // No six and no pawn out, so each roll uses one delay: counter c rolls entry (c + 2) mod 5.
        Assert.Equal([3, 4, 5, 1, 2, 3], rolled);
        Assert.Equal(6, table.Flow.Count("SendFinishTurn"));
        table.AssertNoFaults();
    }

    [Fact]
    public void ABotsThirdSixEndsItsTurnWithoutAMove()
    {
        var table = BotTable(MyGameMode.Classic, [6, 6, 6, 6], [2.0f, 2.0f, 2.0f, 2.0f], "_BOT1", "alice");

        table.In(() => table.Board.BotTurn(true));
        table.Run(20f);

        var onBoard = table.Seat(0).pawns.Count(p => p.GetComponent<LudoPawnController>()!.currentPosition >= 0);
        Assert.True(onBoard == 2, $"two sixes move two pawns out and the third moves nothing, but {onBoard} pawns are out");
        Assert.Equal(1, table.Flow.Count("SendFinishTurn"));
        // Each of the three rolls used one delay and each of the two chosen moves one more.
        Assert.Equal(5, table.Board.botCounter);
        table.AssertNoFaults();
    }

    [Fact]
    public void InQuickABotThatHasCapturedMovesItsFirstPawnOnTheBoard()
    {
        var table = BotTable(MyGameMode.Quick, [6], [2.0f], "_BOT1", "alice");
        table.Seat(0).canEnterHome = true;
        table.Place(0, 1, 10);
        table.Place(0, 2, L - 7);
        table.In(() => table.Board.HighlightPawnsToMove(1, 6));
        table.Run(3f);

        Assert.Equal(16, table.Pawn(0, 1).currentPosition);
        Assert.True(table.Pawn(0, 0).currentPosition == -1 && table.Pawn(0, 2).currentPosition == L - 7, "only the first pawn on the board may move");
    }

    /// <summary>
    /// The scores themselves are pinned without a scene (<see cref="MoveScoreTests"/>); these cases
    /// check that a pawn scores the board as it stands: its base, protected squares, own and other
    /// seats' pawns on shared squares, and the mode with the current seat's captures.
    /// </summary>
    public static TheoryData<string, MyGameMode, int, int, int> Scores => new()
    {
        { "leaving the base with a six", MyGameMode.Classic, -1, 6, 300 },
        { "entering a star square", MyGameMode.Classic, 5, 3, 400 },
        { "leaving a protected square", MyGameMode.Classic, 8, 2, -100 },
        { "joining an own pawn", MyGameMode.Classic, 20, 3, 700 },
        { "hitting an opponent", MyGameMode.Classic, 30, 3, 500 },
        { "Quick after a capture, even reaching home", MyGameMode.Quick, L - 4, 3, 500 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void APawnScoresTheBoardAsItStands(string name, MyGameMode mode, int from, int steps, int expected)
    {
        var table = BotTable(mode, [1], [2f], "_BOT1", "alice");
        table.Seat(0).canEnterHome = true;
        if (from >= 0)
            table.Place(0, 0, from);
        table.Place(0, 3, 23);
        // The local player's pawn on the bot's square 33: the bot's path starts 26 track squares on.
        table.Place(1, 0, (33 + 26) % 52);

        var score = table.In(() => table.Pawn(0, 0).GetMoveScore(steps));

        Assert.True(score == expected, $"{name}: scored {score}, expected {expected}");
    }
}
