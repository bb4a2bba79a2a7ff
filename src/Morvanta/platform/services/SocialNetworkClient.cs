/*
 * Sends requests to the social network and posts each outcome through the dispatcher as a success
 * or failure callback. Sign-up and login go straight to Send; calls that act for the user pass
 * through Authorized first, which attaches the current token or fails at once without one. Send
 * starts RunAsync, where answers are read and errors become SocialError values. LogIn and
 * UseAccessToken set the shared token and LogOut clears it, so one of the first two has to come
 * before any authorized call.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Contracts;
using Morvanta.Contracts.Social;
using Morvanta.Platform.Engine;
using Morvanta.Platform.Social;
using static Morvanta.Platform.Services.JsonServiceConnection;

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
    /// <summary>
    /// Volatile because LogIn stores the token from RunAsync's continuation, which may run on a
    /// pool thread, while other threads read it.
    /// </summary>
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
        Send(HttpMethod.Post, "users", Body(new SocialSignUpRequest(loginName, name, password), Wire.SocialSignUpRequest), null,
            reply => reply.Read(Wire.SocialSignUpResponse).Id, onSuccess, onFailure);

    public void LogIn(string loginName, string password, IReadOnlyList<string> readPermissions, Action<SocialAccessToken> onSuccess, Action<SocialError> onFailure) =>
        Send(HttpMethod.Post, "login", Body(new SocialNetworkLoginRequest(loginName, password, readPermissions), Wire.SocialNetworkLoginRequest), null, reply =>
        {
            var answer = reply.Read(Wire.SocialNetworkLoginResponse);
            var token = new SocialAccessToken(answer.UserId, answer.AccessToken, answer.ExpiresAt, answer.Permissions);
            // Stored while the answer is being read, before onSuccess is posted, so the callback
            // can already make authorized calls. A failed login never gets here and leaves the
            // earlier token in place.
            current = token;
            return token;
        }, onSuccess, onFailure);

    public void UseAccessToken(SocialAccessToken token) => current = token;

    public void LogOut() => current = null;

    public void GraphQuery(string path, Action<string> onSuccess, Action<SocialError> onFailure)
    {
        // Leading slashes go because the path is appended to "graph/": "/me" is requested as
        // "graph/me".
        var relative = path.TrimStart('/');
        // Graph paths stay under the graph; anything else would send the token elsewhere.
        if (relative.Contains("..", StringComparison.Ordinal) || Uri.TryCreate(relative, UriKind.Absolute, out _))
        {
            // Posted rather than called directly, so a rejected path reaches the caller the same
            // way as a failed request.
            dispatcher.Post(() => onFailure(new SocialError(100, "GraphMethodException", "Not a graph path: " + path, "")));
            return;
        }

        // The graph answers only the fields asked for, so its answer goes to the game as the JSON text it is.
        Authorized(HttpMethod.Get, "graph/" + relative, null, reply => reply.Json!.Value.GetRawText(), onSuccess, onFailure);
    }

    /// <summary>
    /// The answer's content is ignored and the true is only a placeholder result, but RunAsync
    /// still demands a JSON answer before onSuccess runs.
    /// </summary>
    public void AddFriend(string userId, Action onSuccess, Action<SocialError> onFailure) =>
        Authorized(HttpMethod.Post, "graph/me/friends", Body(new SocialFriendRequest(userId), Wire.SocialFriendRequest), _ => true, _ => onSuccess(), onFailure);

    public void AppRequest(string message, IReadOnlyList<string>? to, string data, string title, Action<AppRequestResult> onSuccess, Action<SocialError> onFailure) =>
        Authorized(HttpMethod.Post, "apprequests", Body(new AppRequestSend(message, to, data, title), Wire.AppRequestSend),
            reply => reply.Read(Wire.AppRequestResult), onSuccess, onFailure);

    public void ShareLink(Uri link, string title, string description, Uri? picture, Action<ShareLinkResult> onSuccess, Action<SocialError> onFailure) =>
        Authorized(HttpMethod.Post, "share", Body(new ShareLinkRequest(link.ToString(), title, description, picture?.ToString()), Wire.ShareLinkRequest),
            reply => reply.Read(Wire.ShareLinkResult), onSuccess, onFailure);

    public void Dispose() => connection.Dispose();

    private static WireJsonContext Wire => WireJsonContext.Default;

    private void Authorized<T>(HttpMethod method, string path, string? body, Func<JsonReply, T> read, Action<T> onSuccess, Action<SocialError> onFailure)
    {
        // Read once into a local, so a LogOut on another thread cannot clear it between the check
        // and the send; a request already started keeps its token.
        var token = current?.TokenString;
        if (token is null)
        {
            dispatcher.Post(() => onFailure(new SocialError(190, "OAuthException", "Nobody is logged in to the social network.", "")));
            return;
        }

        Send(method, path, body, token, read, onSuccess, onFailure);
    }

    /// <summary>
    /// The task is discarded, so callers learn the outcome only from the callbacks. RunAsync
    /// therefore has to turn failures into a SocialError itself, and a new kind of exception from
    /// read needs a catch there.
    /// </summary>
    private void Send<T>(HttpMethod method, string path, string? body, string? token, Func<JsonReply, T> read, Action<T> onSuccess, Action<SocialError> onFailure) =>
        _ = RunAsync(method, path, body, token, read, onSuccess, onFailure);

    private async Task RunAsync<T>(HttpMethod method, string path, string? body, string? token, Func<JsonReply, T> read, Action<T> onSuccess, Action<SocialError> onFailure)
    {
        SocialError error;
        try
        {
            var reply = await connection.SendAsync(method, path, body, token).ConfigureAwait(false);
            if (reply.IsSuccess && reply.Json is not null)
            {
                // Read before posting, so a JsonException from a misshapen answer is caught below
                // and reported as InvalidAnswer. Exceptions thrown by onSuccess itself fall
                // outside this try when the dispatcher runs it later.
                var result = read(reply);
                dispatcher.Post(() => onSuccess(result));
                return;
            }

            // Reached on an error status, and also on a success status without JSON. An answer in
            // the network's error shape supplies its own code, type and message; otherwise code 0
            // and the status are reported. Both keep the raw text.
            error = reply.ReadIfShaped(Wire.SocialErrorResponse)?.Error is { } detail
                ? new SocialError(detail.Code, detail.Type, detail.Message, reply.Text)
                : new SocialError(0, "HttpError", $"The social network answered {reply.Status}.", reply.Text);
        }
        catch (TaskCanceledException)
        {
            // No cancellation token is passed to SendAsync here, so a cancelled task is reported
            // as a timeout.
            error = new SocialError(0, "Timeout", "The social network did not answer in time.", "");
        }
        catch (Exception unreachable) when (unreachable is HttpRequestException or ObjectDisposedException)
        {
            // A request that meets a disposed connection ends here too, so its caller still gets
            // onFailure.
            error = new SocialError(0, "ConnectionFailed", unreachable.Message, "");
        }
        catch (JsonException unreadable)
        {
            error = new SocialError(0, "InvalidAnswer", unreadable.Message, "");
        }

        logger.LogDebug("Social-network request {Path} failed: {Type} {Message}", path, error.Type, error.Message);
        dispatcher.Post(() => onFailure(error));
    }
}
