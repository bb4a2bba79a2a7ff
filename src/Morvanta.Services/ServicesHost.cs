using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Morvanta.Contracts;
using Morvanta.Services.Ads;
using Morvanta.Services.Backend;
using Morvanta.Services.Cluster;
using Morvanta.Services.Hosting;
using Morvanta.Services.Operations;
using Morvanta.Services.Rooms;
using Morvanta.Services.Rooms.Sockets;

namespace Morvanta.Services;

/// <summary>
/// The one start-up seam of the game services. The standalone server and the game's embedded mode
/// both build their web application through here, so they always serve the same endpoints.
/// </summary>
public static class ServicesHost
{
    /// <summary>Registers every service of the game on the builder.</summary>
    public static WebApplicationBuilder AddMorvantaServices(this WebApplicationBuilder builder)
    {
        builder.AddServerLimits();
        builder.AddMorvantaBackend();
        builder.AddMorvantaOperations();
        builder.AddRealtimeServices();
        builder.AddAdServices();
        return builder;
    }

    /// <summary>Maps every endpoint and hub of the game's services.</summary>
    public static WebApplication MapMorvantaServices(this WebApplication app)
    {
        app.UseGatewayAddresses();
        app.MapGet(ServicesIdentity.HealthPath, (HttpResponse response) =>
        {
            response.Headers[ServicesIdentity.Header] = ServicesIdentity.Value;
            return Results.Text("ok");
        });
        app.MapMorvantaBackend();
        app.MapRealtimeServices();
        app.MapAdServices();
        app.MapMorvantaOperations();
        return app;
    }

    /// <summary>
    /// Starts the services inside the calling process on 127.0.0.1 with a free port and the given
    /// data folder; the returned server reports the address it listens on.
    /// </summary>
    public static Task<EmbeddedServer> StartEmbeddedAsync(string dataDirectory, CancellationToken cancellation = default) =>
        StartEmbeddedAsync(dataDirectory, _ => { }, cancellation);

    /// <summary>
    /// As above; <paramref name="configure"/> runs after every service is registered, so a test or a
    /// tool can change settings or replace a registration before the server starts.
    /// </summary>
    public static async Task<EmbeddedServer> StartEmbeddedAsync(string dataDirectory, Action<WebApplicationBuilder> configure, CancellationToken cancellation = default)
    {
        Directory.CreateDirectory(dataDirectory);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = dataDirectory });
        builder.Configuration["Storage:DataDirectory"] = dataDirectory;
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        // The game's own clients reach embedded services on loopback, where the room socket is theirs too.
        builder.Configuration[RoomSocketSettings.PortSetting] ??= "0";
        builder.AddMorvantaServices();
        configure(builder);
        var app = builder.Build();
        app.MapMorvantaServices();
        await app.StartAsync(cancellation);
        return new EmbeddedServer(app);
    }
}
