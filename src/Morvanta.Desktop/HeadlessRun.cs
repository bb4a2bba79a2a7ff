using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;

namespace Morvanta.Desktop;

/// <summary>Runs the game without a window, frame by frame in real time, until it is interrupted.</summary>
public static class HeadlessRun
{
    public static int Run(ClientOptions options, ILoggerFactory loggerFactory)
    {
        var context = GameClient.Create(options, new HeadlessPlatform(), loggerFactory);
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); };
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (!stop.IsCancellationRequested && !context.Device.QuitRequested)
        {
            var now = clock.Elapsed;
            context.RunFrame((float)(now - last).TotalSeconds);
            last = now;
            var rest = frame - (clock.Elapsed - now);
            if (rest > TimeSpan.Zero)
                Thread.Sleep(rest);
        }
        context.Settings.Save();
        return 0;
    }
}
