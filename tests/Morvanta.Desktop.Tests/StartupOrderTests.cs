using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Morvanta.Desktop.Tests;

/// <summary>The window comes first; the embedded services start beside it and the login waits for them.</summary>
public class StartupOrderTests
{
    /// <summary>
    /// The services' port is held by a program that never answers, so the game's services come up
    /// only once it has given up on that port and taken another: long after the window shows.
    /// </summary>
    [Fact]
    public async Task TheSplashShowsBeforeTheServicesAnswerAndAGuestLoginGoesThroughOnceTheyDo()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "This test opens a window: run the tests under xvfb-run, as the README says.");
        var folder = Directory.CreateTempSubdirectory("morvanta-startup-").FullName;
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture);

        using var game = GameProcess.Start("--profile", Path.Combine(folder, "profile"), "--services-port", port, "--autoplay");

        Assert.True(await game.SaysAsync("Loading scene MenuScene"), "The guest login never reached the menu:\n" + game.Output);
        var output = game.Output;
        (string Before, string After)[] order =
        [
            ("First frame shown", "Embedded services listen on"),
            ("The login waits for the game services to start", "Embedded services listen on"),
            ("Embedded services listen on", "Loading scene MenuScene"),
        ];
        foreach (var (before, after) in order)
        {
            var (first, second) = (output.IndexOf(before, StringComparison.Ordinal), output.IndexOf(after, StringComparison.Ordinal));
            Assert.True(first >= 0 && first < second, $"Expected \"{before}\" before \"{after}\":\n{output}");
        }
    }
}
