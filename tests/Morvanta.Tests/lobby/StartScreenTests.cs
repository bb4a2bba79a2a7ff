/*
 * Checks what the start screen shows or does for a given set of local settings: login choices,
 * consent notice and stored login. The tests change the settings of a fresh client and call
 * Reload, which loads the login scene again so that it starts from those values. They then look at
 * the scene and at the requests the fake backend received.
 */
using Morvanta.Configuration;
using Morvanta.Match;
using Morvanta.Tests.Online;

namespace Morvanta.Tests.Lobby;

public class StartScreenTests
{
    [Fact]
    public void AFreshInstallShowsTheLoginChoicesWithTheNewAccountsCoinsAndTheConsentBannerOnce()
    {
        var client = new OnlineTestClient();

        Assert.True(client.Driver.IsActive("LoginScreen/LoginCanvas"), "a fresh install shows no login choices");
        Assert.Equal("20000", client.Driver.Text("LoginScreen/LoginCanvas/FbLoginButton/Coins/CoinText"));
        Assert.Equal("5000", client.Driver.Text("LoginScreen/LoginCanvas/GuestButton/Coins/CoinText"));
        Assert.True(client.Driver.IsActive("LoginScreen/ConsentBanner"), "no consent notice on a fresh install");

        client.Driver.Tap("LoginScreen/ConsentBanner/DeclineButton");

        // Declining stores 0, and the default of -1 makes sure that the key was really written and
        // not just missing.
        Assert.Equal(0, client.Context.Settings.GetInt(GDPR_Strings.GDPR_Dialog_Key, -1));
        Assert.Equal(1, client.Context.Settings.GetInt(LocalSettingsKeys.ConsentDialogShown));
        Reload(client);
        Assert.False(client.Driver.IsActive("LoginScreen/ConsentBanner"), "the consent notice came back");
    }

    [Fact]
    public void AStoredSocialLoginThatTheNetworkNoLongerHoldsShowsTheLoginChoicesAgain()
    {
        var client = new OnlineTestClient();
        // The settings name a Facebook login, but nothing in this client has logged in to the
        // network, so the stored login can't be resumed.
        client.Context.Settings.SetString(LocalSettingsKeys.LoggedType, "Facebook");

        Reload(client);

        Assert.True(client.Driver.IsActive("LoginScreen/LoginCanvas"), "the player was left on the splash");
        Assert.False(client.Driver.IsActive("SplashCanvas"), "the splash stayed over the login choices");
        Assert.Empty(client.Context.Faults);
    }

    [Fact]
    public void TheStoredLoginWaitsWhileMatchesAskedForOnTheCommandLineAreStillToPlay()
    {
        var client = new OnlineTestClient();
        client.Context.Settings.SetString(LocalSettingsKeys.LoggedType, "Guest");
        // The runner has to be registered before the reload, because the stored guest login would
        // otherwise be used as the screen starts.
        client.In(() => client.Context.SetSingle(new SingleDeviceSeriesRunner()));

        Reload(client);

        Assert.DoesNotContain("LoginWithCustomId", client.Backend.Requests);
    }

    private static void Reload(OnlineTestClient client)
    {
        client.In(() => client.Context.Scenes.LoadSceneNow(SceneNames.LoginSplash));
        // The scene gets two steps to start before a test looks at it.
        client.Driver.Step(2);
    }
}
