using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;

namespace Morvanta.Platform.Services;

/// <summary>
/// The backend over HTTP. Answers arrive on the thread pool and are posted to the main thread through
/// the dispatcher, so callbacks run with the frame loop's game code and need no locks. The session
/// ticket of the latest login is kept here and never shown to game code.
/// </summary>
public sealed class BackendServiceClient : IBackendService, IDisposable
{
    private readonly JsonServiceConnection connection;
    private readonly IMainThreadDispatcher dispatcher;
    private readonly ILogger logger;
    private volatile Session? session;

    /// <param name="baseAddress">The services' address, for example http://127.0.0.1:5080/.</param>
    public BackendServiceClient(Uri baseAddress, IMainThreadDispatcher dispatcher, ILogger<BackendServiceClient>? logger = null)
    {
        connection = new JsonServiceConnection(new Uri(baseAddress, "backend/"), TimeSpan.FromSeconds(20));
        this.dispatcher = dispatcher;
        this.logger = logger ?? NullLogger<BackendServiceClient>.Instance;
    }

    public string? PlayerId => session?.PlayerId;

    public void LoginWithCustomId(string customId, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("login/custom-id", new { customId, createAccount }, onSuccess, onFailure);

    public void LoginWithEmailAddress(string email, string password, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("login/email", new { email, password }, onSuccess, onFailure);

    public void LoginWithSocialToken(string accessToken, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("login/social", new { accessToken, createAccount }, onSuccess, onFailure);

    public void RegisterUser(string email, string password, string? displayName, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("register", new { email, password, displayName }, onSuccess, onFailure);

    public void SendAccountRecoveryEmail(string email, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "account-recovery/email", new { email }, authenticated: false, _ => true, _ => onSuccess(), onFailure);

    public void LinkSocialAccount(string accessToken, bool forceLink, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "link-social", new { accessToken, forceLink }, authenticated: true, json => json.GetProperty("socialId").GetString()!, onSuccess, onFailure);

    public void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "display-name", new { displayName }, authenticated: true, json => json.GetProperty("displayName").GetString()!, onSuccess, onFailure);

    public void GetUserData(string playerId, IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure)
    {
        var path = "user-data/" + Uri.EscapeDataString(playerId) + (keys is { Count: > 0 } ? "?keys=" + Uri.EscapeDataString(string.Join(',', keys)) : "");
        Send(HttpMethod.Get, path, null, authenticated: true, ReadUserData, onSuccess, onFailure);
    }

    public void UpdateUserData(IReadOnlyDictionary<string, string?> changes, UserDataPermission permission, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "user-data", new { data = changes, permission = permission.ToString() }, authenticated: true, _ => true, _ => onSuccess(), onFailure);

    public void UpdatePlayerStatistics(IReadOnlyDictionary<string, int> statistics, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "statistics", new { statistics = statistics.Select(s => new { name = s.Key, value = s.Value }) }, authenticated: true, _ => true, _ => onSuccess(), onFailure);

    public void GetLeaderboard(string statistic, int startPosition, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, $"leaderboards/{Uri.EscapeDataString(statistic)}/top?start={startPosition}&count={maxResults}", null, authenticated: true, ReadLeaderboard, onSuccess, onFailure);

    public void GetLeaderboardAroundPlayer(string statistic, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, $"leaderboards/{Uri.EscapeDataString(statistic)}/around-me?count={maxResults}", null, authenticated: true, ReadLeaderboard, onSuccess, onFailure);

    public void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<FriendInfo>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, "friends?includeSocial=" + (includeSocialFriends ? "true" : "false"), null, authenticated: true, ReadFriends, onSuccess, onFailure);

    public void AddFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "friends", new { friendPlayerId }, authenticated: true, _ => true, _ => onSuccess(), onFailure);

    public void RemoveFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Delete, "friends/" + Uri.EscapeDataString(friendPlayerId), null, authenticated: true, _ => true, _ => onSuccess(), onFailure);

    public void GetRoomServiceToken(string applicationId, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "room-token", new { appId = applicationId }, authenticated: true, json => json.GetProperty("token").GetString()!, onSuccess, onFailure);

