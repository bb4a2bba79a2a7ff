using System.Diagnostics;
using OpenQA.Selenium;
using Xunit.Abstractions;

namespace Morvanta.EndToEnd.Tests;

/// <summary>The operator's page in a real browser while two complete game clients play a match on the server.</summary>
public class OperatorPageTests(ITestOutputHelper output)
{
    private const string Password = "Browser-test-operator-7";
    private static readonly TimeSpan BrowserPollInterval = TimeSpan.FromMilliseconds(500);

    public static string ScreenshotPath => Path.Combine(AppContext.BaseDirectory, "screenshots", "ops-page.png");

    [Fact]
    public async Task ThePageShowsTheTwoPlayersAndTheirMatch()
    {
        await using var server = await ClientTestServer.StartAsync(new Dictionary<string, string?> { ["Operations:Password"] = Password });
        var group = ClientGroup.LogIn(server, 2, options => options with { Autoplay = true });
        var (ann, bob) = (group[0], group[1]);
        ann.PlayTwoPlayers();
        group.WaitFor(() => ann.Rooms().InRoom, "the first player found or made no room");
        bob.PlayTwoPlayers();
        group.WaitFor(() => group.Clients.All(c => c.InGame()), "the two players did not reach the game scene");

        using var browser = HeadlessChromium.Start();
        browser.Navigate().GoToUrl(new Uri(server.BaseAddress, "/ops"));
        SignIn(browser, "not-the-password");
        Assert.Equal("Wrong password.", Arrived(browser, By.Id("refusal")).Text);
        SignIn(browser, Password);

        // The clients keep playing while the page refreshes; the browser is asked twice a second.
        var asked = Stopwatch.StartNew();
        group.WaitFor(() =>
        {
            if (asked.Elapsed < BrowserPollInterval)
                return false;
            asked.Restart();
            return Text(browser, "players-online") == "2" && Text(browser, "rooms-playing") == "1"
                && browser.FindElements(By.CssSelector("#chart-players polyline")).Count == 1;
        }, "the page did not show two players online and one match playing", gameSeconds: 600);

        browser.SaveScreenshot(ScreenshotPath);
        output.WriteLine("screenshot: " + ScreenshotPath);
        var room = browser.FindElement(By.CssSelector("#rooms tr")).FindElements(By.TagName("td")).Select(cell => cell.Text).ToList();
        Assert.Equal(["playing", "2 / 2"], room.Skip(1).Take(2));
        Assert.Contains(ann.PlayFabId!, room[3]);
        Assert.Contains(bob.PlayFabId!, room[3]);
        Assert.Single(browser.FindElements(By.CssSelector("#nodes tr")));
        Assert.Empty(group.Faults);
    }

    private static void SignIn(IWebDriver browser, string password)
    {
        var field = browser.FindElement(By.Id("password"));
        field.Clear();
        field.SendKeys(password);
        browser.FindElement(By.Id("sign-in")).Click();
    }

    private static string Text(IWebDriver browser, string id) => Arrived(browser, By.Id(id)).Text;

    /// <summary>
    /// The element once the page that holds it has arrived: a form's answer is a new page, which a
    /// busy machine may not have shown yet when the click returns.
    /// </summary>
    private static IWebElement Arrived(IWebDriver browser, By by)
    {
        var patience = Stopwatch.StartNew();
        while (true)
        {
            if (browser.FindElements(by) is [var element, ..])
                return element;
            if (patience.Elapsed > TimeSpan.FromSeconds(10))
                return browser.FindElement(by);
            Thread.Sleep(50);
        }
    }
}
