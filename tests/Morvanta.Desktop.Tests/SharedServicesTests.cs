using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Morvanta.Desktop.Tests;

/// <summary>Two games on one machine meet through the services the first one started.</summary>
public class SharedServicesTests
{
    [Fact]
    public async Task ASecondGameUsesTheServicesTheFirstStartedOnTheServicesPort()
    {
        var folder = Directory.CreateTempSubdirectory("morvanta-shared-").FullName;
        var port = FreePort();
        var address = $"http://127.0.0.1:{port}";

        using var first = Game(folder, "first", port);
        Assert.True(await first.SaysAsync("Embedded services listen on " + address), first.Output);
        using var second = Game(folder, "second", port);

        Assert.True(await second.SaysAsync("Using the game services another game runs at " + address + "/"), second.Output);
        Assert.False(Directory.Exists(Path.Combine(folder, "second", EmbeddedServices.DataFolderName)), "the second game started services of its own");
    }

    [Fact]
    public async Task APortHeldByAnotherProgramLeavesTheGameItsOwnServicesOnAFreePort()
    {
        var folder = Directory.CreateTempSubdirectory("morvanta-taken-").FullName;
        using var other = new TcpListener(IPAddress.Loopback, 0);
        other.Start();
        var port = ((IPEndPoint)other.LocalEndpoint).Port;

        using var game = Game(folder, "game", port);

        Assert.True(await game.SaysAsync($"Port {port} is taken by another program"), game.Output);
        Assert.True(await game.SaysAsync("Embedded services listen on http://127.0.0.1:"), game.Output);
        Assert.DoesNotContain($"listen on http://127.0.0.1:{port}", game.Output);
    }

    private static GameProcess Game(string folder, string profile, int port) =>
        GameProcess.Start("--headless", "--profile", Path.Combine(folder, profile), "--services-port", port.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A free port below the range the system hands out for port 0: the other suites, running beside
    /// this one, start their servers on such ports, and one of them once took a port this test had
    /// found free before the first game could.
    /// </summary>
    private static int FreePort()
    {
        while (true)
        {
            var port = Random.Shared.Next(20000, 29000);
            try
            {
                using var probe = new TcpListener(IPAddress.Loopback, port);
                probe.Start();
                return port;
            }
            catch (SocketException)
            {
                // Taken: try another.
            }
        }
    }
}
