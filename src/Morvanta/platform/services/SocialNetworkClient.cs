using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Social;

namespace Morvanta.Platform.Services;

/// <summary>
/// The social network over HTTP. The current access token is sent with every request that acts for
/// the user; answers are posted to the main thread through the dispatcher.
/// </summary>
public sealed class SocialNetworkClient : ISocialNetwork, IDisposable
{
    private readonly JsonServiceConnection connection;
    private readonly IMainThreadDispatcher dispatcher;
    private readonly ILogger logger;
    private volatile SocialAccessToken? current;

    /// <param name="baseAddress">The services' address, for example http://127.0.0.1:5080/.</param>
    public SocialNetworkClient(Uri baseAddress, IMainThreadDispatcher dispatcher, ILogger<SocialNetworkClient>? logger = null)
    {
        connection = new JsonServiceConnection(new Uri(baseAddress, "social/"), TimeSpan.FromSeconds(20));
        this.dispatcher = dispatcher;
        this.logger = logger ?? NullLogger<SocialNetworkClient>.Instance;
    }

    public SocialAccessToken? CurrentAccessToken => current;

    public void SignUp(string loginName, string name, string password, Action<string> onSuccess, Action<SocialError> onFailure) =>
        Send(HttpMethod.Post, "users", new { loginName, name, password }, null, json => json.GetProperty("id").GetString()!, onSuccess, onFailure);

    public void LogIn(string loginName, string password, IReadOnlyList<string> readPermissions, Action<SocialAccessToken> onSuccess, Action<SocialError> onFailure) =>
        Send(HttpMethod.Post, "login", new { loginName, password, permissions = readPermissions }, null, json =>
        {
            var token = new SocialAccessToken(
                json.GetProperty("userId").GetString()!,
                json.GetProperty("accessToken").GetString()!,
                json.GetProperty("expiresAt").GetDateTimeOffset(),
                json.GetProperty("permissions").EnumerateArray().Select(p => p.GetString()!).ToList());
            current = token;
            return token;
        }, onSuccess, onFailure);

    public void UseAccessToken(SocialAccessToken token) => current = token;

    public void LogOut() => current = null;

    public void GraphQuery(string path, Action<string> onSuccess, Action<SocialError> onFailure)
    {
        var relative = path.TrimStart('/');
        // Graph paths stay under the graph; anything else would send the token elsewhere.
        if (relative.Contains("..", StringComparison.Ordinal) || Uri.TryCreate(relative, UriKind.Absolute, out _))
        {
            dispatcher.Post(() => onFailure(new SocialError(100, "GraphMethodException", "Not a graph path: " + path, "")));
            return;
        }

        Authorized(HttpMethod.Get, "graph/" + relative, null, json => json.GetRawText(), onSuccess, onFailure);
    }

    public void AddFriend(string userId, Action onSuccess, Action<SocialError> onFailure) =>
        Authorized(HttpMethod.Post, "graph/me/friends", new { userId }, _ => true, _ => onSuccess(), onFailure);

    public void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<AppRequestResult> onSuccess, Action<SocialError> onFailure) =>
        Authorized(HttpMethod.Post, "apprequests", new { message, to, data, title }, json => new AppRequestResult(
            json.GetProperty("cancelled").GetBoolean(),
            json.GetProperty("error").GetString(),
            json.GetProperty("request").GetString(),
            json.GetProperty("to").EnumerateArray().Select(id => id.GetString()!).ToList()), onSuccess, onFailure);

    public void ShareLink(Uri link, string title, string description, Uri? picture, Action<ShareLinkResult> onSuccess, Action<SocialError> onFailure) =>
        Authorized(HttpMethod.Post, "share", new { link = link.ToString(), title, description, picture = picture?.ToString() }, json => new ShareLinkResult(
            json.GetProperty("cancelled").GetBoolean(),
            json.GetProperty("error").GetString(),
            json.GetProperty("postId").GetString()), onSuccess, onFailure);

    public void Dispose() => connection.Dispose();

    private void Authorized<T>(HttpMethod method, string path, object? body, Func<JsonElement, T> read, Action<T> onSuccess, Action<SocialError> onFailure)
    {
        var token = current?.TokenString;
        if (token is null)
        {
            dispatcher.Post(() => onFailure(new SocialError(190, "OAuthException", "Nobody is logged in to the social network.", "")));
            return;
        }

        Send(method, path, body, token, read, onSuccess, onFailure);
    }

    private void Send<T>(HttpMethod method, string path, object? body, string? token, Func<JsonElement, T> read, Action<T> onSuccess, Action<SocialError> onFailure) =>
        _ = RunAsync(method, path, body, token, read, onSuccess, onFailure);

    private async Task RunAsync<T>(HttpMethod method, string path, object? body, string? token, Func<JsonElement, T> read, Action<T> onSuccess, Action<SocialError> onFailure)
    {
        SocialError error;
        try
        {
            var reply = await connection.SendAsync(method, path, body, token).ConfigureAwait(false);
            if (reply.IsSuccess && reply.Json is { } json)
            {
                var result = read(json);
                dispatcher.Post(() => onSuccess(result));
                return;
            }

            error = reply.Json is { ValueKind: JsonValueKind.Object } answer && answer.TryGetProperty("error", out var detail) && detail.ValueKind == JsonValueKind.Object
                ? new SocialError(
                    detail.TryGetProperty("code", out var code) && code.TryGetInt32(out var number) ? number : 0,
                    detail.TryGetProperty("type", out var type) ? type.GetString() ?? "" : "",
                    detail.TryGetProperty("message", out var message) ? message.GetString() ?? "" : "",
                    reply.Text)
                : new SocialError(0, "HttpError", $"The social network answered {reply.Status}.", reply.Text);
        }
        catch (TaskCanceledException)
        {
            error = new SocialError(0, "Timeout", "The social network did not answer in time.", "");
        }
        catch (Exception unreachable) when (unreachable is HttpRequestException or ObjectDisposedException)
        {
            error = new SocialError(0, "ConnectionFailed", unreachable.Message, "");
        }
        catch (Exception unreadable) when (unreadable is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            error = new SocialError(0, "InvalidAnswer", unreadable.Message, "");
        }

        logger.LogDebug("Social-network request {Path} failed: {Type} {Message}", path, error.Type, error.Message);
        dispatcher.Post(() => onFailure(error));
    }
}
