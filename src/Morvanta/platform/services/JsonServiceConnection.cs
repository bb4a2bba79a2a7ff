using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Morvanta.Platform.Services;

/// <summary>
/// One HTTP connection to a game service that speaks JSON. Requests run on the thread pool; the
/// clients built on it hand every answer to the main thread themselves.
/// </summary>
internal sealed class JsonServiceConnection : IDisposable
{
    private readonly HttpClient http;

    public JsonServiceConnection(Uri baseAddress, TimeSpan timeout)
    {
        http = new HttpClient { BaseAddress = baseAddress, Timeout = timeout };
    }

    /// <summary>The JSON body of a request: a wire record written through its generated metadata.</summary>
    public static string Body<T>(T request, JsonTypeInfo<T> record) => JsonSerializer.Serialize(request, record);

    /// <summary>Sends one request with an optional JSON body (see <see cref="Body{T}"/>); transport failures surface as exceptions.</summary>
    public async Task<JsonReply> SendAsync(HttpMethod method, string path, string? body, string? bearer)
    {
        using var request = new HttpRequestMessage(method, path.TrimStart('/'));
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        if (bearer is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        using var response = await http.SendAsync(request).ConfigureAwait(false);
        var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        JsonElement? json = null;
        if (response.Content.Headers.ContentType?.MediaType == "application/json" && text.Length > 0)
        {
            try
            {
                json = JsonDocument.Parse(text).RootElement.Clone();
            }
            catch (JsonException)
            {
                json = null;
            }
        }

        return new JsonReply((int)response.StatusCode, text, json);
    }

    public void Dispose() => http.Dispose();
}
