/*
 * Walks the client through the social network's login page in three situations: a new sign-up, a
 * restart with a kept login, and linking an existing guest account. Each test starts its own
 * server and signs up its own social user, so none depends on another's accounts. Taps and typed
 * text go through the client's screens, and the results are read from its manager, settings and
 * visible buttons.
 */
using Morvanta.Configuration;
using Morvanta.Online;

namespace Morvanta.EndToEnd.Tests;

public class SocialLoginTests
{
    private const string Page = "FacebookManager/SocialLoginPage/Card/";

    [Fact]
    public async Task ASignUpOnTheNetworksOwnPageCreatesAnAccountWithTheSocialNameAndCoinsWhileGameTimeStands()
    {
        await using var server = await ClientTestServer.StartAsync();
        var client = new HeadlessGameClient(server.BaseAddress);
        client.WaitFor(() => client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");

        client.Driver.Tap("LoginScreen/LoginCanvas/FbLoginButton");
        Assert.True(client.Driver.IsActive("FacebookManager/SocialLoginPage"), "the social network's login page did not open");
        // Game time stops while the page is open, yet the taps and typing below must still work;
        // the time scale has to be back at 1 once the menu shows.
        Assert.Equal(0f, client.Context.Clock.TimeScale);
        client.Driver.Tap(Page + "SignUpButton");
        client.Type(Page + "LoginName", "zoe.social");
        client.Type(Page + "Password", "social-pass-1");
        client.Type(Page + "SignUpOnly/DisplayName", "Zoe Player");
        client.Driver.Tap(Page + "SubmitButton");
        client.WaitForMenu();

        Assert.Equal(1f, client.Context.Clock.TimeScale);
        // A new social account starts with 20000 coins, against 5000 for a guest.
        Assert.Equal(20000, client.Manager.myPlayerData.GetCoins());
        Assert.Equal("Zoe Player", client.Manager.nameMy);
        Assert.Equal("Facebook", client.Context.Settings.GetString(LocalSettingsKeys.LoggedType));
        // The picture may arrive after the menu is shown, so it is waited for instead of asserted
        // at once.
        client.WaitFor(() => client.Manager.avatarMy is not null, "the social picture was not loaded");
        Assert.False(client.Driver.IsActive("MenuCanvas/MainMenu/FacebookLinkButton"), "a social login still offers the link");
        Assert.Empty(client.Context.Faults);
    }

    [Fact]
    public async Task ASocialLoginIsKeptProtectedBetweenRunsSoTheNextStartSkipsTheNetworksPage()
    {
        await using var server = await ClientTestServer.StartAsync();
        var client = new HeadlessGameClient(server.BaseAddress);
        client.WaitFor(() => client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        client.Driver.Tap("LoginScreen/LoginCanvas/FbLoginButton");
        client.Driver.Tap(Page + "SignUpButton");
        client.Type(Page + "LoginName", "kim.social");
        client.Type(Page + "Password", "social-pass-3");
        client.Type(Page + "SignUpOnly/DisplayName", "Kim Kept");
        client.Driver.Tap(Page + "SubmitButton");
        client.WaitForMenu();
        var kept = client.Context.Settings.GetString(LocalSettingsKeys.SocialAccessToken);
        // Without this check a token that was not saved at all would pass the next assertion.
        Assert.NotEmpty(kept);
        // The stored setting must not contain the live token's text, so saving it unprotected
        // fails here.
        Assert.DoesNotContain(client.In(() => OnlineServices.Of(client.Context)!.Social.CurrentAccessToken!.TokenString), kept);

        // Starts on the first client's profile directory, where the kept token lies, and must
        // reach the menu without any tap.
        var restarted = new HeadlessGameClient(server.BaseAddress, client.ProfileDirectory);
        restarted.WaitForMenu();

        Assert.Equal(client.PlayFabId, restarted.PlayFabId);
        Assert.False(restarted.Driver.IsActive("FacebookManager/SocialLoginPage"), "the network's login page was asked for again");
        Assert.Empty(restarted.Context.Faults);
    }

    [Fact]
    public async Task LinkingAGuestAccountAddsTheLinkBonusOnce()
    {
        await using var server = await ClientTestServer.StartAsync();
        var client = new HeadlessGameClient(server.BaseAddress);
        client.WaitFor(() => client.Driver.IsActive("LoginScreen/LoginCanvas"), "the login choices were not shown");
        client.Driver.Tap("LoginScreen/LoginCanvas/GuestButton");
        client.WaitForMenu();
        client.Driver.Tap("MenuCanvas/CookiesDialog/Panel/OkButton");
        client.Driver.RunFor(0.5f);

        client.Driver.Tap("MenuCanvas/MainMenu/FacebookLinkButton");
        client.Driver.Tap(Page + "SignUpButton");
        client.Type(Page + "LoginName", "leo.social");
        client.Type(Page + "Password", "social-pass-2");
        client.Type(Page + "SignUpOnly/DisplayName", "Leo Linked");
        client.Driver.Tap(Page + "SubmitButton");
        // The guest's 5000 coins plus a link bonus of 15000 make 20000.
        client.WaitFor(() => client.Manager.myPlayerData.GetCoins() == 20000, "linking did not add the bonus to the guest's 5000 coins");
        client.WaitFor(() => !client.Driver.IsActive("MenuCanvas/MainMenu/FacebookLinkButton"), "the link button stayed");

        Assert.True(client.Driver.IsActive("MenuCanvas/MainMenu/FacebookInviteFriendsButton"), "no invite button after linking");
        // The wait above ends the moment 20000 is reached; two more seconds give a second bonus
        // time to show up as a higher sum.
        client.Driver.RunFor(2f);
        Assert.Equal(20000, client.Manager.myPlayerData.GetCoins());
        Assert.Empty(client.Context.Faults);
    }
}
