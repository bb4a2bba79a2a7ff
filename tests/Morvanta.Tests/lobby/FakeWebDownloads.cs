using Morvanta.Platform;
using Morvanta.Platform.Engine;

namespace Morvanta.Tests.Lobby;

/// <summary>Downloads from files the test serves by address; any other address fails. It records every address asked for.</summary>
public sealed class FakeWebDownloads(IMainThreadDispatcher dispatcher) : IWebDownloads
{
    public Dictionary<string, byte[]> Files { get; } = new();

    public List<Uri> Requests { get; } = new();

    public void DownloadText(Uri address, Action<string> onSuccess, Action<string> onFailure) =>
        DownloadPicture(address, bytes => onSuccess(System.Text.Encoding.UTF8.GetString(bytes)), onFailure);

    public void DownloadPicture(Uri address, Action<byte[]> onSuccess, Action<string> onFailure)
    {
        Requests.Add(address);
        dispatcher.Post(() =>
        {
            if (Files.TryGetValue(address.AbsoluteUri, out var file))
                onSuccess(file);
            else
                onFailure(address + " answered 404");
        });
    }
}
