using Morvanta.Configuration;

namespace Morvanta.Tests.Client;

public class ClientConfigurationFileTests
{
    private readonly string profile = Directory.CreateTempSubdirectory("morvanta-config-").FullName;

    private ClientOptions Defaults => new() { ProfileDirectory = profile };

    [Fact]
    public void NoFileKeepsTheDefaults() => Assert.Equal(Defaults, ClientConfigurationFile.Apply(Defaults));

    [Fact]
    public void TheFileOverridesWhatItNamesAndTheCommandLineServerWins()
    {
        File.WriteAllText(Path.Combine(profile, ClientConfigurationFile.FileName), """
            { "server": "http://10.0.0.5:5080", "packageIdentifier": "com.example.test",
              "build": { "PlayFabTitleID": "ABCDE", "addCoinsHackString": "Other:Gold" } }
            """);

        var fromFile = ClientConfigurationFile.Apply(Defaults);
        Assert.Equal(new Uri("http://10.0.0.5:5080"), fromFile.ServerAddress);
        Assert.Equal("com.example.test", fromFile.PackageIdentifier);
        Assert.Equal(Defaults.StorePageAddress, fromFile.StorePageAddress);
        Assert.Equal("ABCDE", fromFile.Build.PlayFabTitleID);
        Assert.Equal("Other:Gold", fromFile.Build.addCoinsHackString);
        Assert.Equal(new BuildSettings().PhotonAppID, fromFile.Build.PhotonAppID);

        var withCommandLine = ClientConfigurationFile.Apply(Defaults with { ServerAddress = new Uri("http://127.0.0.1:9000") });
        Assert.Equal(new Uri("http://127.0.0.1:9000"), withCommandLine.ServerAddress);
    }

    [Theory]
    [InlineData("{ \"server\": ")]
    [InlineData("{ \"server\": \"ftp://somewhere\" }")]
    public void ABrokenFileIsReportedNotIgnored(string content)
    {
        File.WriteAllText(Path.Combine(profile, ClientConfigurationFile.FileName), content);
        Assert.Throws<InvalidDataException>(() => ClientConfigurationFile.Apply(Defaults));
    }
}
