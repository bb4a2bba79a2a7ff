/*
 * Pins the limit of ShortenedName.Of: 13 characters stay whole, while 14 become the first 12 and
 * three dots.
 */
using Morvanta.Lobby;

namespace Morvanta.Tests.Lobby;

public class ShortenedNameTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("Abcdefghijkl", "Abcdefghijkl")]
    [InlineData("Abcdefghijklm", "Abcdefghijklm")]
    [InlineData("Abcdefghijklmn", "Abcdefghijkl...")]
    public void ANameLongerThanThirteenCharactersShowsItsFirstTwelveAndAnEllipsis(string name, string shown) =>
        Assert.Equal(shown, ShortenedName.Of(name));
}
