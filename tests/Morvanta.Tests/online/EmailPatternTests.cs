/*
 * Checks which addresses EmailPattern.IsMatch accepts for registration, with a table of examples
 * and one over-long address.
 */
using Morvanta.Online;

namespace Morvanta.Tests.Online;

public class EmailPatternTests
{
    /// <summary>
    /// Capitals are refused on both sides of the @. The last label takes 2 to 24 letters, as the
    /// pair ending in x (24) and y (25) shows, and a bracketed address needs four numbers of at
    /// most three digits. The trailing newline has its own case because $ in a .NET pattern also
    /// matches before a final newline.
    /// </summary>
    [Theory]
    [InlineData("a@b.cc", true)]
    [InlineData("A@b.cc", false)]
    [InlineData("a..b@b.cc", false)]
    [InlineData("a@b.c", false)]
    [InlineData("a@[127.0.0.1]", true)]
    [InlineData("john.smith+ludo@mail.example.com", true)]
    [InlineData("x_y@b.cc", true)]
    [InlineData("\"quoted name\"@b.cc", true)]
    [InlineData("a.@b.cc", false)]
    [InlineData(".a@b.cc", false)]
    [InlineData("aB@b.cc", false)]
    [InlineData("a@B.cc", false)]
    [InlineData("a@b.Cc", false)]
    [InlineData("a@b.cc\n", false)]
    [InlineData(" a@b.cc", false)]
    [InlineData("a@b.cc ", false)]
    [InlineData("a@cc", false)]
    [InlineData("a@b.-c", false)]
    [InlineData("a@b.c-", false)]
    [InlineData("a@b.abcdefghijklmnopqrstuvwx", true)]
    [InlineData("a@b.abcdefghijklmnopqrstuvwxy", false)]
    [InlineData("a@[1.2.3]", false)]
    [InlineData("a@[1234.2.3.4]", false)]
    [InlineData("a b@b.cc", false)]
    [InlineData("ab@b.cc@c.dd", false)]
    [InlineData("", false)]
    public void RegistrationAcceptsExactlyTheAddressesOfTheGamesPattern(string email, bool accepted) =>
        Assert.True(EmailPattern.IsMatch(email) == accepted, $"'{email}' should be {(accepted ? "accepted" : "refused")}");

    /// <summary>
    /// The address has 305 characters in a shape that is accepted when short, so its length alone
    /// causes the refusal.
    /// </summary>
    [Fact]
    public void AnAddressLongerThanAnyRealOneIsRefusedWithoutRunningThePattern() =>
        Assert.False(EmailPattern.IsMatch(new string('a', 300) + "@b.cc"), "an over-long address was accepted");
}
