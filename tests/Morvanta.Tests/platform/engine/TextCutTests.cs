/*
 * Checks TextCut.ToWidth with a measure that gives each char the same width, so the expected cuts
 * can be counted by hand. At width 70 seven chars fit, and the ellipsis takes one: Annabelle keeps
 * six letters. Spaces before the ellipsis are dropped.
 */
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Platform.Engine;

public class TextCutTests
{
    /// <summary>Every character is 10 wide, so a width of 50 holds five.</summary>
    private static float Measure(string text) => text.Length * 10;

    [Theory]
    [InlineData("Ann", 50, "Ann")]
    [InlineData("Annabel", 70, "Annabel")]
    [InlineData("Annabelle", 70, "Annabe…")]
    [InlineData("Ann Marie Smith", 70, "Ann Ma…")]
    [InlineData("Ann  Bob", 50, "Ann…")]
    [InlineData("Annabelle", 10, "…")]
    [InlineData("Annabelle", 5, "")]
    public void ATextTooWideIsCutToTheLongestStartThatFitsWithTheEllipsis(string text, float width, string expected)
    {
        var cut = TextCut.ToWidth(text, width, Measure);

        Assert.Equal(expected, cut);
        Assert.True(Measure(cut) <= width, $"'{cut}' is wider than {width}");
    }

    [Fact]
    public void AnEllipsisNeverSplitsACharacterMadeOfTwoHalves()
    {
        // The emoji is two chars in a .NET string. Four chars fit beside the ellipsis, which would
        // keep only its first half, so the cut falls back to "Ann".
        var cut = TextCut.ToWidth("Ann😀Bob", 50, Measure);

        Assert.Equal("Ann…", cut);
    }
}
