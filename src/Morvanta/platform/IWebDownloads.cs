namespace Morvanta.Platform;

/// <summary>
/// Downloads of a text or a picture by address (avatars, house ads). The picture comes as the bytes of
/// its file; turning them into a texture is the engine's work. Callbacks run on the main thread; a
/// failure carries a message for the diagnostic log.
/// </summary>
public interface IWebDownloads
{
    void DownloadText(Uri address, Action<string> onSuccess, Action<string> onFailure);

    void DownloadPicture(Uri address, Action<byte[]> onSuccess, Action<string> onFailure);
}
