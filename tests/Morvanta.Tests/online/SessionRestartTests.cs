/*
 * Checks the spacing of automatic logins after lost sessions. A stored guest login lets the splash
 * log in by itself, and the backend's request list shows whether it did.
 */
using Morvanta.Configuration;
using Morvanta.Online;

namespace Morvanta.Tests.Online;

public class SessionRestartTests
{
    [Fact]
    public void AutomaticLoginsAfterLostSessionsAreSpacedOutUntilOneReachesTheMenu()
    {
        var client = new OnlineTestClient();
        var services = client.In(() => OnlineServices.Of(client.Context))!;
        client.Context.Settings.SetString(LocalSettingsKeys.LoggedType, LoginFlow.GuestLoggedType);

        // Loses the session, reloads the splash and counts the guest logins within the given time.
        // Clearing the requests first keeps earlier logins out of the count.
        int GuestLoginsAfterASplash(float seconds)
        {
            services.SessionLost = true;
            client.Backend.Requests.Clear();
            client.In(() => client.Context.Scenes.LoadScene(SceneNames.LoginSplash));
            client.Driver.RunFor(seconds);
            return client.Backend.Requests.Count(r => r.StartsWith("LoginWithCustomId", StringComparison.Ordinal));
        }

        Assert.Equal(1, GuestLoginsAfterASplash(0.1f)); // the first restart goes at once
        Assert.Equal(0, GuestLoginsAfterASplash(0.5f)); // the second waits a second
        // Together with the 0.5 s already run this makes 1.1 s, just past the one second wait.
        client.Driver.RunFor(0.6f);
        Assert.Equal(1, client.Backend.Requests.Count(r => r.StartsWith("LoginWithCustomId", StringComparison.Ordinal)));

        services.SessionRestarts.Reset(); // as a login that reaches the menu does
        Assert.Equal(1, GuestLoginsAfterASplash(0.1f));
    }
}
