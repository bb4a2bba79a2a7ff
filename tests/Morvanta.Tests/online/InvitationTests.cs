/*
 * Pins the text form of a private-game invitation, both written and read back, with fields
 * separated by semicolons.
 */
using Morvanta.Online;

namespace Morvanta.Tests.Online;

public class InvitationTests
{
    [Fact]
    public void TheTextIsTheMarkerTheNameAndTheCallersMessage() =>
        Assert.Equal("INVITE_TO_PLAY_PRIVATE;Ann;500;00123456", Invitation.Text("Ann", "500;00123456"));

    /// <summary>
    /// In the second row the last field is the code and the one before it the stake 5000, so what
    /// remains after the marker, "The;Great" included, is the name. An empty name is accepted.
    /// </summary>
    [Theory]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;500;00123456", "Ann", 500, "00123456")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;The;Great;5000;12345678", "Ann;The;Great", 5000, "12345678")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;;10000;87654321", "", 10000, "87654321")]
    public void FieldsAreReadFromTheEndSoANameWithSemicolonsStaysWhole(string text, string name, int stake, string code) =>
        Assert.Equal(new Invitation(name, stake, code), Invitation.Read(text));

    /// <summary>
    /// In order: a missing field, a stake that is no number, no marker, and empty text.
    /// </summary>
    [Theory]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;500")]
    [InlineData("INVITE_TO_PLAY_PRIVATE;Ann;lots;12345678")]
    [InlineData("Ann;500;12345678;x")]
    [InlineData("")]
    public void OtherMessagesAndMalformedInvitationsReadAsNone(string text) => Assert.Null(Invitation.Read(text));
}
