using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Morvanta.Platform.Engine;
using Raylib_cs;

namespace Morvanta.Desktop;

/// <summary>The machine side of the game in a desktop window.</summary>
public sealed class DesktopPlatform(RaylibAudioDevice audio, ILogger logger) : IClientPlatform
{
    private readonly List<string> screenshotRequests = new();

    public IAudioDevice Audio => audio;

    public bool IsInBackground => Raylib.IsWindowMinimized();

    public string? GetClipboardText() => Raylib.GetClipboardText_();

    public void SetClipboardText(string text) => Raylib.SetClipboardText(text);

    public void OpenExternal(Uri address, Action failed)
    {
        // The address goes to the opener as one argument, never through a shell.
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Process? process;
        try
        {
            process = Process.Start(new ProcessStartInfo(opener) { ArgumentList = { address.AbsoluteUri }, UseShellExecute = false });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            logger.LogWarning("Could not open {Address}: {Reason}", address, e.Message);
            failed();
            return;
        }
        if (process is null)
        {
            failed();
            return;
        }
        // The opener itself says whether a browser took the address: it ends with a failure status when none did.
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            var status = process.ExitCode;
            process.Dispose();
            // Windows' explorer answers 1 even when the page opened.
            if (status == 0 || OperatingSystem.IsWindows())
                return;
            logger.LogWarning("{Opener} could not open {Address}: status {Status}", opener, address, status);
            failed();
        };
    }

    public bool CaptureScreen(string pngPath)
    {
        screenshotRequests.Add(pngPath);
        return true;
    }

    public void SetKeepScreenAwake(bool awake)
    {
        // Desktop screens follow the machine's own power settings.
    }

    public bool IsFullScreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value != Raylib.IsWindowFullscreen())
                Raylib.ToggleFullscreen();
        }
    }

    /// <summary>The captures asked for since the last frame was drawn; the window saves them after drawing.</summary>
    public IReadOnlyList<string> TakeScreenshotRequests()
    {
        var requests = screenshotRequests.ToArray();
        screenshotRequests.Clear();
        return requests;
    }
}
