/*
 * Exercises the login screen's dialogs: registration, e-mail login, password reset and the social
 * login page. Each test starts a fresh OnlineTestClient at the login choices and walks to its
 * dialog by taps. A tap alone leaves a request under way, and Settle lets the answer arrive, so
 * where Settle stands decides whether a test sees the busy state or the result. Notices are
 * expected to last until the player edits the field they speak of.
 */
using Morvanta.Online;
using Morvanta.Platform.Engine;
using Morvanta.Tests.Online;

namespace Morvanta.Tests.Lobby;

public class LoginDialogTests
{
    /// <summary>
    /// The dialog paths end in a slash so that a field or button name can be appended directly.
    /// </summary>
    private const string Login = "LoginScreen/IdLoginDialog/Panel/";
    private const string Register = "LoginScreen/RegisterDialog/Panel/";
    private const string Reset = "LoginScreen/ForgetPasswordDialog/Panel/";

    /// <summary>
    /// Each row spoils one field and keeps the other two valid, so the problem named can come from
    /// that field alone. The password 12345 has five characters, one under the minimum of six.
    /// </summary>
    [Theory]
    [InlineData("not-an-address", "123456", "Ann", "Email", FieldProblem.EmailNotValidText)]
    [InlineData("", "123456", "Ann", "Email", FieldProblem.EmailMissingText)]
    [InlineData("a@b.cc", "12345", "Ann", "Password", "The password needs at least 6 characters")]
    [InlineData("a@b.cc", "123456", "", "Nickname", FieldProblem.NicknameMissingText)]
    public void ARefusedRegistrationNamesTheFieldAtFaultBesideTheNoticeUntilThatFieldIsEdited(string email, string password, string nickname, string field, string problem)
    {
        var client = OpenRegistration(email, password, nickname);

        client.Driver.Tap(Register + "RegisterButton");
        client.Settle();

        Assert.Equal(EmailAccountLogin.InvalidInputText, client.Driver.Text(Register + "InvalidNotice"));
        Assert.Equal(problem, client.Driver.Text(Register + "FieldNotice"));
        Assert.True(client.Driver.IsActive(Register + "FieldNotice"), "the field at fault is not named");
        // Comparing the whole list also proves that the two valid fields carry no outline.
        Assert.Equal([field], OutlinedFields(client, Register, "Email", "Password", "Nickname"));

        // A single typed character need not make the field valid; the edit itself must clear both
        // notices and the outline.
        client.Type(Register + field, "x");

        Assert.False(client.Driver.IsActive(Register + "InvalidNotice"), "the notice stayed after the field was edited");
        Assert.False(client.Driver.IsActive(Register + "FieldNotice"), "the field's problem stayed after it was edited");
        Assert.Empty(OutlinedFields(client, Register, "Email", "Password", "Nickname"));
    }

    [Fact]
    public void TheSignUpButtonShowsTheRegistrationUnderWayUntilTheBackendAnswers()
    {
        var client = OpenRegistration("a@b.cc", "123456", "Ann");

        // There is no Settle after this tap, so the next checks see the button while the request
        // is still unanswered.
        client.Driver.Tap(Register + "RegisterButton");

        Assert.Equal("Signing up…", client.Driver.Text(Register + "RegisterButton"));
        Assert.True(client.Driver.IsActive(Register + "RegisterButton/Spinner"), "no spinner while signing up");
        client.Settle();
        Assert.Equal("Sign up", client.Driver.Text(Register + "RegisterButton"));
        Assert.False(client.Driver.IsActive(Register + "RegisterButton/Spinner"), "the spinner turns on after the answer");
        // The test backend refuses this valid registration as taken, so the button is shown to
        // recover after a refusal.
        Assert.Equal("The e-mail address is taken.", client.Driver.Text(Register + "InvalidNotice"));
    }

