using Morvanta.Platform.Engine;

namespace Morvanta.Platform.Services;

/// <summary>
/// Downloads by address over HTTP. Addresses can come from other players' records, so only http and
/// https are fetched, only from public hosts or the configured services (<see cref="DownloadAddressPolicy"/>),
/// and an answer is cut off at a size no picture of the game needs.
/// </summary>
public sealed class WebDownloadsClient(IMainThreadDispatcher dispatcher, params IReadOnlyCollection<Uri> configuredServices) : IWebDownloads, IDisposable
{
    private const int MaxBytes = 8 * 1024 * 1024;

    private readonly HttpClient http = new(new SocketsHttpHandler
    {
        ConnectCallback = new DownloadAddressPolicy(configuredServices).ConnectAsync,
        // Through a proxy the connection would go to the proxy, and the checked address would not be the one reached.
        UseProxy = false,
    })
    { Timeout = TimeSpan.FromSeconds(30), MaxResponseContentBufferSize = MaxBytes };

    public void DownloadText(Uri address, Action<string> onSuccess, Action<string> onFailure) =>
        _ = RunAsync(address, bytes => System.Text.Encoding.UTF8.GetString(bytes), onSuccess, onFailure);

    public void DownloadPicture(Uri address, Action<byte[]> onSuccess, Action<string> onFailure) =>
        _ = RunAsync(address, bytes => bytes, onSuccess, onFailure);

    public void Dispose() => http.Dispose();

    private async Task RunAsync<T>(Uri address, Func<byte[], T> read, Action<T> onSuccess, Action<string> onFailure)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            dispatcher.Post(() => onFailure("Only http and https addresses are downloaded: " + address));
            return;
        }

        string failure;
        try
        {
            using var response = await http.GetAsync(address).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                var result = read(await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false));
                dispatcher.Post(() => onSuccess(result));
                return;
            }

            failure = $"{address} answered {(int)response.StatusCode}";
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or ObjectDisposedException)
        {
            failure = $"{address} could not be downloaded: {error.Message}";
        }

        dispatcher.Post(() => onFailure(failure));
    }
}
