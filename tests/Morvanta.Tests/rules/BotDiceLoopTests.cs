using Morvanta.Rules;

namespace Morvanta.Tests.Rules;

public sealed class BotDiceLoopTests
{
    private static readonly int[] OnlyASix = [6];

    private static SeatInPlay Bot(params int[] rolls) => new(true, rolls);

    private static SeatInPlay Human(params int[] rolls) => new(false, rolls);

    /// <summary>
    /// Seats in turn order from the seat to play, the bots' list and its position at this turn start.
    /// A bot turn rolls the value two places after the position and moves the position on by one.
    /// </summary>
    public sealed record Case(string Name, SeatInPlay[] Seats, int[] Dice, int Counter, bool NeverMoves)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case("two bots waiting for a six that the list never holds", [Bot(OnlyASix), Bot(OnlyASix)], [1, 2, 3, 4, 5], 0, true),
        new Case("a six in the list reaches a bot that waits for it", [Bot(OnlyASix), Bot(OnlyASix)], [1, 2, 3, 4, 5, 6], 0, false),
        new Case("each six falls to the bot that cannot use it", [Bot(OnlyASix), Bot()], [1, 6], 0, true),
        new Case("with the other bot to play first the six falls to the one waiting for it", [Bot(), Bot(OnlyASix)], [1, 6], 0, false),
        new Case("the list position decides who gets the six", [Bot(OnlyASix), Bot()], [1, 6], 1, false),
        new Case("a human that cannot move on any roll takes no value from the list", [Bot(OnlyASix), Human(), Bot()], [1, 6], 0, true),
        new Case("a human that could move on some roll may still end the match", [Bot(OnlyASix), Human(OnlyASix), Bot()], [1, 6], 0, false),
        new Case("without a list the bots cannot play, which proves nothing", [Bot(OnlyASix), Bot(OnlyASix)], [], 0, false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLoopHoldsExactlyWhenNoTurnOfAFullRoundOfTheListCanMoveAPawn(Case c) =>
        Assert.True(BotDiceLoop.NeverMoves(c.Seats, c.Dice, c.Counter) == c.NeverMoves, $"{c.Name}: expected never moves = {c.NeverMoves}");
}
