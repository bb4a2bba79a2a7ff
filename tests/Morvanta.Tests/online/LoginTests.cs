/*
 * Drives the login screen and the service manager against the fake backend, covering first-login
 * records, registration, guest and e-mail logins, and keyboard handling. A test prepares the
 * backend or the local settings, acts by taps, keys or direct manager calls, and then settles the
 * client so that posted answers arrive. Results are read from three places: the requests and
 * updates the backend logged, the texts and visibility of the screen, and the client's local
 * settings. The fake logs user-data updates without applying them to its records, so the tests
 * look at the updates themselves.
 */
using System.Text.RegularExpressions;
using Morvanta.Configuration;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

public class LoginTests
{
    /// <summary>
    /// Both accounts already hold 777 coins, so having data is not enough to count as known to this
    /// game; the "TitleFirstLogin" entry alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnExistingAccountGetsTheInitialRecordOnlyWhenItLacksThisGamesMark(bool hasMark, bool expectInitialRecord)
    {
        var client = new OnlineTestClient();
        client.Backend.Records["P1"] = hasMark ? new() { ["TitleFirstLogin"] = "1", ["Coins"] = "777" } : new() { ["Coins"] = "777" };

        client.In(() => client.Manager.CheckIfFirstTitleLogin("P1", false));
        client.Settle();

        Assert.True(expectInitialRecord == (client.Backend.UserDataUpdates.Count == 1),
            $"initial record written {client.Backend.UserDataUpdates.Count} times, expected {(expectInitialRecord ? 1 : 0)}");
        // The initial record carries its own 5000 coins and does not take over the 777 the account
        // held.
        if (expectInitialRecord)
            Assert.Equal("5000", client.Backend.UserDataUpdates[0]["Coins"]);
    }

    /// <summary>
    /// A failed read must not be taken for a missing mark, since the initial record would then
    /// overwrite the coins of a player who may already have some.
    /// </summary>
    [Fact]
    public void AnUnreadableAccountGetsNoInitialRecord()
    {
        var client = new OnlineTestClient();
        client.Backend.Unreadable.Add("P1");

        client.In(() => client.Manager.CheckIfFirstTitleLogin("P1", true));
        client.Settle();

        Assert.Empty(client.Backend.UserDataUpdates);
    }

    /// <summary>
    /// Each row breaks one rule and keeps the rest valid: a password of five characters, an empty
    /// nickname, a capital letter in the address, an empty address.
    /// </summary>
    [Theory]
    [InlineData("a@b.cc", "12345", "Ann")]
    [InlineData("a@b.cc", "123456", "")]
    [InlineData("A@b.cc", "123456", "Ann")]
    [InlineData("", "123456", "Ann")]
    public void InvalidRegistrationInputIsRefusedLocallyAndNothingIsSent(string email, string password, string nickname)
    {
        var client = new OnlineTestClient();
        OpenRegistration(client, email, password, nickname);

        client.Driver.Tap("LoginScreen/RegisterDialog/Panel/RegisterButton");
        client.Settle();

        Assert.Equal("Invalid input specified", client.Driver.Text("LoginScreen/RegisterDialog/Panel/InvalidNotice"));
        Assert.True(client.Driver.IsActive("LoginScreen/RegisterDialog/Panel/InvalidNotice"), "the notice is not shown");
        Assert.DoesNotContain("RegisterUser", client.Backend.Requests);
    }

    /// <summary>
    /// Six characters is the shortest password let through, as five are refused above. The fake
    /// refuses each registration with this message, so seeing it proves that the notice shows the
    /// backend's text and not the local one.
    /// </summary>
    [Fact]
    public void ASixCharacterPasswordPassesTheLocalCheckAndTheBackendsRefusalIsShown()
    {
        var client = new OnlineTestClient();
        OpenRegistration(client, "a@b.cc", "123456", "Ann");

        client.Driver.Tap("LoginScreen/RegisterDialog/Panel/RegisterButton");
        client.Settle();

        Assert.Contains("RegisterUser", client.Backend.Requests);
        Assert.Equal("The e-mail address is taken.", client.Driver.Text("LoginScreen/RegisterDialog/Panel/InvalidNotice"));
    }

