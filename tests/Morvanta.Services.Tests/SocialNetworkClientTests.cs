/*
 * Runs the game's social, download and backend clients against a real server started for each test
 * on SQLite storage. The clients answer through callbacks, and all of them share one
 * FakeMainThreadDispatcher, so a test waits on that dispatcher with Complete or RunUntil before it
 * reads a result. The first test walks one player from sign-up to backend log-in, each step using
 * what an earlier one left. The second collects failures from several calls and checks their codes
 * and text.
 */
using System.Text.Json;
using Morvanta.Contracts.Social;
using Morvanta.Platform.Services;
using Morvanta.Platform.Social;
using Morvanta.Services.Tests.Support;
using Morvanta.Testing;

namespace Morvanta.Services.Tests;

public class SocialNetworkClientTests
{
    [Fact]
    public async Task TheGameLogsInToTheSocialNetworkReadsItsProfileAndPictureAndLogsInToTheBackendWithTheToken()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var main = new FakeMainThreadDispatcher();
        using var social = new SocialNetworkClient(server.BaseAddress, main);
        using var downloads = new WebDownloadsClient(main, server.BaseAddress);
        using var backend = new BackendServiceClient(server.BaseAddress, main);

        main.Complete<string>((ok, fail) => social.SignUp("zoe", "Zoe Player", "social-pass", ok, error => fail(new(error.Type, error.Message, 0))));
        // The profile, invite and share calls below pass no token, so they depend on this log-in
        // having left one in the client. Only the backend call is handed the token string
        // explicitly.
        var token = main.Complete<SocialAccessToken>((ok, fail) => social.LogIn("zoe", "social-pass", ["public_profile", "email"], ok, error => fail(new(error.Type, error.Message, 0))));
        var name = main.Complete<string>((ok, fail) => social.GraphQuery("me?fields=name", ok, error => fail(new(error.Type, error.Message, 0))));
        // This path starts with a slash and the one above does not; the client has to accept both
        // forms.
        var picture = main.Complete<string>((ok, fail) => social.GraphQuery("/me?fields=picture.width(200).height(200)", ok, error => fail(new(error.Type, error.Message, 0))));
        var url = JsonDocument.Parse(picture).RootElement.GetProperty("picture").GetProperty("data").GetProperty("url").GetString()!;
        var png = main.Complete<byte[]>((ok, fail) => downloads.DownloadPicture(new Uri(url), ok, message => fail(new("Download", message, 0))));
        var invite = main.Complete<AppRequestResult>((ok, fail) => social.AppRequest("Come play this great game!", null, "", "", ok, error => fail(new(error.Type, error.Message, 0))));
        var share = main.Complete<ShareLinkResult>((ok, fail) => social.ShareLink(new Uri("https://store.example/details?id=com.morvanta"), "I'm playing Morvanta!", "", null, ok, error => fail(new(error.Type, error.Message, 0))));
        var login = main.Complete<Morvanta.Platform.Backend.BackendLogin>((ok, fail) => backend.LoginWithSocialToken(token.TokenString, true, ok, fail));

        Assert.Equal(token, social.CurrentAccessToken);
        Assert.Equal("Zoe Player", JsonDocument.Parse(name).RootElement.GetProperty("name").GetString());
        // 0x89 is the first byte of the PNG signature, so this tells a picture from an error page
        // or JSON.
        Assert.Equal((byte)0x89, png[0]);
        Assert.True(invite.Cancelled, "with no friend to invite the request ends as cancelled");
        // The log-in asked for public_profile and email but not publish_actions, so the share
        // succeeds without a post id.
        Assert.Equal(new ShareLinkResult(false, null, null), share);
        Assert.True(login.NewlyCreated);
    }

    [Fact]
    public async Task SocialFailuresCarryTheNetworksErrorAndTheWholeAnswer()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        var main = new FakeMainThreadDispatcher();
        using var social = new SocialNetworkClient(server.BaseAddress, main);
        using var downloads = new WebDownloadsClient(main, server.BaseAddress);
        var failures = new List<SocialError>();
        string? downloadFailure = null;

        // No token has been set yet, so this is the failure without any log-in. It must come
        // before UseAccessToken.
        social.GraphQuery("me?fields=name", _ => { }, failures.Add);
        social.UseAccessToken(new SocialAccessToken("1", "not-a-token", DateTimeOffset.MaxValue, []));
        social.GraphQuery("me?fields=name", _ => { }, failures.Add);
        // A full address on another host is given where a graph path belongs; it has to end in the
        // failure callback, or the wait for three failures below never finishes.
        social.GraphQuery("http://elsewhere.example/steal", _ => { }, failures.Add);
        downloads.DownloadPicture(new Uri(server.BaseAddress, "social/pictures/0"), _ => { }, message => downloadFailure = message);
        // Only the error callback completes this wait, so the test passes only if a file address
        // is refused.
        main.Complete<bool>((ok, _) => downloads.DownloadText(new Uri("file:///etc/hostname"), _ => { }, _ => ok(true)));
        main.RunUntil(() => failures.Count == 3 && downloadFailure is not null);

        // Sorting the codes keeps the check independent of the order in which the three answers
        // arrive.
        Assert.Equal([100, 190, 190], failures.Select(f => f.Code).Order());
        Assert.Contains(failures, f => f.Answer.Contains("\"OAuthException\""));
        Assert.Contains("400", downloadFailure);
    }
}
