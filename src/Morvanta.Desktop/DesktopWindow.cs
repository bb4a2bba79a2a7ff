using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// The game in a native window: a resizable 540x960 window showing the portrait canvas scaled and
/// letterboxed, 60 frames a second with vsync, until the window is closed, the game quits or the
/// system asks it to end. Each frame reads input, runs the client's frame and
/// draws it; a screenshot asked for on the command line is saved once that much game time has run.
/// </summary>
public static class DesktopWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Run(ClientOptions options, ILoggerFactory loggerFactory, string? screenshotPath, float screenshotAfterSeconds, CancellationToken stop)
    {
        var logger = loggerFactory.CreateLogger("Morvanta.Window");
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Morvanta");
        if (!Raylib.IsWindowReady())
        {
            logger.LogError("Could not open a window; use --headless on a machine without a display");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize((int)(Canvas.Width * CanvasViewport.MinimumScale), (int)(Canvas.Height * CanvasViewport.MinimumScale));
        Raylib.SetTargetFPS(60);

        var audio = new RaylibAudioDevice(assets, logger);
        var fonts = new FontLibrary(assets);
        var textures = new TextureLibrary(assets, logger);
        try
        {
            return RunFrames(options, loggerFactory, logger, audio, fonts, textures, screenshotPath, screenshotAfterSeconds, stop);
        }
        finally
        {
            // GPU and audio resources go before the window that owns their context.
            textures.Dispose();
            fonts.Dispose();
            audio.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int RunFrames(ClientOptions options, ILoggerFactory loggerFactory, ILogger logger, RaylibAudioDevice audio, FontLibrary fonts, TextureLibrary textures, string? screenshotPath, float screenshotAfterSeconds, CancellationToken stop)
    {
        var platform = new DesktopPlatform(audio, logger);
        var context = GameClient.Create(options, platform, loggerFactory);
        var renderer = new RaylibRenderer(fonts, textures);
        var events = WindowEvents.TryInstall();
        if (events is null)
            logger.LogInformation("The window's events are read once a frame here: a click quicker than a frame may be missed");
        var input = new RaylibInputReader(events);
        var exitCode = 0;

        while (!Raylib.WindowShouldClose() && !context.Device.QuitRequested && !stop.IsCancellationRequested)
        {
            var view = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Read(context.Input, view);
            context.RunFrame(Raylib.GetFrameTime());
            audio.Update();

            Raylib.BeginDrawing();
            renderer.Draw(context, view);
            var requests = platform.TakeScreenshotRequests().ToList();
            var finalShot = screenshotPath is not null && context.Clock.Time >= screenshotAfterSeconds;
            if (finalShot)
                requests.Add(screenshotPath!);
            foreach (var path in requests)
                SaveScreen(path, logger);
            Raylib.EndDrawing();

            if (finalShot)
            {
                exitCode = File.Exists(screenshotPath) ? 0 : 1;
                break;
            }
        }

        GameClient.Shutdown(context);
        return exitCode;
    }

    private static void SaveScreen(string path, ILogger logger)
    {
        Rlgl.DrawRenderBatchActive();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
            logger.LogInformation("Saved the screen to {Path}", path);
        else
            logger.LogError("Could not save the screen to {Path}", path);
    }
}
