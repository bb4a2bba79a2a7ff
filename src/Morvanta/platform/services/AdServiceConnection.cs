using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Morvanta.Platform.Engine;

namespace Morvanta.Platform.Services;

/// <summary>
/// HTTP to one advertising service, every call bounded in time: whatever has not answered within the
/// bound (the reply and the picture together) fails, and the failure reaches the main thread as a
/// message like any refusal. Pictures are fetched only from the service's own host.
/// </summary>
internal sealed class AdServiceConnection(Uri baseAddress, TimeSpan bound, IMainThreadDispatcher dispatcher) : IDisposable
{
    private const int MaxBytes = 4 * 1024 * 1024;

    private readonly HttpClient http = new() { BaseAddress = baseAddress, Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxBytes };

    /// <summary>Runs one bounded call on the thread pool and posts its result or its failure to the main thread.</summary>
    public void Run<T>(Func<CancellationToken, Task<T>> call, Action<T> onSuccess, Action<string> onFailure) => _ = RunAsync(call, onSuccess, onFailure);

    public async Task<T> SendAsync<T>(HttpMethod method, string pathAndQuery, JsonTypeInfo<T> reply, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(method, pathAndQuery);
        using var response = await http.SendAsync(request, cancellation).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            throw new AdServiceException($"{pathAndQuery} answered {(int)response.StatusCode}");
        }

        var text = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
        try
        {
            return JsonSerializer.Deserialize(text, reply) ?? throw new AdServiceException($"{pathAndQuery} answered null");
        }
        catch (JsonException)
        {
            throw new AdServiceException($"{pathAndQuery} answered something that is not its reply");
        }
    }

    /// <summary>The bytes of a picture at a path the service named, which must stay on the service's host.</summary>
    public async Task<byte[]> PictureAsync(string path, CancellationToken cancellation)
    {
        if (!Uri.TryCreate(baseAddress, path, out var address) || address.Authority != baseAddress.Authority || address.Scheme != baseAddress.Scheme)
        {
            throw new AdServiceException($"The picture address {path} is not on {baseAddress}");
        }

        var bytes = await http.GetByteArrayAsync(address, cancellation).ConfigureAwait(false);
        return Texture.LooksLikePicture(bytes) ? bytes : throw new AdServiceException($"{address} is not a picture");
    }

    public void Dispose() => http.Dispose();

    private async Task RunAsync<T>(Func<CancellationToken, Task<T>> call, Action<T> onSuccess, Action<string> onFailure)
    {
        string failure;
        using var timeout = new CancellationTokenSource(bound);
        try
        {
            var result = await call(timeout.Token).ConfigureAwait(false);
            dispatcher.Post(() => onSuccess(result));
            return;
        }
        catch (OperationCanceledException)
        {
            failure = $"no answer from {baseAddress} within {bound.TotalSeconds:0.#} s";
        }
        catch (Exception error) when (error is HttpRequestException or AdServiceException or ObjectDisposedException)
        {
            failure = error.Message;
        }

        dispatcher.Post(() => onFailure(failure));
    }
}
