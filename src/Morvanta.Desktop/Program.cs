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

// Setting up the console logging takes a tenth of a second: the window opens meanwhile.
var logging = Task.Run(() => LoggerFactory.Create(logging => logging
    .AddSimpleConsole(console => { console.SingleLine = true; console.TimestampFormat = "HH:mm:ss "; })
    // Flat out, the game's own diagnostics would cost more than the matches themselves.
    .SetMinimumLevel(commandLine.SpeedMax ? LogLevel.Warning : LogLevel.Information)
    .AddFilter("Microsoft", LogLevel.Warning)));
try
{
    // Matches on this device need no services; in a window the player may go on to the menu after them.
    await using var embedded = options.ServerAddress is null && (options.SingleDevice is null || !commandLine.Headless)
        ? EmbeddedServicesStart.Begin(options.ProfileDirectory, commandLine.ServicesPort, logging)
        : null;
    if (embedded is not null)
        options = options with { StartingServices = embedded.Address };

    return commandLine.Headless
        ? HeadlessRun.Run(options, logging.Result, commandLine.SpeedMax, shutdown.Requested)
        : DesktopWindow.Run(options, commandLine, logging, shutdown.Requested);
}
finally
{
    logging.Result.Dispose();
}
