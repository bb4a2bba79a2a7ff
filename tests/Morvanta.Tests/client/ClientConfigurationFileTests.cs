/*
 * Checks how ClientConfigurationFile.Apply lays a JSON file from the profile directory over a
 * given ClientOptions. A test writes the file, or leaves it out, then calls Apply and looks at the
 * merged options or at the InvalidDataException. xUnit builds a new instance for each test case,
 * so every case has its own temporary directory and sees no file from another.
 */
using Morvanta.Configuration;

namespace Morvanta.Tests.Client;

public class ClientConfigurationFileTests
{
    private readonly string profile = Directory.CreateTempSubdirectory("morvanta-config-").FullName;

    /// <summary>
    /// Each read builds a new object, so comparing two reads relies on ClientOptions comparing by
    /// value.
    /// </summary>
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

        // A server address that differs from the default counts as given on the command line, so
        // port 9000 survives although the file names 10.0.0.5.
        var withCommandLine = ClientConfigurationFile.Apply(Defaults with { ServerAddress = new Uri("http://127.0.0.1:9000") });
        Assert.Equal(new Uri("http://127.0.0.1:9000"), withCommandLine.ServerAddress);
    }

    /// <summary>
    /// The first text is cut-off JSON; the second parses, but its address has the ftp scheme.
    /// </summary>
    [Theory]
    [InlineData("{ \"server\": ")]
    [InlineData("{ \"server\": \"ftp://somewhere\" }")]
    public void ABrokenFileIsReportedNotIgnored(string content)
    {
        File.WriteAllText(Path.Combine(profile, ClientConfigurationFile.FileName), content);
        Assert.Throws<InvalidDataException>(() => ClientConfigurationFile.Apply(Defaults));
    }

    [Theory]
    [InlineData("{ \"server\": 5 }", "line 1 ($.server)")]
    [InlineData("{ \"build\": 7 }", "line 1 ($.build)")]
    [InlineData("{\n  \"server\": \"http://10.0.0.5:5080\",\n  \"build\": { \"PhotonAppID\": [1] }\n}", "line 3 ($.build.PhotonAppID)")]
    [InlineData("{\n  \"server\": \"http://10.0.0.5:5080\"\n  \"packageIdentifier\": \"x\" }", "line 3")]
    public void ADamagedFileIsReportedByNameAndPlaceWithoutNamingInternalTypes(string content, string where)
    {
        var path = Path.Combine(profile, ClientConfigurationFile.FileName);
        File.WriteAllText(path, content);

        var message = Assert.Throws<InvalidDataException>(() => ClientConfigurationFile.Apply(Defaults)).Message;

        Assert.StartsWith(path, message);
        Assert.Contains(where, message);
        Assert.DoesNotContain("Morvanta.", message);
        Assert.DoesNotContain("System.", message);
    }
}
