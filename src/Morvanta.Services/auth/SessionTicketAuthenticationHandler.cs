/*
 * Turns the bearer ticket of a request into a principal carrying the account id, by asking
 * TokenStore whether the ticket is live. Endpoints read that id back through
 * SessionPrincipal.AccountId, so both sides must use the NameIdentifier claim.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Auth;

/// <summary>
/// Authenticates backend calls by the session ticket in "Authorization: Bearer". A missing, unknown
/// or expired ticket gets 401 with the backend's JSON error body.
/// </summary>
public sealed class SessionTicketAuthenticationHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options,
    ILoggerFactory logger,
    UrlEncoder encoder,
    TokenStore tokens)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "SessionTicket";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var header = Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase))
        {
            // No result rather than a failure: this scheme has nothing to judge. A missing header
            // arrives here as an empty string.
            return AuthenticateResult.NoResult();
        }

        // Asking for the Session kind keeps room and recovery tokens from passing as logins.
        var accountId = await tokens.ValidateAsync(header["Bearer ".Length..].Trim(), TokenKind.Session, Context.RequestAborted);
        if (accountId is null)
        {
            return AuthenticateResult.Fail("Unknown or expired session ticket.");
        }

        // Passing an authentication type is what makes the identity count as authenticated.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, accountId)], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = StatusCodes.Status401Unauthorized;
        return Response.WriteAsJsonAsync(new ErrorResponse("Unauthorized", "A valid session ticket is required."), BackendJson.Options);
    }
}
