using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Services;
using Morvanta.Services.Rooms.Sockets;

namespace Morvanta.EndToEnd.Tests;

/// <summary>
/// The embedded services as the game starts them, on a free port that the first start takes and a
/// restart takes again, with fast password hashing and no rate limits so a test can log in many times.
/// </summary>
public sealed class ClientTestServer : IAsyncDisposable
{
    /// <summary>The networks' fill rates, 0 unless a test sets them.</summary>
    public static readonly string[] NoFillNetworks = ["Ads:Audience:FillRate", "Ads:AdMob:FillRate", "Ads:Chartboost:FillRate"];

    private readonly IReadOnlyDictionary<string, string?> settings;
    private EmbeddedServer? running;

    private ClientTestServer(string dataDirectory, IReadOnlyDictionary<string, string?> settings)
    {
        DataDirectory = dataDirectory;
        this.settings = settings;
    }

    public string DataDirectory { get; }

    public Uri BaseAddress { get; private set; } = new("http://127.0.0.1:0/");

    /// <summary>The port of the services' room socket.</summary>
    public int? RoomSocketPort => running?.Services.GetRequiredService<RoomSocketServer>().Port;

    public string OutboxDirectory => Path.Combine(DataDirectory, "outbox");

    /// <param name="settings">Settings of the services beyond the test defaults, such as "Ads:Audience:FillRate" or the operator password.</param>
    public static async Task<ClientTestServer> StartAsync(IReadOnlyDictionary<string, string?>? settings = null)
    {
        var server = new ClientTestServer(Directory.CreateTempSubdirectory("morvanta-client-").FullName, settings ?? new Dictionary<string, string?>());
        await server.RestartAsync();
        return server;
    }

    public async Task StopAsync()
    {
        if (running is not null)
            await running.DisposeAsync();
        running = null;
    }

    public async Task RestartAsync()
    {
        await StopAsync();
        running = await ServicesHost.StartEmbeddedAsync(DataDirectory, builder =>
        {
            builder.WebHost.UseUrls(BaseAddress.AbsoluteUri.TrimEnd('/'));
            builder.Configuration["Passwords:Iterations"] = "1000";
            builder.Configuration["RateLimits:Enabled"] = "false";
            // Interstitials would cover the screens the other tests tap; the advert tests fill them again.
            foreach (var network in NoFillNetworks)
                builder.Configuration[network] = "0";
            foreach (var (key, value) in settings)
                builder.Configuration[key] = value;
        });
        BaseAddress = running.BaseAddress;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
