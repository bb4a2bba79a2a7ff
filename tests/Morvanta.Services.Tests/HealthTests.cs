namespace Morvanta.Services.Tests;

public class HealthTests
{
    [Fact]
    public async Task EmbeddedServicesAnswerHealthOnLoopback()
    {
        var dir = Directory.CreateTempSubdirectory("morvanta-health-").FullName;
        await using var server = await ServicesHost.StartEmbeddedAsync(dir);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.Equal("ok", await http.GetStringAsync("/health"));
    }
}
