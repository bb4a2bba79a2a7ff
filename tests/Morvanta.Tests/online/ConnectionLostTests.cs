using Morvanta.Configuration;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

public class ConnectionLostTests
{
    private const string Dialog = "ConnectionLost/Canvas";
    private const string TryAgain = Dialog + "/Panel/TryAgainButton";
    private const string Choices = "LoginScreen/LoginCanvas";

    /// <summary>
    /// A session lost for good (the backend down), as the second lost session in a row, whose
    /// automatic login would otherwise wait a second: "Try again" goes back to the login screen,
    /// which repeats the stored login at once, or shows the choices when no login was stored.
    /// </summary>
    [Theory]
    [InlineData(LoginFlow.GuestLoggedType, 1, false)]
    [InlineData(null, 0, true)]
    public void TryAgainGoesBackToTheLoginScreenWhichRepeatsTheStoredLogin(string? storedLogin, int loginsAtOnce, bool choicesShown)
    {
        var client = new OnlineTestClient();
        var services = client.In(() => OnlineServices.Of(client.Context))!;
        client.Backend.Unreachable = true;
        client.Driver.Tap(Choices + "/GuestButton");
        client.Settle();
        Assert.True(client.Driver.IsActive(Dialog), "the connection-lost dialog is not shown");
        if (storedLogin is not null)
            client.Context.Settings.SetString(LocalSettingsKeys.LoggedType, storedLogin);
        services.SessionLost = true;
        services.SessionRestarts.Next();
        client.Backend.Requests.Clear();

        client.Driver.Tap(TryAgain);
        client.Settle();

        Assert.Equal(SceneNames.LoginSplash, client.Scene);
        Assert.Equal(loginsAtOnce, client.Backend.Requests.Count(r => r == "LoginWithCustomId"));
        Assert.Equal(choicesShown, client.Driver.IsActive(Choices));
        Assert.Equal(storedLogin is not null, client.Driver.IsActive(Dialog));
        Assert.False(client.Context.Device.QuitRequested, "trying again quit the game");
    }

    /// <summary>
    /// An unattended series whose backend cannot be reached taps "Try again" by itself after 1, 2
    /// and 4 seconds of game time, and stops once a login gets through.
    /// </summary>
    [Fact]
    public void AnUnattendedSeriesTriesAgainByItselfWithGrowingWaitsUntilALoginGetsThrough()
    {
        var client = new OnlineTestClient();
        client.Backend.Unreachable = true;
        client.In(() => new ScreenObject("OnlineSeries") { SurvivesSceneLoads = true }.AddComponent(new OnlineSeriesRunner { report = _ => { } }));
        var logins = new List<int>();

        foreach (var seconds in new[] { 0.5f, 1f, 2f, 0.5f, 2f, 2f })
        {
            client.Driver.RunFor(seconds);
            logins.Add(client.Backend.Requests.Count(r => r == "LoginWithCustomId"));
        }
        client.Backend.Unreachable = false;
        client.Driver.RunFor(60f);

        // At 0.5, 1.5, 3.5, 4, 6 and 8 seconds: the first login at once, repeats at 1, 3 and 7 seconds.
        Assert.Equal([1, 2, 3, 3, 3, 4], logins);
        Assert.Equal(5, client.Backend.Requests.Count(r => r == "LoginWithCustomId"));
        Assert.False(client.Driver.IsActive(Dialog), "the dialog shows after the login got through");
        Assert.Equal(LoginFlow.GuestLoggedType, client.Context.Settings.GetString(LocalSettingsKeys.LoggedType));
    }
}
