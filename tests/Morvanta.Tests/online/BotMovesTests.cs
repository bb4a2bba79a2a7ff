/*
 * Checks the text that carries the bots' drawn dice and thinking times: the dice, a semicolon,
 * then the delays, with commas inside each list. BotMoves.Draw makes the lists from a seeded
 * GameRandom and a turn time, Format writes them and Parse reads them back. The last two tests go
 * through extractBotMoves, which replaces the lists in GameManager only when the text can be read.
 */
using System.Globalization;
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Tests.Online;

public class BotMovesTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void TheBotMovesTextHasTwoListsOfAHundredWithAPointAsDecimalSeparatorWhateverTheCulture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // German and French write 2.5 as "2,5", and such a comma would split one delay into two
        // entries.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var text = BotMoves.Draw(new GameRandom(7), 20f).Format();

            var lists = text.Split(';');
            Assert.True(lists.Length == 2, $"expected one ';' in {text}");
            // Ninety-nine commas separate a hundred entries.
            Assert.All(lists, list => Assert.Equal(99, list.Count(c => c == ',')));
            Assert.All(lists[0].Split(','), die => Assert.InRange(int.Parse(die, CultureInfo.InvariantCulture), 1, 6));
            Assert.All(lists[1].Split(','), delay => Assert.InRange(float.Parse(delay, CultureInfo.InvariantCulture), 2.0f, 2.5f));
            Assert.DoesNotContain(' ', text);

            var read = BotMoves.Parse(text, out var failure);
            Assert.True(read is not null, $"its own text did not read back: {failure}");
            // Writing the parsed delays again with seven significant digits must give the same
            // text, so the round trip loses nothing that was sent.
            Assert.Equal(lists[1], string.Join(",", read.Delays.Select(d => d.ToString("G7", CultureInfo.InvariantCulture))));
            Assert.Equal(lists[0], string.Join(",", read.DiceValues));
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed assertion,
            // or later tests would inherit it.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void ThinkingTimesFollowTheTurnTimeButNeverGoBelowOneAndAHalfSeconds()
    {
        var shortTurn = BotMoves.Draw(new GameRandom(3), 12f);
        // Delays run from a tenth to an eighth of the turn time: 40 seconds give 4 to 5, while 12
        // would give 1.2 to 1.5, so each one is raised to the floor of 1.5.
        Assert.All(shortTurn.Delays, delay => Assert.Equal(1.5f, delay));
        var longTurn = BotMoves.Draw(new GameRandom(3), 40f);
        Assert.All(longTurn.Delays, delay => Assert.InRange(delay, 4f, 5f));
    }

    /// <summary>
    /// The cases break different rules: exactly two lists, dice from 1 to 6, no negative or NaN
    /// delay, no empty entry, no decimal comma and no space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,2,3")]
    [InlineData("1,2;2.5;2.1")]
    [InlineData("1,7;2.5,2.1")]
    [InlineData("1,0;2.5,2.1")]
    [InlineData("1,x;2.5,2.1")]
    [InlineData("1,2;2,5;2,1")]
    [InlineData("1,2;2.5,")]
    [InlineData("1,2;-2.5,2.1")]
    [InlineData("1,2;NaN,2.1")]
    [InlineData("1, 2;2.5,2.1")]
    public void ABotMovesTextThatDoesNotReadLeavesTheRoomsListsAsTheyWere(string text)
    {
        var client = new OnlineTestClient();
        var manager = client.In(() => GameManager.Instance);
        manager.botDiceValues = [4, 4];
        manager.botDelays = [2.2f];

        client.In(() => client.Manager.extractBotMoves(text));

        Assert.Null(BotMoves.Parse(text, out _));
        Assert.Equal([4, 4], manager.botDiceValues);
        Assert.Equal([2.2f], manager.botDelays);
    }

    [Fact]
    public void AReadableBotMovesTextReplacesTheLists()
    {
        var client = new OnlineTestClient();
        var manager = client.In(() => GameManager.Instance);

        // Lists shorter than a hundred are accepted, and 2.000001 needs all seven digits, so a
        // loss of precision would show.
        client.In(() => client.Manager.extractBotMoves("6,1,3;2.25,2.000001,2.5"));

        Assert.Equal([6, 1, 3], manager.botDiceValues);
        Assert.Equal([2.25f, 2.000001f, 2.5f], manager.botDelays);
    }
}
