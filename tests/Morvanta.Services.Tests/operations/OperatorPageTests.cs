/*
 * Tests the operator page over HTTP: who may sign in, what the page answers when no password is
 * configured, and what a signed-in browser is served. Each case starts its own server on its own
 * SQLite storage, because the password is a setting given at start. The clients keep cookies,
 * which is how the sign-in at /ops/sign-in carries over to the later request for /ops/overview.
 */
using System.Net;
using System.Text.Json;
using Morvanta.Services.Tests.Support;

namespace Morvanta.Services.Tests.Operations;

public class OperatorPageTests
{
    private const string Password = "Op3rator-pass";

    /// <summary>
    /// Without a configured password both routes answer 404, whatever is sent. With one, the
    /// comparison is exact: a trailing space or a change of case is refused just like a wrong word.
    /// </summary>
    public static TheoryData<string?, string, HttpStatusCode, HttpStatusCode> SignIns => new()
    {
        // Configured password, attempt, answer to the sign-in, answer to the figures afterwards.
        { null, "", HttpStatusCode.NotFound, HttpStatusCode.NotFound },
        { null, Password, HttpStatusCode.NotFound, HttpStatusCode.NotFound },
        { Password, "wrong", HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized },
        { Password, Password + " ", HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized },
        { Password, Password.ToUpperInvariant(), HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized },
        { Password, "", HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized },
        { Password, Password, HttpStatusCode.Redirect, HttpStatusCode.OK },
    };

    [Theory]
    [MemberData(nameof(SignIns))]
    public async Task OnlyTheConfiguredPasswordOpensThePage(string? configured, string attempt, HttpStatusCode signIn, HttpStatusCode figures)
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Operations:Password"] = configured });
        // Redirects must not be followed here, or the sign-in's own 302 would be replaced by the
        // status of the page it leads to.
        using var browser = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, CookieContainer = new CookieContainer() }) { BaseAddress = server.BaseAddress };

        using var answer = await browser.PostAsync("/ops/sign-in", new FormUrlEncodedContent(new Dictionary<string, string> { ["password"] = attempt }));
        // The figures are requested after a refused sign-in too, to show that the failed attempt
        // opened nothing.
        using var overview = await browser.GetAsync("/ops/overview");

        // Comparing both statuses as one pair shows the two together when either is wrong.
        Assert.Equal((signIn, figures), (answer.StatusCode, overview.StatusCode));
    }

    [Fact]
    public async Task WithoutAPasswordThePageSaysItIsOff()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage);
        using var page = await server.Http.GetAsync("/ops");
        Assert.Equal(HttpStatusCode.NotFound, page.StatusCode);
        Assert.Contains("operator page is off", await page.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task SignedInThePageAndItsFiguresAreServed()
    {
        await using var storage = await TestStorage.CreateAsync(Engines.Sqlite);
        await using var server = await RunningServer.StartAsync(storage, new Dictionary<string, string?> { ["Operations:Password"] = Password });
        // This client follows redirects, the handler's default, so the answer to the sign-in below
        // is already the page it leads to.
        using var browser = new HttpClient(new HttpClientHandler { CookieContainer = new CookieContainer() }) { BaseAddress = server.BaseAddress };
        // Before the sign-in, the same address serves the form with the password field.
        Assert.Contains("id=\"password\"", await browser.GetStringAsync("/ops"));

        using var signedIn = await browser.PostAsync("/ops/sign-in", new FormUrlEncodedContent(new Dictionary<string, string> { ["password"] = Password }));
        var page = await signedIn.Content.ReadAsStringAsync();
        var figures = JsonDocument.Parse(await browser.GetStringAsync("/ops/overview")).RootElement;

        Assert.Contains("id=\"players-online\"", page);
        Assert.Equal("coinsLeaderboard", figures.GetProperty("leaderboard").GetString());
        Assert.Equal(JsonValueKind.Number, figures.GetProperty("playersOnline").ValueKind);
        // Assert.Single also fails if the header is sent with more than one value.
        Assert.Equal("default-src 'self'; frame-ancestors 'none'; form-action 'self'", Assert.Single(signedIn.Headers.GetValues("Content-Security-Policy")));
    }
}
