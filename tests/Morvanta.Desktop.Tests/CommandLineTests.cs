namespace Morvanta.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadWithItsValue()
    {
        var (parsed, error) = CommandLine.Parse(["--server", "http://127.0.0.1:5000", "--profile", "p", "--speed", "2.5", "--screenshot", "shot.png", "--after", "3"]);
        Assert.Null(error);
        Assert.Equal(new Uri("http://127.0.0.1:5000"), parsed!.Server);
        Assert.Equal(Path.GetFullPath("p"), parsed.Profile);
        Assert.Equal(2.5f, parsed.Speed);
        Assert.Equal(Path.GetFullPath("shot.png"), parsed.Screenshot);
        Assert.Equal(3f, parsed.After);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "fast")]
    [InlineData("--after", "-1")]
    [InlineData("--server", "ftp://host")]
    [InlineData("--profile")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void MalformedCommandLinesAreRefusedWithAReason(params string[] args)
    {
        var (parsed, error) = CommandLine.Parse(args);
        Assert.Null(parsed);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
