using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Morvanta.Services;
using Morvanta.Services.Auth;
using Morvanta.Services.Hosting;
using Morvanta.Services.Rooms.Sockets;

namespace Morvanta.LoadTest.Rooms;

/// <summary>
/// The services as the benchmark drives them: the real room service on loopback, with the
/// benchmark's tokens. It prints its address on the first line and runs until its input closes or
/// it is interrupted.
/// </summary>
public static class RoomsLoadHost
{
    public const string AddressLine = "listening: ";
    public const string SocketLine = "room socket: ";

    public static async Task<int> RunAsync()
    {
        // As the server does, before anything opens a socket; the services read their settings from here too.
        InlineSocketCompletions.PreferFor(new ConfigurationBuilder().AddEnvironmentVariables().Build());
        var dataDirectory = Directory.CreateTempSubdirectory("morvanta-rooms-load-").FullName;
        await using var server = await ServicesHost.StartEmbeddedAsync(dataDirectory, builder =>
        {
            builder.Logging.SetMinimumLevel(LogLevel.Warning);
            builder.Services.AddSingleton<IRoomTokenValidator, RoomsLoadTokens>();
        });
        // The socket's line first: the address line tells the driver the server is ready.
        Console.WriteLine(SocketLine + server.Services.GetRequiredService<RoomSocketServer>().Port);
        Console.WriteLine(AddressLine + server.BaseAddress);
        var interrupted = new TaskCompletionSource();
        void Interrupt(PosixSignalContext signal)
        {
            signal.Cancel = true;
            interrupted.TrySetResult();
        }
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        // Reading the console blocks its thread, so it waits on a thread of its own.
        await Task.WhenAny(Task.Run(Console.In.ReadToEnd), interrupted.Task);
        return 0;
    }
}