    [Theory]
    [InlineData("", "secret", "Email", FieldProblem.EmailMissingText)]
    [InlineData("ann@mail.example.com", "", "Password", FieldProblem.PasswordMissingText)]
    public void AnEmailLoginWithAnEmptyFieldIsNotSentAndSaysWhatIsMissing(string email, string password, string field, string problem)
    {
        var client = new OnlineTestClient();
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        client.Type(Login + "Email", email);
        client.Type(Login + "Password", password);

        client.Driver.Tap(Login + "LoginButton");
        client.Settle();

        // The backend records its requests by name; a missing entry shows that the empty field was
        // caught on the client.
        Assert.DoesNotContain("LoginWithEmailAddress", client.Backend.Requests);
        Assert.Equal(problem, client.Driver.Text(Login + "FieldNotice"));
        Assert.Equal([field], OutlinedFields(client, Login, "Email", "Password"));
        // No answer will come for a login that wasn't sent, so the button has to be released
        // without one.
        Assert.True(client.In(() => client.Driver.Find(Login + "LoginButton").RequireComponent<Button>().Interactable), "the login button stayed busy");

        client.Type(Login + field, "x");

        Assert.False(client.Driver.IsActive(Login + "FieldNotice"), "the problem stayed after the field was edited");
    }

    [Fact]
    public void AFailedLoginsNoticeGoesWhenThePlayerEditsEitherField()
    {
        var client = new OnlineTestClient();
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        client.Type(Login + "Email", "ann@mail.example.com");
        client.Type(Login + "Password", "wrong");
        client.Driver.Tap(Login + "LoginButton");
        client.Settle();
        // Without this check the test would pass at the end even if the notice had never been
        // shown.
        Assert.True(client.Driver.IsActive(Login + "InvalidNotice"), "the failed login shows no notice");

        client.Type(Login + "Password", "wrong2");

        Assert.False(client.Driver.IsActive(Login + "InvalidNotice"), "the notice stayed after the password was edited");
    }

    [Fact]
    public void ClosingThePasswordResetReturnsToTheEmailLoginAndAnEditClearsItsAnswer()
    {
        var client = new OnlineTestClient();
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        client.Driver.Tap(Login + "ForgotButton");
        client.Type(Reset + "Email", "ann@mail.example.com");
        client.Driver.Tap(Reset + "SendButton");
        client.Settle();
        Assert.Equal(EmailAccountLogin.ResetEmailSentText, client.Driver.Text(Reset + "InformationText"));

        // The new address is the old one with its last letter removed, so a small edit that leaves
        // the field filled must already clear the answer.
        client.Type(Reset + "Email", "ann@mail.example.co");
        Assert.False(client.Driver.IsActive(Reset + "InformationText"), "the answer stayed after the address was edited");

        client.Driver.Tap(Reset + "CloseButton");

        // Closing goes back one level, to the e-mail login that opened the reset, and not two
        // levels to the login choices. The three checks together rule out overlapping dialogs.
        Assert.False(client.Driver.IsActive("LoginScreen/ForgetPasswordDialog"), "the reset stayed open");
        Assert.True(client.Driver.IsActive("LoginScreen/IdLoginDialog"), "closing the reset did not return to the e-mail login");
        Assert.False(client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices show under the e-mail login");
    }

    [Fact]
    public void TheSocialNetworksSignUpPageIsHeadedAsASignUp()
    {
        var client = new OnlineTestClient();
        client.Driver.Tap("LoginScreen/LoginCanvas/FbLoginButton");
        // The social page hangs under FacebookManager and not under LoginScreen, so the dialog
        // paths above don't apply to it.
        const string page = "FacebookManager/SocialLoginPage/Card/";
        Assert.Equal(Morvanta.Lobby.SocialLoginPage.LogInHeading, client.Driver.Text(page + "Heading"));

        client.Driver.Tap(page + "SignUpButton");

        Assert.Equal(Morvanta.Lobby.SocialLoginPage.SignUpHeading, client.Driver.Text(page + "Heading"));
        Assert.Equal("Sign up", client.Driver.Text(page + "SubmitButton"));
    }

    /// <summary>
    /// Reaches registration through the e-mail login, where its button sits, and fills the fields
    /// without submitting, so that the caller can watch the submission itself.
    /// </summary>
    private static OnlineTestClient OpenRegistration(string email, string password, string nickname)
    {
        var client = new OnlineTestClient();
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        client.Driver.Tap(Login + "RegisterButton");
        client.Type(Register + "Email", email);
        client.Type(Register + "Password", password);
        client.Type(Register + "Nickname", nickname);
        return client;
    }

    /// <summary>
    /// A field counts as outlined when its Picture has any Outline. ToList runs the query inside
    /// client.In; a lazy result would be evaluated later, outside it. Names come back in the order
    /// they were passed.
    /// </summary>
    private static List<string> OutlinedFields(OnlineTestClient client, string dialog, params string[] fields) =>
        client.In(() => fields.Where(field => client.Driver.Find(dialog + field).RequireComponent<Picture>().Outline is not null).ToList());
}
