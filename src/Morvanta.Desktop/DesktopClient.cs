using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;

namespace Morvanta.Desktop;

/// <summary>
/// The game client of a window with what it plays through: the logging, the audio device and the
/// desktop platform. It is put together on a thread of its own while the window opens, opening the
/// window being the longest single wait of the start; nothing in it draws before the window is up.
/// </summary>
public sealed class DesktopClient : IDisposable
{
    private DesktopClient(ILoggerFactory loggerFactory, RaylibAudioDevice audio, DesktopPlatform platform, ClientContext context)
    {
        LoggerFactory = loggerFactory;
        Logger = loggerFactory.CreateLogger("Morvanta.Window");
        Audio = audio;
        Platform = platform;
        Context = context;
    }

    public ILoggerFactory LoggerFactory { get; }

    public ILogger Logger { get; }

    public RaylibAudioDevice Audio { get; }

    public DesktopPlatform Platform { get; }

    public ClientContext Context { get; }

    public static DesktopClient Create(ClientOptions options, ILoggerFactory loggerFactory, string assets)
    {
        var logger = loggerFactory.CreateLogger("Morvanta.Window");
        var audio = new RaylibAudioDevice(assets, logger);
        var platform = new DesktopPlatform(audio, logger);
        var context = GameClient.Create(options, platform, loggerFactory);
        // The first frame starts every component of the start scene and lists what to draw, code the
        // runtime compiles on first use: run beside the window's set-up, it delays the first picture
        // no more. It takes no time of the game's clock.
        context.RunFrame(0f);
        FrameLook.Of(DrawList.Build(context));
        return new DesktopClient(loggerFactory, audio, platform, context);
    }

    public void Dispose() => Audio.Dispose();
}
