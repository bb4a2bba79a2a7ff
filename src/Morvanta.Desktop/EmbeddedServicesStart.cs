using Microsoft.Extensions.Logging;

namespace Morvanta.Desktop;

/// <summary>
/// The embedded services starting on a thread of their own while the window opens and shows its
/// first screens, so the player never waits for them before seeing the game; only what needs them
/// waits, for as long as they take. Disposing waits for a start under way and stops what started.
/// </summary>
public sealed class EmbeddedServicesStart : IAsyncDisposable
{
    private readonly Task<EmbeddedServices> starting;

    private EmbeddedServicesStart(Task<EmbeddedServices> starting)
    {
        this.starting = starting;
        Address = AddressOf(starting);
    }

    /// <summary>Where the services answer, once they do; faults with the reason when they cannot start.</summary>
    public Task<Uri> Address { get; }

    /// <summary>Finds or starts the services (see <see cref="EmbeddedServices.FindOrStartAsync"/>) off the calling thread.</summary>
    public static EmbeddedServicesStart Begin(string profileDirectory, int port, Task<ILoggerFactory> logging) =>
        new(Task.Run(() => FindOrStartAsync(profileDirectory, port, logging)));

    public async ValueTask DisposeAsync()
    {
        EmbeddedServices services;
        try
        {
            services = await starting;
        }
        catch (Exception) when (starting.IsFaulted)
        {
            // Logged and shown when the start failed; there is nothing to stop.
            return;
        }
        await services.DisposeAsync();
    }

    private static async Task<EmbeddedServices> FindOrStartAsync(string profileDirectory, int port, Task<ILoggerFactory> logging)
    {
        var logger = (await logging).CreateLogger("Morvanta.Desktop");
        try
        {
            return await EmbeddedServices.FindOrStartAsync(profileDirectory, port, logger);
        }
        catch (Exception e)
        {
            logger.LogError(e, "The embedded services could not start; the game runs without them");
            throw;
        }
    }

    private static async Task<Uri> AddressOf(Task<EmbeddedServices> starting) => (await starting).Address;
}
