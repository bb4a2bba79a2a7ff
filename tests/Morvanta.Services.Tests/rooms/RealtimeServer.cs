using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Morvanta.Services.Auth;
using Morvanta.Services.Rooms.Sockets;

namespace Morvanta.Services.Tests.Rooms;

/// <summary>
/// The real services on 127.0.0.1 with test tokens and a short drop timeout, shared by the tests of
/// one class. Every test uses its own accounts and room properties, so tests never meet.
/// </summary>
public class RealtimeServer : IAsyncLifetime
{
    /// <summary>Test clients ping well inside this, so only a client that really went silent is dropped.</summary>
    public static readonly TimeSpan DropTimeout = TimeSpan.FromSeconds(2);

    private EmbeddedServer? server;

    public FakeRoomTokenValidator Tokens { get; } = new();

    public Uri BaseAddress => server!.BaseAddress;

    public IServiceProvider Services => server!.Services;

    /// <summary>Settings a fixture of its own sets over these, by their whole names ("Rooms:DropTimeoutSeconds").</summary>
    protected virtual IReadOnlyDictionary<string, string> Settings { get; } = new Dictionary<string, string>();

    public async Task InitializeAsync()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("morvanta-realtime-").FullName;
        server = await ServicesHost.StartEmbeddedAsync(dataDirectory, builder =>
        {
            builder.Configuration["Rooms:DropTimeoutSeconds"] = DropTimeout.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The order test sends 151 events at once, more than a player's burst in a match.
            builder.Configuration["Rooms:EventBurst"] = "200";
            foreach (var (name, value) in Settings)
                builder.Configuration[name] = value;
            builder.Services.AddSingleton<IRoomTokenValidator>(Tokens);
        });
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
            await server.DisposeAsync();
    }

    /// <summary>A fresh account id, unique to the calling test.</summary>
    public static string NewAccount(string name) => $"{name}-{Guid.NewGuid():N}";

    public Task<TestHubClient> ConnectAsync(string hubPath, string accountId, params string[] recorded) =>
        TestHubClient.ConnectAsync(new Uri(BaseAddress, hubPath), Tokens.Issue(accountId), accountId, recorded);

    /// <summary>Where the services' room socket listens.</summary>
    public EndPoint RoomSocket => new IPEndPoint(IPAddress.Loopback, Services.GetRequiredService<RoomSocketServer>().Port!.Value);
}
