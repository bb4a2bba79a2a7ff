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
        using var answer = await http.GetAsync("/health");
        Assert.Equal("ok", await answer.Content.ReadAsStringAsync());
        // A game looking for another game's services tells them by this header.
        Assert.Equal([Morvanta.Contracts.ServicesIdentity.Value], answer.Headers.GetValues(Morvanta.Contracts.ServicesIdentity.Header));
    }
}
