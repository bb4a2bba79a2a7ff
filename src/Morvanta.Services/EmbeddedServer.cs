using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Morvanta.Services;

/// <summary>The game services running inside another process, stopped with the owner.</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    private readonly WebApplication app;

    internal EmbeddedServer(WebApplication app)
    {
        this.app = app;
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        BaseAddress = new Uri(addresses?.Addresses.FirstOrDefault() ?? throw new InvalidOperationException("The embedded services did not report an address."));
    }

    /// <summary>Where the services listen, for example http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The services' own registrations, for a tool or a test that reads what they hold.</summary>
    public IServiceProvider Services => app.Services;

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
