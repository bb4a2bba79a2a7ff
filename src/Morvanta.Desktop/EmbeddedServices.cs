using Microsoft.Extensions.Logging;
using Morvanta.Services;

namespace Morvanta.Desktop;

/// <summary>Starts the game services inside the game when no server is named, with their data in the profile folder.</summary>
public static class EmbeddedServices
{
    public const string DataFolderName = "services";

    /// <summary>The running services, or null (with the reason logged) when they could not start.</summary>
    public static async Task<EmbeddedServer?> TryStartAsync(string profileDirectory, ILogger logger)
    {
        try
        {
            var server = await ServicesHost.StartEmbeddedAsync(Path.Combine(profileDirectory, DataFolderName));
            logger.LogInformation("Embedded services listen on {Address}", server.BaseAddress);
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            logger.LogError(e, "The embedded services could not start; the game runs without them");
            return null;
        }
    }
}