    [Fact]
    public void ANewGuestIsNamedGuestAndSixDigitsUpToEightAndItsLoginTypeIsStored()
    {
        var client = new OnlineTestClient();

        // The fake holds no record for this guest, so its login answer says the account is newly
        // created, and the naming checked below follows from that.
        client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        client.Settle();

        var named = client.Backend.UserDataUpdates.Single(update => update.ContainsKey("PlayerName"));
        // Digits run from 0 to 8: Guest120845 matches, while Guest190845 would fail.
        Assert.Matches(new Regex("^Guest[0-8]{6}$"), named["PlayerName"]);
        Assert.Equal("Guest", named["LoggedType"]);
        Assert.Equal("Guest", client.Context.Settings.GetString(LocalSettingsKeys.LoggedType));
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), client.Context.Settings.GetString(LocalSettingsKeys.UniqueIdentifier));
        Assert.Contains("UpdateDisplayName", client.Backend.Requests);
        Assert.True(client.Driver.IsActive("SplashCanvas"), "the splash does not show while the services connect");
    }

    [Fact]
    public void ASecondTapWhileALoginIsUnderWayStartsNoSecondLogin()
    {
        var client = new OnlineTestClient();

        // Both calls run before the first login's answer can come through the frame loop, so the
        // second one meets a login still under way.
        client.In(() =>
        {
            client.Manager.Login();
            client.Manager.Login();
        });
        client.Settle();

        Assert.Single(client.Backend.Requests, r => r == "LoginWithCustomId");
    }

    [Fact]
    public void AGuestLoginThatCannotReachTheBackendShowsTheConnectionLostDialog()
    {
        var client = new OnlineTestClient();
        client.Backend.Unreachable = true;

        client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        client.Settle();

        Assert.True(client.Driver.IsActive("ConnectionLost/Canvas"), "the connection-lost dialog is not shown");
        client.Driver.Tap("ConnectionLost/Canvas/Panel/CloseButton");
        Assert.True(client.Context.Device.QuitRequested, "closing the dialog does not quit the game");
    }

    [Fact]
    public void ARefusedDisplayNameIsSentAgainWithGrowingWaitsUntilTheManagerIsGone()
    {
        var client = new OnlineTestClient();
        client.Backend.RefuseDisplayName = true;
        client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        client.Settle();

        // The waits double from one second, putting requests at 0, 1, 3 and 7 seconds. At 1.2
        // seconds there are two, at 1.7 still two because the third is due at 3, and at 11.7 four
        // because the fifth would come at 15.
        client.Driver.RunFor(1.2f);
        var afterOneSecond = DisplayNameRequests(client);
        client.Driver.RunFor(0.5f);
        var soonAfter = DisplayNameRequests(client);
        client.Driver.RunFor(10f);
        var afterTenMore = DisplayNameRequests(client);
        // The next 60 seconds reach well past the repeat due at 15, so an unchanged count shows
        // that destroying the manager ended the repeats.
        client.In(() => client.Manager.destroy());
        client.Driver.RunFor(60f);

        Assert.True(afterOneSecond == 2, $"expected the first repeat after one second, saw {afterOneSecond} requests");
        Assert.True(soonAfter == afterOneSecond, "the second repeat did not wait longer than the first");
        Assert.True(afterTenMore == 4, $"requests at 0, 1, 3 and 7 seconds expected within 11.7 seconds, saw {afterTenMore}");
        Assert.Equal(afterTenMore, DisplayNameRequests(client));
    }

    private static int DisplayNameRequests(OnlineTestClient client) => client.Backend.Requests.Count(r => r == "UpdateDisplayName");

    /// <summary>
    /// Reaches the registration dialog through the e-mail login dialog, as a player must, and fills
    /// the fields without sending; the caller taps the button.
    /// </summary>
    private static void OpenRegistration(OnlineTestClient client, string email, string password, string nickname)
    {
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        client.Driver.Tap("LoginScreen/IdLoginDialog/Panel/RegisterButton");
        client.Driver.Find("LoginScreen/RegisterDialog/Panel/Email").GetComponent<TextInput>()!.Text = email;
        client.Driver.Find("LoginScreen/RegisterDialog/Panel/Password").GetComponent<TextInput>()!.Text = password;
        client.Driver.Find("LoginScreen/RegisterDialog/Panel/Nickname").GetComponent<TextInput>()!.Text = nickname;
    }

    /// <summary>
    /// The address field alone decides. When it is empty, the stored address and password are both
    /// used, even though a password was typed; when it is filled, both typed values are used.
    /// </summary>
    [Theory]
    [InlineData("", "kept@mail.example.com", "kept-secret")]
    [InlineData("typed@mail.example.com", "typed@mail.example.com", "typed-secret")]
    public void TheEmailLoginUsesTheStoredCredentialsUnlessThePlayerTypedAnAddress(string typed, string expectedEmail, string expectedPassword)
    {
        var client = new OnlineTestClient();
        var keys = client.In(() => Morvanta.Online.OnlineServices.Of(client.Context)!.KeyStore);
        client.Context.Settings.SetString(LocalSettingsKeys.EmailAccount, "kept@mail.example.com");
        // The setting holds the password in protected form, made with the client's own key store
        // so that the login can turn it back into the text the backend receives.
        client.Context.Settings.SetString(LocalSettingsKeys.Password, keys.Protect("kept-secret"));
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        client.Driver.Find("LoginScreen/IdLoginDialog/Panel/Email").GetComponent<TextInput>()!.Text = typed;
        client.Driver.Find("LoginScreen/IdLoginDialog/Panel/Password").GetComponent<TextInput>()!.Text = "typed-secret";

        client.Driver.Tap("LoginScreen/IdLoginDialog/Panel/LoginButton");
        client.Settle();

        Assert.Equal((expectedEmail, expectedPassword), client.Backend.LastEmailLogin);
        Assert.True(client.Driver.IsActive("LoginScreen/IdLoginDialog/Panel/InvalidNotice"), "the failed login shows no notice");
        // The field keeps what the player typed after the failure, also in the row where the
        // stored password was the one sent.
        Assert.Equal("typed-secret", client.Driver.Text("LoginScreen/IdLoginDialog/Panel/Password"));
    }

    [Fact]
    public void TabMovesRoundTheLoginFieldsAndEnterLogsInWithWhatWasTyped()
    {
        var client = new OnlineTestClient();
        const string dialog = "LoginScreen/IdLoginDialog/Panel/";
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        var (email, password) = client.In(() => (client.Driver.Find(dialog + "Email").RequireComponent<TextInput>(), client.Driver.Find(dialog + "Password").RequireComponent<TextInput>()));
        var focusAfter = new List<string>();
        // With two fields the focus wraps both ways: the first Tab lands on Email, the third
        // returns there from Password, and BackTab from Email goes to Password.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.BackTab })
        {
            client.Driver.Press(key);
            focusAfter.Add(client.Context.Input.FocusedInput?.Owner.Name ?? "none");
        }
        Assert.Equal(["Email", "Password", "Email", "Password"], focusAfter);

        // The loop left the focus on Password, so one step back is needed before the address is
        // typed.
        client.Driver.Press(Key.BackTab);
        client.Context.Input.TypeText("ann@mail.example.com");
        client.Context.Input.KeyDown(Key.Tab);
        client.Context.Input.TypeText("typed-secret");
        client.Context.Input.KeyDown(Key.Enter);
        client.Driver.Step();
        client.Settle();

        Assert.Equal("ann@mail.example.com", email.Text);
        // The display shows one bullet for each character, twelve here, while the backend below
        // receives the plain text.
        Assert.Equal(new string('•', "typed-secret".Length), password.DisplayText);
        Assert.Equal(("ann@mail.example.com", "typed-secret"), client.Backend.LastEmailLogin);
    }

    [Fact]
    public void TheBackKeyClosesTheLoginDialogAsItsCloseButtonDoes()
    {
        var client = new OnlineTestClient();
        client.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        client.Driver.Find("LoginScreen/IdLoginDialog/Panel/Email").RequireComponent<TextInput>().Text = "half typed";

        client.Driver.Press(Key.Back);

        Assert.False(client.Driver.IsActive("LoginScreen/IdLoginDialog"), "the back key left the dialog open");
        Assert.True(client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices did not come back");
        // Closing also empties the field, so a half-typed address is gone when the dialog opens
        // again.
        Assert.Equal("", client.Driver.Text("LoginScreen/IdLoginDialog/Panel/Email"));
    }
}
