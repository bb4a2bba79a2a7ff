using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts;
using Morvanta.Services;

namespace Morvanta.Desktop;

/// <summary>
/// The game services of a game started without a server: the ones another game of this machine
/// already runs on the services' port, or else its own, started inside the game on that port (on a
/// free one when the port is taken by something else), with their data in the profile folder. So a
/// second game started on the same machine plays against the first without any option.
/// </summary>
public sealed class EmbeddedServices : IAsyncDisposable
{
    public const string DataFolderName = "services";

    /// <summary>The port the embedded services listen on, and where a game looks for another game's.</summary>
    public const int DefaultPort = 39540;

    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(300);
    private const int ProbesAfterLostRace = 5;

    private readonly EmbeddedServer? started;

    private EmbeddedServices(Uri address, EmbeddedServer? started)
    {
        Address = address;
        this.started = started;
    }

    public Uri Address { get; }

    /// <summary>
    /// The services to play through; throws when none answer and none could start, or when
    /// <paramref name="cancellation"/> ends the search. <paramref name="port"/> 0 skips the search
    /// and starts private services on a free port.
    /// </summary>
    public static async Task<EmbeddedServices> FindOrStartAsync(string profileDirectory, int port, ILogger logger, CancellationToken cancellation)
    {
        var address = new Uri($"http://127.0.0.1:{port}/");
        if (port != 0 && await AnswersAsync(address, cancellation))
            return Found(address, logger);
        try
        {
            return Started(await StartAsync(profileDirectory, port, cancellation), logger);
        }
        catch (IOException e) when (port != 0 && e.InnerException is AddressInUseException)
        {
            // Another game may have taken the port a moment ago: use its services once they answer.
            for (var i = 0; i < ProbesAfterLostRace; i++)
            {
                if (await AnswersAsync(address, cancellation))
                    return Found(address, logger);
                await Task.Delay(RetryPause, cancellation);
            }
            logger.LogInformation("Port {Port} is taken by another program; the embedded services take a free port", port);
            return await FindOrStartAsync(profileDirectory, 0, logger, cancellation);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (started is not null)
            await started.DisposeAsync();
    }

    private static Task<EmbeddedServer> StartAsync(string profileDirectory, int port, CancellationToken cancellation) =>
        ServicesHost.StartEmbeddedAsync(Path.Combine(profileDirectory, DataFolderName), builder => builder.WebHost.UseUrls($"http://127.0.0.1:{port}"), cancellation);

    private static EmbeddedServices Found(Uri address, ILogger logger)
    {
        logger.LogInformation("Using the game services another game runs at {Address}", address);
        return new EmbeddedServices(address, null);
    }

    private static EmbeddedServices Started(EmbeddedServer server, ILogger logger)
    {
        logger.LogInformation("Embedded services listen on {Address}", server.BaseAddress);
        return new EmbeddedServices(server.BaseAddress, server);
    }

    /// <summary>Morvanta's services answer their health check at the address.</summary>
    private static async Task<bool> AnswersAsync(Uri address, CancellationToken cancellation)
    {
        using var http = new HttpClient { Timeout = ProbeTimeout };
        try
        {
            using var answer = await http.GetAsync(new Uri(address, ServicesIdentity.HealthPath), cancellation);
            return answer.IsSuccessStatusCode && answer.Headers.TryGetValues(ServicesIdentity.Header, out var values) && values.Contains(ServicesIdentity.Value);
        }
        catch (Exception e) when (e is HttpRequestException || (e is TaskCanceledException && !cancellation.IsCancellationRequested))
        {
            return false;
        }
    }
}
