/*
 * Checks how a client gets an account, finds it again and recovers its connection, using headless
 * clients against a server that the tests can stop and restart. A client's identity lives in its
 * profile folder: a second client on the same folder stands for a restarted game, while one on a
 * fresh folder is a new installation that must show the login choices. The outage tests keep
 * references to the managers from before the loss and compare them with those after it, to show
 * that the old connection was torn down and replaced. Reaching the menu means that the menu scene
 * is open and the player's record has loaded.
 */
using System.Text;
using System.Text.RegularExpressions;
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Online;
using Morvanta.Rules;

namespace Morvanta.EndToEnd.Tests;

public class GameClientLoginTests
{
    private const string Dialog = "LoginScreen/IdLoginDialog/Panel/";
    private const string Register = "LoginScreen/RegisterDialog/Panel/";
    private const string Reset = "LoginScreen/ForgetPasswordDialog/Panel/";

    [Fact]
    public async Task ANewGuestGetsTheInitialRecordAndTheNextStartLogsInByItself()
    {
        await using var server = await ClientTestServer.StartAsync();
        var first = new HeadlessGameClient(server.BaseAddress);
        first.WaitFor(() => first.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");

        first.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        first.WaitForMenu();

        var record = first.Manager.myPlayerData;
        Assert.Equal(5000, record.GetCoins());
        // The pattern accepts "Guest" followed by exactly six digits, each from 0 to 8; a 9 would
        // fail it.
        Assert.Matches(new Regex("^Guest[0-8]{6}$"), record.GetPlayerName());
        Assert.Equal(0, record.GetPlayedGamesCount());
        Assert.Equal(record.GetPlayerName(), first.Driver.Text("MenuCanvas/PlayerName"));
        // Allowed one game second because the coin label may lag behind the loaded record. The
        // menu groups thousands, so 5000 reads as "5 000".
        first.WaitFor(() => first.Driver.Text("MenuCanvas/Coins/Text") == "5 000", "the menu does not show the 5000 coins", gameSeconds: 1);
        Assert.Equal("Guest", first.Context.Settings.GetString(LocalSettingsKeys.LoggedType));

        // Same profile folder and no taps: reaching the menu proves that the stored login was
        // used, and the equal id proves that no second guest was created.
        var again = new HeadlessGameClient(server.BaseAddress, first.ProfileDirectory);
        again.WaitForMenu();
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.Equal(record.GetPlayerName(), again.Manager.myPlayerData.GetPlayerName());
        Assert.Empty(first.Context.Faults.Concat(again.Context.Faults));
    }

    [Fact]
    public async Task AnEmailAccountRegistersLogsInAgainAfterARestartAndNeverStoresItsPasswordInTheClear()
    {
        await using var server = await ClientTestServer.StartAsync();
        const string email = "ann.player@mail.example.com";
        const string password = "clear-text-secret-42";
        var first = new HeadlessGameClient(server.BaseAddress);
        first.WaitFor(() => first.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        first.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        // Registration opens from within the login dialog, so the e-mail button has to be tapped
        // first.
        first.Driver.Tap(Dialog + "RegisterButton");
        first.Type(Register + "Email", email);
        first.Type(Register + "Password", password);
        first.Type(Register + "Nickname", "Ann");

        first.Driver.Tap(Register + "RegisterButton");
        first.WaitForMenu();

        Assert.Equal("Ann", first.Manager.myPlayerData.GetPlayerName());
        Assert.Equal(5000, first.Manager.myPlayerData.GetCoins());
        Assert.Equal("EmailAccount", first.Context.Settings.GetString(LocalSettingsKeys.LoggedType));
        // Settings are written out explicitly, so that the scan below sees what would remain on
        // disk after the game closes.
        first.Context.Settings.Save();
        // The scan looks for the password's UTF-8 bytes in every file under the profile folder,
        // whatever the file's format.
        var clear = Encoding.UTF8.GetBytes(password);
        foreach (var file in Directory.EnumerateFiles(first.ProfileDirectory, "*", SearchOption.AllDirectories))
            Assert.False(File.ReadAllBytes(file).AsSpan().IndexOf(clear) >= 0, $"{Path.GetFileName(file)} holds the password in the clear");

        // A restart on the same profile has to log in without the password being typed again.
        var again = new HeadlessGameClient(server.BaseAddress, first.ProfileDirectory);
        again.WaitForMenu();
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.Equal("Ann", again.Manager.nameMy);

        // A fresh profile has no stored login, so this client must go through the dialog and can
        // try a wrong password on the existing account.
        var other = new HeadlessGameClient(server.BaseAddress);
        other.WaitFor(() => other.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        other.Driver.Tap("LoginScreen/LoginCanvas/EmailButton");
        other.Type(Dialog + "Email", email);
        other.Type(Dialog + "Password", "not-the-password");
        other.Driver.Tap(Dialog + "LoginButton");
        other.WaitFor(() => other.Driver.IsActive(Dialog + "InvalidNotice"), "a wrong password did not show the failed-login notice");
        // A refused login must leave the client on the splash scene, where the dialog can be used
        // again.
        Assert.Equal(SceneNames.LoginSplash, other.Scene);

        other.Driver.Tap(Dialog + "ForgotButton");
        other.Type(Reset + "Email", email);
        other.Driver.Tap(Reset + "SendButton");
        other.WaitFor(() => other.Driver.IsActive(Reset + "InformationText"), "the reset gave no answer");
        Assert.Equal(EmailAccountLogin.ResetEmailSentText, other.Driver.Text(Reset + "InformationText"));
        // The server under test drops its mail into a folder, so any file there shows that a
        // recovery message was sent. The directory is tested first because enumerating a missing
        // one throws.
        Assert.True(Directory.Exists(server.OutboxDirectory) && Directory.EnumerateFiles(server.OutboxDirectory).Any(), "no recovery e-mail reached the outbox");

        // No account was registered with this address, so the same button must now lead to the
        // failure text.
        other.Type(Reset + "Email", "nobody@mail.example.com");
        other.Driver.Tap(Reset + "SendButton");
        other.WaitFor(() => other.Driver.IsActive(Reset + "InformationText"), "the reset gave no answer");
        Assert.Equal(EmailAccountLogin.ResetEmailFailedText, other.Driver.Text(Reset + "InformationText"));
    }

    [Fact]
    public async Task StoppingTheServerReturnsTheClientToTheSplashAndAfterARestartItLogsInAgain()
    {
        await using var server = await ClientTestServer.StartAsync();
        var client = new HeadlessGameClient(server.BaseAddress);
        client.WaitFor(() => client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        client.WaitForMenu();
        var id = client.PlayFabId;
        // Kept from before the outage, because the manager's properties will refer to new objects
        // once the client has returned to the splash.
        var before = client.Manager.playfabManager as PlayFabManager;
        var socialBefore = client.Manager.facebookManager as FacebookManager;

        await server.StopAsync();
        client.WaitFor(() => client.Scene == SceneNames.LoginSplash, "losing the room service did not bring the client back to the splash");
        // The splash tries to log in again by itself. With the server still down that attempt
        // fails too, and this window reports it.
        client.WaitFor(() => client.Driver.IsActive("ConnectionLost/Canvas"), "the repeated login did not report the unreachable services");

        Assert.True(before!.IsDestroyed, "the manager of the lost connection survived");
        Assert.NotSame(before, client.Manager.playfabManager);
        Assert.True(socialBefore!.IsDestroyed, "the social-network manager of the lost connection survived");
        Assert.NotNull(client.Manager.facebookManager);
        // The record belonged to the lost login, so it must count as not loaded until another
        // login fetches it again.
        Assert.False(client.Manager.myPlayerData.IsLoaded, "the lost login's record was kept");

        await server.RestartAsync();
        // A new client on the old profile stands for restarting the game after the server is back;
        // the id must be the one from before the outage.
        var restarted = new HeadlessGameClient(server.BaseAddress, client.ProfileDirectory);
        restarted.WaitForMenu();
        Assert.Equal(id, restarted.PlayFabId);
    }

    /// <summary>
    /// A client left on the connection-lost window while the server is down gets back in once it
    /// returns: a player by tapping "Try again", an unattended series by itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AfterTheServerReturnsTheConnectionLostWindowLogsInAgain(bool unattended)
    {
        await using var server = await ClientTestServer.StartAsync();
        // Passing a series of one two-player match makes the client unattended: it logs in without
        // a tap on the login choices. Without a series the configure argument is null and the
        // default options stay.
        var series = new OnlineSeries(MyGameMode.Classic, MyGameType.TwoPlayer, 1);
        var client = new HeadlessGameClient(server.BaseAddress, configure: unattended ? o => o with { OnlineSeries = series } : null);
        if (!unattended)
        {
            client.WaitFor(() => client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
            client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        }
        client.WaitForMenu();
        var id = client.PlayFabId;

        await server.StopAsync();
        // Waiting for the window before restarting the server makes sure that the client has
        // noticed the loss; otherwise the later wait for the menu could succeed on the menu it
        // never left.
        client.WaitFor(() => client.Driver.IsActive("ConnectionLost/Canvas"), "the lost services were not reported");
        await server.RestartAsync();
        if (!unattended)
            client.Driver.Tap("ConnectionLost/Canvas/Panel/TryAgainButton");
        client.WaitForMenu();

        Assert.Equal(id, client.PlayFabId);
    }

    [Fact]
    public async Task AWindowMinimisedPastTheBackgroundTimeoutDropsTheConnectionAndTheSplashLogsInAgain()
    {
        await using var server = await ClientTestServer.StartAsync();
        var client = new HeadlessGameClient(server.BaseAddress);
        client.WaitFor(() => client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        client.WaitForMenu();
        var rooms = client.In(() => OnlineServices.Of(client.Context)!.Rooms);
        // The normal limit is checked before it is shortened, so the five-minute default stays
        // covered by the test.
        Assert.Equal(TimeSpan.FromSeconds(300), rooms.BackgroundTimeout);
        var before = client.Manager.playfabManager as PlayFabManager;

        // The waiting room lowers the timeout for a search; a short one lets the test see it expire.
        rooms.BackgroundTimeout = TimeSpan.FromSeconds(0.2);
        client.Platform.IsInBackground = true;
        // The destroyed manager is the sign that the timeout took effect. It must be awaited
        // before the return to the foreground, as the client was in the menu already and
        // WaitForMenu alone could pass at once.
        client.WaitFor(() => before!.IsDestroyed, "the connection outlived the background timeout");
        client.Platform.IsInBackground = false;
        client.WaitForMenu();

        Assert.NotSame(before, client.Manager.playfabManager);
        // The destroyed manager still gives its id, which shows that the new connection logged in
        // to the same account.
        Assert.Equal(before!.PlayFabId, client.PlayFabId);
        Assert.Empty(client.Context.Faults);
    }
}
