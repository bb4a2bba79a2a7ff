using Microsoft.Extensions.Logging;
using Morvanta;
using Morvanta.Desktop;
using Morvanta.Platform.Engine;

var (commandLine, error) = CommandLine.Parse(args);
if (commandLine is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (commandLine.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

using var loggerFactory = LoggerFactory.Create(logging => logging
    .AddSimpleConsole(console => { console.SingleLine = true; console.TimestampFormat = "HH:mm:ss "; })
    // Flat out, the game's own diagnostics would cost more than the matches themselves.
    .SetMinimumLevel(commandLine.SpeedMax ? LogLevel.Warning : LogLevel.Information)
    .AddFilter("Microsoft", LogLevel.Warning));
var logger = loggerFactory.CreateLogger("Morvanta.Desktop");

ClientOptions options;
try
{
    options = ClientConfigurationFile.Apply(new ClientOptions
    {
        ProfileDirectory = commandLine.Profile ?? UserDataFolder.Resolve(),
        Speed = commandLine.Speed,
        ServerAddress = commandLine.Server,
        Autoplay = commandLine.Autoplay,
        SingleDevice = commandLine.SingleDevice,
        OnlineSeries = commandLine.OnlineSeries,
        RandomSeed = commandLine.Seed,
        MatchLogPath = commandLine.MatchLog,
    });
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
Directory.CreateDirectory(options.ProfileDirectory);
using var shutdown = new ShutdownSignals();

// Matches on this device need no services; in a window the player may go on to the menu after them.
await using var embedded = options.ServerAddress is null && (options.SingleDevice is null || !commandLine.Headless)
    ? await EmbeddedServices.FindOrStartAsync(options.ProfileDirectory, commandLine.ServicesPort, logger)
    : null;
if (embedded is not null)
    options = options with { ServerAddress = embedded.Address };

return commandLine.Headless
    ? HeadlessRun.Run(options, loggerFactory, commandLine.SpeedMax, shutdown.Requested)
    : DesktopWindow.Run(options, commandLine, loggerFactory, shutdown.Requested);
