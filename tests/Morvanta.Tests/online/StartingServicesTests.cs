/*
 * Drives an online test client whose services are held in the starting state and checks what the
 * login screen does meanwhile. Each test first takes a login, then lets the services come up or
 * fail, and reads the outcome from the screen objects and the backend's request log. Settling the
 * client after each of these steps gives the game time to react before anything is asserted. Begin
 * turns a login's name into the taps and typing it needs.
 */
using Morvanta.Configuration;
using Morvanta.Lobby;
using Morvanta.Online;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Online;

/// <summary>The login screen shows before the services that start beside the game answer; what needs them waits and says so.</summary>
public class StartingServicesTests
{
    private const string Splash = "SplashCanvas";
    private const string Choices = "LoginScreen/LoginCanvas";
    private const string EmailDialog = "LoginScreen/IdLoginDialog/Panel/";
    private const string Dialog = "ConnectionLost/Canvas";

    public static TheoryData<string, string, string> Logins => new()
    {
        // The player's login, what shows the wait (an active object, or a caption and its text), the request sent once the services answer.
        { "guest", Splash, "LoginWithCustomId" },
        { "stored guest", Splash, "LoginWithCustomId" },
        { "e-mail", EmailDialog + "LoginButton=" + FacebookManager.ConnectingText, "LoginWithEmailAddress" },
    };

    [Theory]
    [MemberData(nameof(Logins))]
    public void ALoginTakenWhileTheServicesStartShowsTheWaitAndGoesOnceTheyAnswer(string login, string wait, string request)
    {
        var settings = new LocalSettings();
        // The stored login type has to be in the settings before the client is built from them, as
        // this case makes no tap later on.
        if (login == "stored guest")
            settings.SetString(LocalSettingsKeys.LoggedType, LoginFlow.GuestLoggedType);
        var client = new OnlineTestClient(settings: settings, servicesStarting: true);
        Begin(client, login);
        client.Settle();

        Assert.Empty(client.Backend.Requests);
        Assert.False(client.Driver.IsActive(Dialog), "the connection-lost dialog shows while the services start");
        // The pattern matches only when the split gives exactly two parts, so "path=text" compares
        // a caption and a bare path checks an active object. An equals sign inside the expected
        // text would send the row down the wrong branch.
        if (wait.Split('=') is [var caption, var text])
            Assert.Equal(text, client.Driver.Text(caption));
        else
            Assert.True(client.Driver.IsActive(wait), wait + " does not show the wait");

        client.BringServicesUp();
        client.Settle();

        // Counting to exactly one also catches a waiting login that is sent twice.
        Assert.Equal(1, client.Backend.Requests.Count(r => r == request));
        client.AssertNoFaults();
    }

    [Fact]
    public void ServicesThatCannotStartAreNamedWithTheReasonAndTheWaitingLoginNeverGoes()
    {
        var client = new OnlineTestClient(servicesStarting: true);
        client.Driver.Tap(Choices + "/GuestButton");
        client.Settle();

        // The guest login is already waiting here, so the empty request log below shows that the
        // failure does not release it.
        client.In(() => client.Start.Failed("the disk is full"));
        client.Settle();

        Assert.True(client.Driver.IsActive(Dialog), "the failure is not shown");
        Assert.Equal(ConnectionLostController.StartFailedTitle, client.Driver.Text(Dialog + "/Panel/Title"));
        Assert.Equal(ConnectionLostController.StartFailedText + "the disk is full", client.Driver.Text(Dialog + "/Panel/Message"));
        Assert.False(client.Driver.IsActive(Dialog + "/Panel/TryAgainButton"), "trying again would meet the same failure");
        Assert.Empty(client.Backend.Requests);
        client.Driver.Tap(Dialog + "/Panel/CloseButton");
        Assert.True(client.Context.Device.QuitRequested, "closing the dialog does not end the game");
        client.AssertNoFaults();
    }

    /// <summary>
    /// "stored guest" matches no case on purpose of the data: the client gets no input and must log
    /// in from its settings.
    /// </summary>
    private static void Begin(OnlineTestClient client, string login)
    {
        switch (login)
        {
            case "guest":
                client.Driver.Tap(Choices + "/GuestButton");
                break;
            case "e-mail":
                client.Driver.Tap(Choices + "/EmailButton");
                client.Type(EmailDialog + "Email", "ann@mail.example.com");
                client.Type(EmailDialog + "Password", "typed-secret");
                client.Driver.Tap(EmailDialog + "LoginButton");
                break;
        }
    }
}
