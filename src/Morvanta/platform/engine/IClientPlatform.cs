namespace Morvanta.Platform.Engine;

/// <summary>What the engine asks of the machine it runs on: the window's or the headless driver's side.</summary>
public interface IClientPlatform
{
    IAudioDevice Audio { get; }

    string? GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>Opens a web address in the system's browser; <paramref name="failed"/> runs, on any thread, when no browser could open it.</summary>
    void OpenExternal(Uri address, Action failed);

    /// <summary>Saves what the window shows as a PNG file at the end of this frame; false where nothing is drawn.</summary>
    bool CaptureScreen(string pngPath);

    void SetKeepScreenAwake(bool awake);

    /// <summary>The window fills the screen; a full-screen advert leaves that mode and returns to it.</summary>
    bool IsFullScreen { get; set; }

    /// <summary>The app is in the background (on desktop: its window is minimised).</summary>
    bool IsInBackground { get; }
}
