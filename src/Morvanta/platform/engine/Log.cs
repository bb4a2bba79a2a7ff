using Microsoft.Extensions.Logging;

namespace Morvanta.Platform.Engine;

/// <summary>
/// The game's diagnostic log: one line per message, in the words game code gives, written to the
/// logger of the client whose frame loop is running.
/// </summary>
public static class Log
{
    /// <summary>A line written only when the log is set to show the finest detail, such as every room event received.</summary>
    public static void Debug(string message) => Logger?.LogDebug("{Message}", message);

    public static void Info(string message) => Logger?.LogInformation("{Message}", message);

    public static void Warning(string message) => Logger?.LogWarning("{Message}", message);

    public static void Error(string message) => Logger?.LogError("{Message}", message);

    private static ILogger? Logger => ClientContext.CurrentOrNull?.Logger;
}
