using Microsoft.Extensions.Logging;

namespace Morvanta.Desktop;

/// <summary>
/// The embedded services starting on a thread of their own while the window opens and shows its
/// first screens, so the player never waits for them before seeing the game; only what needs them
/// waits, for as long as they take. Disposing, when the game ends, gives up a start still under
/// way and stops what started.
/// </summary>
public sealed class EmbeddedServicesStart : IAsyncDisposable
{
    private readonly CancellationTokenSource giveUp = new();
    private readonly Task<EmbeddedServices> starting;

    private EmbeddedServicesStart(string profileDirectory, int port, Task<ILoggerFactory> logging)
    {
        starting = Task.Run(() => FindOrStartAsync(profileDirectory, port, logging, giveUp.Token));
        Address = AddressOf(starting);
    }

    /// <summary>Where the services answer, once they do; faults with the reason when they cannot start.</summary>
    public Task<Uri> Address { get; }

    /// <summary>Finds or starts the services (see <see cref="EmbeddedServices.FindOrStartAsync"/>) off the calling thread.</summary>
    public static EmbeddedServicesStart Begin(string profileDirectory, int port, Task<ILoggerFactory> logging) =>
        new(profileDirectory, port, logging);

    public async ValueTask DisposeAsync()
    {
        await giveUp.CancelAsync();
        EmbeddedServices services;
        try
        {
            services = await starting;
        }
        catch (Exception) when (starting.IsFaulted || starting.IsCanceled)
        {
            // Logged and shown when the start failed, or given up with the game; there is nothing to stop.
            return;
        }
        finally
        {
            giveUp.Dispose();
        }
        await services.DisposeAsync();
    }

    private static async Task<EmbeddedServices> FindOrStartAsync(string profileDirectory, int port, Task<ILoggerFactory> logging, CancellationToken stop)
    {
        var logger = (await logging).CreateLogger("Morvanta.Desktop");
        try
        {
            return await EmbeddedServices.FindOrStartAsync(profileDirectory, port, logger, stop);
        }
        catch (Exception e) when (!stop.IsCancellationRequested)
        {
            logger.LogError(e, "The embedded services could not start; the game runs without them");
            throw;
        }
    }

    private static async Task<Uri> AddressOf(Task<EmbeddedServices> starting) => (await starting).Address;
}
