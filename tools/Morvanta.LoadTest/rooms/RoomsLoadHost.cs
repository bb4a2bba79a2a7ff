using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Morvanta.Services;
using Morvanta.Services.Auth;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// The services as the benchmark drives them: the real room service on loopback, with the
/// benchmark's tokens. It prints its address on the first line and runs until its input closes.
/// </summary>
public static class RoomsLoadHost
{
    public const string AddressLine = "listening: ";

    public static async Task<int> RunAsync()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("morvanta-rooms-load-").FullName;
        await using var server = await ServicesHost.StartEmbeddedAsync(dataDirectory, builder =>
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Services.AddSingleton<IRoomTokenValidator, RoomsLoadTokens>();
        });
        Console.WriteLine(AddressLine + server.BaseAddress);
        await Console.In.ReadToEndAsync();
        return 0;
    }
}
