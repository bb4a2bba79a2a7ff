/*
 * Turns each backend operation into one HTTP request with a pair of callbacks. The public methods
 * choose path, body and a read function, Send checks for a session ticket where one is needed, and
 * RunAsync sends the request, converts the answer and posts either the result or a BackendError to
 * the main thread. The login and registration calls go through Login, which stores the session
 * that later authenticated calls draw their ticket from, so one of them must succeed first.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Morvanta.Contracts;
using Morvanta.Contracts.Backend;
using Morvanta.Platform.Backend;
using Morvanta.Platform.Engine;
using static Morvanta.Platform.Services.JsonServiceConnection;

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
    /// <summary>
    /// Written on the thread pool when a login is answered and read by whichever thread makes a
    /// call, hence volatile. It is replaced as a whole and goes back to null nowhere in this class.
    /// </summary>
    private volatile Session? session;

    /// <param name="baseAddress">The services' address, for example http://127.0.0.1:5080/.</param>
    public BackendServiceClient(Uri baseAddress, IMainThreadDispatcher dispatcher, ILogger<BackendServiceClient>? logger = null)
    {
        // The trailing slash matters: relative paths replace whatever follows the last slash, so
        // login/email becomes /backend/login/email, but without it would become /login/email. A
        // request that outlasts the 20 seconds ends as the Timeout error.
        connection = new JsonServiceConnection(new Uri(baseAddress, "backend/"), TimeSpan.FromSeconds(20));
        this.dispatcher = dispatcher;
        this.logger = logger ?? NullLogger<BackendServiceClient>.Instance;
    }

    /// <summary>
    /// Null until a login has been answered. It can change shortly before the login's onSuccess
    /// runs, because the session is stored before that callback is posted.
    /// </summary>
    public string? PlayerId => session?.PlayerId;

    public void LoginWithCustomId(string customId, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("login/custom-id", Body(new CustomIdLoginRequest(customId, createAccount), Wire.CustomIdLoginRequest), onSuccess, onFailure);

    public void LoginWithEmailAddress(string email, string password, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("login/email", Body(new EmailLoginRequest(email, password), Wire.EmailLoginRequest), onSuccess, onFailure);

    public void LoginWithSocialToken(string accessToken, bool createAccount, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("login/social", Body(new SocialLoginRequest(accessToken, createAccount), Wire.SocialLoginRequest), onSuccess, onFailure);

    public void RegisterUser(string email, string password, string? displayName, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Login("register", Body(new RegisterRequest(email, password, displayName), Wire.RegisterRequest), onSuccess, onFailure);

    /// <summary>
    /// Send needs a result to pass on, so calls with nothing to return read a dummy true and drop
    /// it in the success callback. The same pattern serves the other calls whose onSuccess takes no
    /// argument.
    /// </summary>
    public void SendAccountRecoveryEmail(string email, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "account-recovery/email", Body(new RecoveryEmailRequest(email), Wire.RecoveryEmailRequest), authenticated: false, _ => true, _ => onSuccess(), onFailure);

    public void LinkSocialAccount(string accessToken, bool forceLink, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "link-social", Body(new LinkSocialRequest(accessToken, forceLink), Wire.LinkSocialRequest), authenticated: true,
            reply => reply.Read(Wire.LinkSocialResponse).SocialId, onSuccess, onFailure);

    public void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "display-name", Body(new DisplayNameRequest(displayName), Wire.DisplayNameRequest), authenticated: true,
            reply => reply.Read(Wire.DisplayNameResponse).DisplayName, onSuccess, onFailure);

    public void GetUserData(string playerId, IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onFailure)
    {
        // A null or empty key list leaves the query out altogether. Otherwise the keys are joined
        // first and escaped as one value: a and b give ?keys=a%2Cb.
        var path = "user-data/" + Uri.EscapeDataString(playerId) + (keys is { Count: > 0 } ? "?keys=" + Uri.EscapeDataString(string.Join(',', keys)) : "");
        Send(HttpMethod.Get, path, null, authenticated: true, ReadUserData, onSuccess, onFailure);
    }

    /// <summary>
    /// The permission travels as its enum member name, and ReadUserData compares the returned text
    /// with "Private", so renaming a member changes what goes over the wire.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string?> changes, UserDataPermission permission, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "user-data", Body(new UserDataUpdateRequest(changes, permission.ToString()), Wire.UserDataUpdateRequest), authenticated: true,
            _ => true, _ => onSuccess(), onFailure);

    public void GetFortuneWheel(Action<FortuneWheelStatusResponse> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, "fortune-wheel", null, authenticated: true, reply => reply.Read(Wire.FortuneWheelStatusResponse), onSuccess, onFailure);

    public void SpinFortuneWheel(bool paid, Action<FortuneWheelSpinResponse> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "fortune-wheel/spin", Body(new FortuneWheelSpinRequest(paid), Wire.FortuneWheelSpinRequest), authenticated: true,
            reply => reply.Read(Wire.FortuneWheelSpinResponse), onSuccess, onFailure);

    /// <summary>
    /// The dictionary is flattened into a list of name and value pairs, the shape the request
    /// record takes; an empty dictionary still sends a request, with an empty list.
    /// </summary>
    public void UpdatePlayerStatistics(IReadOnlyDictionary<string, int> statistics, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "statistics", Body(new StatisticsUpdateRequest(statistics.Select(s => new StatisticValue(s.Key, s.Value)).ToList()), Wire.StatisticsUpdateRequest),
            authenticated: true, _ => true, _ => onSuccess(), onFailure);

    public void GetLeaderboard(string statistic, int startPosition, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, $"leaderboards/{Uri.EscapeDataString(statistic)}/top?start={startPosition}&count={maxResults}", null, authenticated: true, ReadLeaderboard, onSuccess, onFailure);

    public void GetLeaderboardAroundPlayer(string statistic, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, $"leaderboards/{Uri.EscapeDataString(statistic)}/around-me?count={maxResults}", null, authenticated: true, ReadLeaderboard, onSuccess, onFailure);

    public void GetFriendsList(bool includeSocialFriends, Action<IReadOnlyList<FriendInfo>> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Get, "friends?includeSocial=" + (includeSocialFriends ? "true" : "false"), null, authenticated: true,
            reply => reply.Read(Wire.FriendsResponse).Friends, onSuccess, onFailure);

    public void AddFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "friends", Body(new AddFriendRequest(friendPlayerId), Wire.AddFriendRequest), authenticated: true, _ => true, _ => onSuccess(), onFailure);

    public void RemoveFriend(string friendPlayerId, Action onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Delete, "friends/" + Uri.EscapeDataString(friendPlayerId), null, authenticated: true, _ => true, _ => onSuccess(), onFailure);

    public void GetRoomServiceToken(string applicationId, Action<RoomServiceTicket> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, "room-token", Body(new RoomTokenRequest(applicationId), Wire.RoomTokenRequest), authenticated: true,
            reply =>
            {
                var issued = reply.Read(Wire.RoomTokenResponse);
                return new RoomServiceTicket(issued.Token, issued.SocketPort);
            }, onSuccess, onFailure);

    public void Dispose() => connection.Dispose();

    private static WireJsonContext Wire => WireJsonContext.Default;

    /// <summary>
    /// Goes out without a ticket even when a session exists. The session is stored inside the read
    /// function, which runs only for a successful JSON answer, so a refused login leaves the
    /// earlier session in force. If two logins overlap, the one whose answer is read last wins.
    /// </summary>
    private void Login(string path, string body, Action<BackendLogin> onSuccess, Action<BackendError> onFailure) =>
        Send(HttpMethod.Post, path, body, authenticated: false, reply =>
        {
            // Read throws on an answer of the wrong shape, before the assignment below, so the
            // session is not replaced by a broken one.
            var answer = reply.Read(Wire.LoginResponse);
            // Kept before the callback is posted, so requests made from the callback already carry it.
            session = new Session(answer.PlayerId, answer.SessionTicket);
            return new BackendLogin(answer.PlayerId, answer.NewlyCreated);
        }, onSuccess, onFailure);

    /// <summary>
    /// The ticket is read once, here, so a login that completes later does not affect a request
    /// already started.
    /// </summary>
    private void Send<T>(HttpMethod method, string path, string? body, bool authenticated, Func<JsonReply, T> read, Action<T> onSuccess, Action<BackendError> onFailure)
    {
        var ticket = session?.Ticket;
        if (authenticated && ticket is null)
        {
            // No request is made in this case. The error still goes through the dispatcher, so the
            // caller gets it by the same route as a failure from the network.
            dispatcher.Post(() => onFailure(new BackendError("NotLoggedIn", "Log in before calling " + path + ".", 0)));
            return;
        }

        // Nothing awaits this task, so failures must be turned into callbacks inside RunAsync. A
        // read function should report an unusable answer as a JsonException, which is caught
        // there.
        _ = RunAsync(method, path, body, authenticated ? ticket : null, read, onSuccess, onFailure);
    }

    /// <summary>
    /// Leaves by one of two ways: a result is posted and the method returns, or error is set and
    /// falls through to the single failure post at the end.
    /// </summary>
    private async Task RunAsync<T>(HttpMethod method, string path, string? body, string? ticket, Func<JsonReply, T> read, Action<T> onSuccess, Action<BackendError> onFailure)
    {
        BackendError error;
        try
        {
            var reply = await connection.SendAsync(method, path, body, ticket).ConfigureAwait(false);
            // Success takes both a 2xx status and a JSON body, even for calls that ignore the
            // content; a 200 with an HTML page goes on to the error branch.
            if (reply.IsSuccess && reply.Json is not null)
            {
                // Runs on the thread pool, not the main thread, so read functions should only
                // convert data and leave game state to the callback.
                var result = read(reply);
                dispatcher.Post(() => onSuccess(result));
                return;
            }

            // The service's own error code and message are preferred. A 409 with an error record
            // keeps that record's code, while a 502 with an HTML page becomes HttpError with "The
            // backend answered 502."
            error = reply.ReadIfShaped(Wire.ErrorResponse) is { } failure
                ? new BackendError(failure.Error, failure.Message, reply.Status)
                : new BackendError("HttpError", $"The backend answered {reply.Status}.", reply.Status);
        }
        catch (TaskCanceledException)
        {
            // SendAsync is given no cancellation token, so this comes from the HttpClient itself:
            // its timeout ran out, or it was disposed while the request was pending.
            error = new BackendError("Timeout", "The backend did not answer in time.", 0);
        }
        catch (Exception unreachable) when (unreachable is HttpRequestException or ObjectDisposedException)
        {
            // ObjectDisposedException covers a call made after Dispose, which is thus reported
            // through onFailure like an unreachable host.
            error = new BackendError("ConnectionFailed", unreachable.Message, 0);
        }
        catch (JsonException unreadable)
        {
            // The body parsed as JSON but did not fit the expected record; text that is not JSON
            // at all is handled above, through a null Json. Status is 0 here although an answer
            // came, so tell failures apart by their code.
            error = new BackendError("InvalidAnswer", unreadable.Message, 0);
        }

        logger.LogDebug("Backend request {Path} failed: {Code} {Message}", path, error.Code, error.Message);
        dispatcher.Post(() => onFailure(error));
    }

    /// <summary>
    /// Keys are compared ordinally, so Score and score stay two separate records.
    /// </summary>
    private static IReadOnlyDictionary<string, UserDataRecord> ReadUserData(JsonReply reply) =>
        reply.Read(Wire.UserDataResponse).Data.ToDictionary(
            entry => entry.Key,
            entry => new UserDataRecord(
                entry.Value.Value,
                entry.Value.LastUpdated,
                entry.Value.Permission == "Private" ? UserDataPermission.Private : UserDataPermission.Public),
            StringComparer.Ordinal);

    private static IReadOnlyList<LeaderboardEntry> ReadLeaderboard(JsonReply reply) => reply.Read(Wire.LeaderboardResponse).Rows;

    /// <summary>
    /// Id and ticket sit in one immutable object, so a reader on another thread cannot pair the id
    /// of one login with the ticket of another.
    /// </summary>
    private sealed record Session(string PlayerId, string Ticket);
}
