using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>
/// The game in a native window: a resizable 540x960 window showing the portrait canvas scaled and
/// letterboxed, 60 frames a second with vsync, until the window is closed, the game quits or the
/// system asks it to end. The client is put together (<see cref="DesktopClient"/>) while the window
/// opens. Each frame reads input and runs the client's frame; it is drawn only when the screen
/// changed (<see cref="RedrawGate"/>). A screenshot asked for on the command line is saved once
/// that much game time has run.
/// </summary>
public static class DesktopWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const int FramesPerSecond = 60;
    private const double FrameSeconds = 1.0 / FramesPerSecond;

    public static int Run(ClientOptions options, CommandLine commandLine, Task<ILoggerFactory> logging, CancellationToken stop)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        // Opening the window is the longest wait of the start: the client is put together meanwhile.
        var preparing = Task.Run(() => DesktopClient.Create(options, logging.Result, assets));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Morvanta");
        // Waited for on this thread, which owns the window's graphics context, and not awaited.
        using var client = preparing.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            client.Logger.LogError("Could not open a window; use --headless on a machine without a display");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize((int)(Canvas.Width * CanvasViewport.MinimumScale), (int)(Canvas.Height * CanvasViewport.MinimumScale));
        Raylib.SetTargetFPS(FramesPerSecond);

        var fonts = new FontLibrary(assets);
        var textures = new TextureLibrary(assets, client.Logger);
        var shapeCut = new ShapeCutShader();
        try
        {
            return RunFrames(client, commandLine, fonts, textures, shapeCut, stop);
        }
        finally
        {
            // GPU resources go before the window that owns their context.
            shapeCut.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int RunFrames(DesktopClient client, CommandLine commandLine, FontLibrary fonts, TextureLibrary textures, ShapeCutShader shapeCut, CancellationToken stop)
    {
        var (logger, platform, context, audio) = (client.Logger, client.Platform, client.Context, client.Audio);
        var screenshotPath = commandLine.Screenshot;
        var report = commandLine.FrameReportSeconds is { } period ? new FrameRateReport(period, logger) : null;
        var firstFrameShown = false;
        var renderer = new RaylibRenderer(fonts, textures, shapeCut);
        var events = WindowEvents.TryInstall();
        if (events is null)
            logger.LogInformation("The window's events are read once a frame here: a click quicker than a frame may be missed");
        var input = new RaylibInputReader(events);
        var exitCode = 0;
        var gate = new RedrawGate();
        var time = Stopwatch.StartNew();
        var frameStart = 0.0;

        while (!Raylib.WindowShouldClose() && !context.Device.QuitRequested && !stop.IsCancellationRequested)
        {
            var now = time.Elapsed.TotalSeconds;
            var delta = (float)(now - frameStart);
            frameStart = now;
            var view = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Read(context.Input, view);
            context.RunFrame(delta);
            audio.Update();

            var items = DrawList.Build(context);
            var requests = platform.TakeScreenshotRequests().ToList();
            var finalShot = screenshotPath is not null && context.Clock.Time >= commandLine.After;
            if (finalShot)
                requests.Add(screenshotPath!);
            var draw = gate.ShouldDraw(FrameLook.Of(items), view, now) || requests.Count > 0;
            report?.Count(draw, now);
            if (!draw)
            {
                // Nothing on screen changed: keep reading the window's events at the frame rate
                // without drawing the same pixels again.
                Raylib.PollInputEvents();
                var left = FrameSeconds - (time.Elapsed.TotalSeconds - frameStart);
                if (left > 0)
                    Thread.Sleep(TimeSpan.FromSeconds(left));
                continue;
            }

            Raylib.BeginDrawing();
            renderer.Draw(items, view);
            foreach (var path in requests)
                SaveScreen(path, logger);
            Raylib.EndDrawing();
            if (!firstFrameShown)
            {
                firstFrameShown = true;
                logger.LogInformation("First frame shown {Seconds:0.000} s after the process started", ProcessAge.Now.TotalSeconds);
            }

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
