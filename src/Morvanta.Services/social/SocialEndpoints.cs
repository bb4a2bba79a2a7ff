/*
 * Maps the routes under /social onto SocialNetwork calls and shapes the results as JSON or PNG
 * answers. Handlers that act for a user first turn the access token into a session with
 * SessionAsync, and only then read the body or load data. The two friend lists share FriendsAsync,
 * and Describe writes users as JSON with picture addresses that lead back to the picture route
 * here. A SocialException thrown on the way becomes an error answer in the group's filter.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Morvanta.Contracts.Social;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Social;

/// <summary>
/// The social network's web interface under /social: sign-up and login, the graph paths the game asks
/// for, friendships, app requests, link sharing and profile pictures. Calls that act for a user take
/// the access token as "Authorization: Bearer" or as the access_token query key.
/// </summary>
public static class SocialEndpoints
{
    public static void Map(WebApplication app)
    {
        // The filter sits on the group, so the routes mapped on it below can throw a
        // SocialException instead of building an error answer themselves.
        var social = app.MapGroup("/social").AddEndpointFilter<SocialErrorFilter>();
        social.MapGet("/", SocialPage.Show);

        social.MapPost("/users", async (HttpRequest request, SocialNetwork network) =>
        {
            var body = await JsonRequest.ReadAsync<SocialSignUpRequest>(request);
            var user = await network.CreateUserAsync(body.LoginName, body.Name, body.Password, request.HttpContext.RequestAborted);
            return Results.Json(new SocialSignUpResponse(user.Id, user.Name), BackendJson.Options);
        }).RequireRateLimiting(BackendHost.LoginRateLimit);

        // Runs under the same rate-limit policy as sign-up, the other route here that takes a
        // password.
        social.MapPost("/login", async (HttpRequest request, SocialNetwork network) =>
        {
            var body = await JsonRequest.ReadAsync<SocialNetworkLoginRequest>(request);
            // Only a missing permissions list is replaced by public_profile; an empty one is
            // passed on as it is. The answer carries the permissions LoginAsync returns, not the
            // ones the body asked for.
            var (token, user, permissions) = await network.LoginAsync(body.LoginName, body.Password, body.Permissions ?? ["public_profile"], request.HttpContext.RequestAborted);
            return Results.Json(new SocialNetworkLoginResponse(token.Value, user.Id, token.ExpiresAt, permissions), BackendJson.Options);
        }).RequireRateLimiting(BackendHost.LoginRateLimit);

        social.MapGet("/graph/me", async (HttpRequest request, string? fields, SocialNetwork network, PublicAddress publicAddress) =>
        {
            var session = await SessionAsync(request, network);
            // A token can pass the check while its user is not found; that is answered as an
            // invalid token, not as an empty profile.
            var user = await network.GetUserAsync(session.UserId, request.HttpContext.RequestAborted) ?? throw SocialException.InvalidToken();
            return Results.Json(Describe(publicAddress.BaseUri, user, GraphField.ParseList(fields)), BackendJson.Options);
        });

        // This list and the next differ only in the appUsers flag they hand to the network.
        social.MapGet("/graph/me/invitable_friends", (HttpRequest request, string? fields, string? limit, SocialNetwork network, PublicAddress publicAddress) =>
            FriendsAsync(request, fields, limit, network, publicAddress.BaseUri, appUsers: false));
        social.MapGet("/graph/me/friends", (HttpRequest request, string? fields, string? limit, SocialNetwork network, PublicAddress publicAddress) =>
            FriendsAsync(request, fields, limit, network, publicAddress.BaseUri, appUsers: true));
        social.MapPost("/graph/me/friends", async (HttpRequest request, SocialNetwork network) =>
        {
            var session = await SessionAsync(request, network);
            var body = await JsonRequest.ReadAsync<SocialFriendRequest>(request);
            // The acting user comes from the session and the body names only the other one, so a
            // caller adds friends just for the token's own user.
            await network.AddFriendAsync(session.UserId, body.UserId, request.HttpContext.RequestAborted);
            return Results.Json(new SocialFriendResponse(true), BackendJson.Options);
        });

        social.MapGet("/graph/me/apprequests", async (HttpRequest request, SocialNetwork network) =>
        {
            var session = await SessionAsync(request, network);
            var requests = await network.GetAppRequestsAsync(session.UserId, request.HttpContext.RequestAborted);
            // The member names of these anonymous objects shape the JSON, so renaming one changes
            // what clients receive. The creation time is converted from the stored milliseconds to
            // a DateTimeOffset.
            return Results.Json(new
            {
                data = requests.Select(r => new
                {
                    id = r.Id,
                    from = new { id = r.FromId, name = r.FromName },
                    message = r.Message,
                    data = r.Data,
                    title = r.Title,
                    created_time = DateTimeOffset.FromUnixTimeMilliseconds(r.CreatedAt),
                }),
            }, BackendJson.Options);
        });

        social.MapPost("/apprequests", async (HttpRequest request, SocialNetwork network) =>
        {
            var session = await SessionAsync(request, network);
            var body = await JsonRequest.ReadAsync<AppRequestSend>(request);
            var (requestId, to) = await network.SendAppRequestAsync(session.UserId, body.To, body.Message, body.Data, body.Title, request.HttpContext.RequestAborted);
            // A missing request id is not treated as an error: the answer is an ordinary result
            // whose first value is then true.
            return Results.Json(new AppRequestResult(requestId is null, null, requestId, to), BackendJson.Options);
        });

        social.MapPost("/share", async (HttpRequest request, SocialNetwork network) =>
        {
            var session = await SessionAsync(request, network);
            var body = await JsonRequest.ReadAsync<ShareLinkRequest>(request);
            var postId = await network.ShareLinkAsync(session, body.Link, body.Title, body.Description, request.HttpContext.RequestAborted);
            return Results.Json(new ShareLinkResult(false, null, postId), BackendJson.Options);
        });

        // Asks for no token, so an address made by Describe can be loaded on its own. The sizes
        // are bound as text so that a malformed number reaches Size and gets its default, where an
        // int parameter would fail the request.
        social.MapGet("/pictures/{userId}", async (string userId, string? width, string? height, SocialNetwork network, CancellationToken cancellation) =>
        {
            // The length is tested first, so an id of more than 32 characters is refused without a
            // lookup.
            if (userId.Length > 32 || await network.GetUserAsync(userId, cancellation) is null)
            {
                throw SocialException.InvalidParameter("Unknown user id.");
            }

            var png = ProfilePicture.Render(userId, Size(width), Size(height));
            return Results.Bytes(png, "image/png");
        });
    }

    /// <summary>
    /// The token is checked before the fields, and the fields before the friends are loaded, so a
    /// misspelt field costs no friend query.
    /// </summary>
    private static async Task<IResult> FriendsAsync(HttpRequest request, string? fields, string? limit, SocialNetwork network, Uri publicBase, bool appUsers)
    {
        var session = await SessionAsync(request, network);
        var wanted = GraphField.ParseList(fields);
        // A missing or unreadable limit gives 5000, as does a number too big for an int; others
        // are pulled into the range, so "0" gives 1 and "9000" gives 5000.
        var count = int.TryParse(limit, out var parsed) ? Math.Clamp(parsed, 1, 5000) : 5000;
        var friends = await network.GetFriendsAsync(session.UserId, appUsers, count, request.HttpContext.RequestAborted);
        return Results.Json(new { data = friends.Select(friend => Describe(publicBase, friend, wanted)).ToList() }, BackendJson.Options);
    }

    private static async Task<SocialSession> SessionAsync(HttpRequest request, SocialNetwork network)
    {
        var header = request.Headers.Authorization.ToString();
        // A Bearer header, in upper or lower case, wins over the query key; a header of another
        // scheme is passed over and the query key is used.
        var token = header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? header["Bearer ".Length..].Trim() : request.Query["access_token"].ToString();
        // A null from the check becomes an exception here, so callers need no null test of their
        // own.
        return await network.VerifyTokenAsync(token, request.HttpContext.RequestAborted) ?? throw SocialException.InvalidToken();
    }

    /// <summary>
    /// A user in the graph's JSON: only the asked fields; a picture as picture → data → url. The picture's
    /// address is built on the configured public address, never on the request's Host header, which
    /// the caller controls and other players' games would then download from.
    /// </summary>
    private static Dictionary<string, object> Describe(Uri publicBase, SocialUser user, IReadOnlyList<GraphField> fields)
    {
        // Keyed by name, so a field asked for twice appears once, with the later entry's values.
        var result = new Dictionary<string, object>();
        foreach (var field in fields)
        {
            switch (field.Name)
            {
                case "id":
                    result["id"] = user.Id;
                    break;
                case "name":
                    result["name"] = user.Name;
                    break;
                case "picture":
                    // A missing side takes the other's value, and 50 stands in when both are
                    // missing: "picture.height(200)" gives 200 × 200, "picture.width(80)" 80 × 80
                    // and plain "picture" 50 × 50.
                    var width = field.Width ?? field.Height ?? 50;
                    var height = field.Height ?? width;
                    // The path has no leading slash, so it is resolved below the public address's
                    // own path, provided that path ends in a slash; otherwise its last segment is
                    // replaced.
                    var url = new Uri(publicBase, $"social/pictures/{user.Id}?width={width}&height={height}").AbsoluteUri;
                    result["picture"] = new { data = new { url, width, height, is_silhouette = false } };
                    break;
            }
        }

        // The id is added even when it was not asked for, so "name" alone gives both name and id
        // and a client can still tell users apart.
        if (!result.ContainsKey("id"))
        {
            result["id"] = user.Id;
        }

        return result;
    }

    /// <summary>
    /// Missing or unreadable text gives 100, and numbers are pulled into the range the renderer
    /// accepts: "5" gives 16 and "2000" gives 512.
    /// </summary>
    private static int Size(string? text) =>
        int.TryParse(text, out var size) ? Math.Clamp(size, ProfilePicture.MinSize, ProfilePicture.MaxSize) : 100;
}