    public void Dispose() => connection.Dispose();

    private void Login(string path, object body, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, path, body, authenticated: false, json =>
        {
            var login = new BackendLogin(json.GetProperty("playerId").GetString()!, json.GetProperty("newlyCreated").GetBoolean());
            // Kept before the callback is posted, so requests made from the callback already carry it.
            session = new Session(login.PlayerId, json.GetProperty("sessionTicket").GetString()!);
            return login;
        }, onSuccess, onFailure);

    private void Send<T>(HttpMethod method, string path, object? body, bool authenticated, Func<JsonElement, T> read, Action<T> onSuccess, Action<BackendError> onFailure)
    {
        var ticket = session?.Ticket;
        if (authenticated && ticket is null)
        {
            dispatcher.Post(() => onFailure(new BackendError("NotLoggedIn", "Log in before calling " + path + ".", 0)));
            return;
        }

        _ = RunAsync(method, path, body, authenticated ? ticket : null, read, onSuccess, onFailure);
    }

    private async Task RunAsync<T>(HttpMethod method, string path, object? body, string? ticket, Func<JsonElement, T> read, Action<T> onSuccess, Action<BackendError> onFailure)
    {
        BackendError error;
        try
        {
            var reply = await connection.SendAsync(method, path, body, ticket).ConfigureAwait(false);
            if (reply.IsSuccess && reply.Json is { } json)
            {
                var result = read(json);
                dispatcher.Post(() => onSuccess(result));
                return;
            }

            error = reply.Json is { ValueKind: JsonValueKind.Object } failure && failure.TryGetProperty("error", out var code) && code.ValueKind == JsonValueKind.String
                ? new BackendError(code.GetString()!, failure.TryGetProperty("message", out var message) ? message.GetString() ?? "" : "", reply.Status)
                : new BackendError("HttpError", $"The backend answered {reply.Status}.", reply.Status);
        }
        catch (TaskCanceledException)
        {
            error = new BackendError("Timeout", "The backend did not answer in time.", 0);
        }
        catch (Exception unreachable) when (unreachable is HttpRequestException or ObjectDisposedException)
        {
            error = new BackendError("ConnectionFailed", unreachable.Message, 0);
        }
        catch (Exception unreadable) when (unreadable is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            error = new BackendError("InvalidAnswer", unreadable.Message, 0);
        }

        logger.LogDebug("Backend request {Path} failed: {Code} {Message}", path, error.Code, error.Message);
        dispatcher.Post(() => onFailure(error));
    }

    private static IReadOnlyDictionary<string, UserDataRecord> ReadUserData(JsonElement json) =>
        json.GetProperty("data").EnumerateObject().ToDictionary(
            entry => entry.Name,
            entry => new UserDataRecord(
                entry.Value.GetProperty("value").GetString()!,
                entry.Value.GetProperty("lastUpdated").GetDateTimeOffset(),
                entry.Value.GetProperty("permission").GetString() == "Private" ? UserDataPermission.Private : UserDataPermission.Public),
            StringComparer.Ordinal);

    private static IReadOnlyList<LeaderboardEntry> ReadLeaderboard(JsonElement json) =>
        json.GetProperty("rows").EnumerateArray().Select(row => new LeaderboardEntry(
            row.GetProperty("position").GetInt32(),
            row.GetProperty("playerId").GetString()!,
            row.GetProperty("displayName").GetString(),
            row.GetProperty("value").GetInt64())).ToList();

    private static IReadOnlyList<FriendInfo> ReadFriends(JsonElement json) =>
        json.GetProperty("friends").EnumerateArray().Select(row => new FriendInfo(
            row.GetProperty("playerId").GetString()!,
            row.GetProperty("displayName").GetString(),
            row.GetProperty("socialId").GetString(),
            row.GetProperty("backendFriend").GetBoolean(),
            row.GetProperty("socialFriend").GetBoolean())).ToList();

    private sealed record Session(string PlayerId, string Ticket);
}
