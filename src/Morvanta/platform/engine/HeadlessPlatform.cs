namespace Morvanta.Platform.Engine;

/// <summary>The machine side of a client with no window: used by tests and by the game's headless mode.</summary>
public sealed class HeadlessPlatform : IClientPlatform
{
    private readonly List<Uri> opened = new();
    private readonly List<string> captures = new();
    private string? clipboard;

    public SilentAudioDevice SilentAudio { get; } = new();

    public IAudioDevice Audio => SilentAudio;

    /// <summary>Addresses the game asked the system to open, oldest first.</summary>
    public IReadOnlyList<Uri> OpenedAddresses => opened;

    /// <summary>Files the game asked to save the screen to; with nothing drawn, none is written.</summary>
    public IReadOnlyList<string> CaptureRequests => captures;

    public bool IsInBackground { get; set; }

    /// <summary>The machine has no browser: every address the game opens fails.</summary>
    public bool HasNoBrowser { get; set; }

    public bool KeepsScreenAwake { get; private set; }

    public bool IsFullScreen { get; set; }

    public string? GetClipboardText() => clipboard;

    public void SetClipboardText(string text) => clipboard = text;

    public void OpenExternal(Uri address, Action failed)
    {
        opened.Add(address);
        if (HasNoBrowser)
            failed();
    }

    public bool CaptureScreen(string pngPath)
    {
        captures.Add(pngPath);
        return false;
    }

    public void SetKeepScreenAwake(bool awake) => KeepsScreenAwake = awake;
}
