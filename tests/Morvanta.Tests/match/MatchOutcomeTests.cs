/*
 * Pins down two texts that MatchOutcome derives from its constructor arguments: the title for the
 * local player and the sentence naming those who left.
 */
using Morvanta.Match;

namespace Morvanta.Tests.Match;

public class MatchOutcomeTests
{
    /// <summary>
    /// Second of two seats has lost, while second of four gets an ordinal. A drawn match still
    /// gives place 1 the winning title; the draw title goes with place 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 2, false, MatchOutcome.WonTitle)]
    [InlineData(2, 0, 2, false, MatchOutcome.LostTitle)]
    [InlineData(2, 500, 4, false, "2nd place!")]
    [InlineData(3, 0, 4, false, "3rd place")]
    [InlineData(4, 0, 4, false, "4th place")]
    [InlineData(0, 0, 4, true, MatchOutcome.DrawTitle)]
    [InlineData(1, 1500, 4, true, MatchOutcome.WonTitle)]
    public void TheTitleSaysHowTheMatchWentForTheLocalPlayer(int place, int prize, int seats, bool drawn, string title) =>
        Assert.Equal(title, new MatchOutcome(place, prize, seats, drawn, []).Title);

    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "bob" }, "bob left the match")]
    [InlineData(new[] { "bob", "cy", "dee" }, "bob, cy and dee left the match")]
    public void TheWindowNamesWhoLeft(string[] departed, string text) =>
        Assert.Equal(text, new MatchOutcome(1, 0, 4, false, departed).DepartedText);
}
