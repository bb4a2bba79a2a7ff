using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Services.Auth;

namespace Morvanta.Services.Rooms;

/// <summary>
/// Authenticates room and chat connections with the room-service token the backend issued. The token
/// travels only in the Authorization header (never in the address, which request logs would keep),
/// and the account it belongs to becomes the connection's user id: the nickname in rooms and the
/// user id in chat, whatever the client would like to be called.
/// </summary>
public sealed class RoomTokenAuthenticationHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options,
    ILoggerFactory logger,
    UrlEncoder encoder)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "MorvantaRoomToken";

    private const string BearerPrefix = "Bearer ";
    public const string MissingToken = "A room-service token is required.";
    public const string RefusedToken = "The room-service token is unknown or expired.";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? header = Request.Headers.Authorization;
        if (header is null || !header.StartsWith(BearerPrefix, StringComparison.OrdinalIgnoreCase))
            return AuthenticateResult.NoResult();
        var token = header[BearerPrefix.Length..].Trim();
        // Taken per request rather than at construction: this scheme also runs, finding no token, on
        // requests for other endpoints, which must not depend on the token store.
        var validator = Context.RequestServices.GetRequiredService<IRoomTokenValidator>();
        var accountId = token.Length == 0 ? null : await validator.ValidateRoomTokenAsync(token, Context.RequestAborted);
        if (accountId is null)
            return AuthenticateResult.Fail(RefusedToken);
        return AuthenticateResult.Success(new AuthenticationTicket(Principal(accountId), SchemeName));
    }

    /// <summary>The user of a connection whose token named this account, whichever way it came.</summary>
    public static ClaimsPrincipal Principal(string accountId) =>
        new(new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, accountId)], SchemeName));

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        var result = await HandleAuthenticateOnceSafeAsync();
        var reason = result.Failure is null ? MissingToken : RefusedToken;
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        Response.Headers.WWWAuthenticate = $"Bearer error=\"invalid_token\", error_description=\"{reason}\"";
        await Response.WriteAsync(reason);
    }
}
