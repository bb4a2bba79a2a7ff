/*
 * Calls CommandLine.Parse directly, without starting a game, and checks both halves of its result.
 * An accepted line gives parsed options and a null error; a refused one gives null options and a
 * reason. The accepted cases also settle the defaults and which of the two series, single-device
 * or online, a line leads to.
 */
namespace Morvanta.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadWithItsValue()
    {
        var (parsed, error) = CommandLine.Parse(["--server", "http://127.0.0.1:5000", "--profile", "p", "--speed", "2.5", "--screenshot", "shot.png", "--after", "3", "--services-port", "0", "--frame-report", "10"]);
        Assert.Null(error);
        // Port 0 is a value in its own right and must survive parsing; only a line without the
        // option falls back to the default port.
        Assert.Equal(0, parsed!.ServicesPort);
        Assert.Equal(EmbeddedServices.DefaultPort, CommandLine.Parse([]).Parsed!.ServicesPort);
        Assert.Equal(new Uri("http://127.0.0.1:5000"), parsed!.Server);
        // Relative paths come back absolute. The expected value is worked out in the same process,
        // so the check holds in whatever folder the tests run.
        Assert.Equal(Path.GetFullPath("p"), parsed.Profile);
        Assert.Equal(2.5f, parsed.Speed);
        Assert.Equal(Path.GetFullPath("shot.png"), parsed.Screenshot);
        Assert.Equal(3f, parsed.After);
        Assert.Equal(10.0, parsed.FrameReportSeconds);
    }

    [Fact]
    public void OfflineMatchesAreReadWithTheirTableModeCountSeedAndLog()
    {
        // "max" speed passes here because --headless, --offline and --autoplay stand together; the
        // refused lines below show that each of them alone is not enough. The seed may be
        // negative.
        var (parsed, error) = CommandLine.Parse(["--headless", "--offline", "--autoplay", "--table", "four", "--mode", "master", "--matches", "200", "--speed", "max", "--seed", "-7", "--match-log", "m.jsonl"]);
        Assert.Null(error);
        Assert.Equal(new Morvanta.Match.SingleDeviceSeries(Morvanta.Rules.MyGameMode.Master, Morvanta.Rules.MyGameType.FourPlayer, 200), parsed!.SingleDevice);
        Assert.True(parsed.Autoplay && parsed.SpeedMax);
        Assert.Equal(-7, parsed.Seed);
        Assert.Equal(Path.GetFullPath("m.jsonl"), parsed.MatchLog);
    }

    [Fact]
    public void OfflineAloneIsOneClassicTwoPlayerMatch()
    {
        var (parsed, _) = CommandLine.Parse(["--offline"]);
        Assert.Equal(new Morvanta.Match.SingleDeviceSeries(Morvanta.Rules.MyGameMode.Classic, Morvanta.Rules.MyGameType.TwoPlayer, 1), parsed!.SingleDevice);
        // Without --offline there is no series at all, rather than a default one.
        Assert.Null(CommandLine.Parse([]).Parsed!.SingleDevice);
    }

    [Fact]
    public void AutoplayWithoutOfflineIsAnOnlineSeriesOfItsTableModeAndCount()
    {
        var (parsed, error) = CommandLine.Parse(["--headless", "--autoplay", "--server", "http://127.0.0.1:5080", "--table", "four", "--mode", "quick", "--matches", "20", "--speed", "10"]);
        Assert.Null(error);
        Assert.Equal(new Morvanta.Online.OnlineSeries(Morvanta.Rules.MyGameMode.Quick, Morvanta.Rules.MyGameType.FourPlayer, 20), parsed!.OnlineSeries);
        Assert.Null(parsed.SingleDevice);
        Assert.Equal(new Morvanta.Online.OnlineSeries(Morvanta.Rules.MyGameMode.Classic, Morvanta.Rules.MyGameType.TwoPlayer, 1), CommandLine.Parse(["--autoplay"]).Parsed!.OnlineSeries);
        // With both options given, --offline decides: the line yields no online series.
        Assert.Null(CommandLine.Parse(["--offline", "--autoplay"]).Parsed!.OnlineSeries);
    }

    /// <summary>
    /// The rows cover values outside the known words or ranges (70000 is above the highest port,
    /// 65535), wrong case ("Classic" for "classic"), missing values, unknown options, and options
    /// valid in themselves but lacking a companion, such as --table two without --offline or
    /// --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--offline", "--table", "three")]
    [InlineData("--autoplay", "--speed", "max")]
    [InlineData("--offline", "--mode", "Classic")]
    [InlineData("--offline", "--matches", "0")]
    [InlineData("--offline", "--matches", "2.5")]
    [InlineData("--services-port", "70000")]
    [InlineData("--services-port", "-1")]
    [InlineData("--seed", "x")]
    [InlineData("--table", "two")]
    [InlineData("--matches", "3")]
    [InlineData("--offline", "--speed", "max")]
    [InlineData("--headless", "--speed", "max")]
    [InlineData("--match-log")]
    [InlineData("--fullscreen")]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "fast")]
    [InlineData("--after", "-1")]
    [InlineData("--server", "ftp://host")]
    [InlineData("--profile")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--headless", "--frame-report", "5")]
    [InlineData("--frame-report", "0")]
    public void MalformedCommandLinesAreRefusedWithAReason(params string[] args)
    {
        var (parsed, error) = CommandLine.Parse(args);
        Assert.Null(parsed);
        // Only the presence of a reason is checked, so its wording can change freely.
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
