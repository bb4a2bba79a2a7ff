/*
 * Maps the account routes onto two groups: open ones for callers who have no session yet, and
 * authenticated ones that act on the caller's own account. Each JSON handler reads its body
 * through JsonRequest, passes it to AccountService or RoomTokenIssuer along with the request's
 * abort token, and writes the reply with BackendJson.Options. The authenticated handlers take the
 * account id from the principal, and AccountId throws when the claim is absent, so the caller of
 * Map must pass a group that demands a session ticket.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Auth;

namespace Morvanta.Services.Backend;

/// <summary>Logins, registration, recovery, linking and the display name.</summary>
public static class AccountEndpoints
{
    public static void Map(RouteGroupBuilder open, RouteGroupBuilder authenticated)
    {
        open.MapPost("/login/custom-id", async (HttpRequest request, AccountService accounts) =>
            Results.Json(await accounts.LoginWithCustomIdAsync(await JsonRequest.ReadAsync<CustomIdLoginRequest>(request), request.HttpContext.RequestAborted), BackendJson.Options))
            .RequireRateLimiting(BackendHost.LoginRateLimit);
        open.MapPost("/login/email", async (HttpRequest request, AccountService accounts) =>
            Results.Json(await accounts.LoginWithEmailAsync(await JsonRequest.ReadAsync<EmailLoginRequest>(request), request.HttpContext.RequestAborted), BackendJson.Options))
            .RequireRateLimiting(BackendHost.LoginRateLimit);
        open.MapPost("/login/social", async (HttpRequest request, AccountService accounts) =>
            Results.Json(await accounts.LoginWithSocialAsync(await JsonRequest.ReadAsync<SocialLoginRequest>(request), request.HttpContext.RequestAborted), BackendJson.Options))
            .RequireRateLimiting(BackendHost.LoginRateLimit);
        open.MapPost("/register", async (HttpRequest request, AccountService accounts) =>
            Results.Json(await accounts.RegisterAsync(await JsonRequest.ReadAsync<RegisterRequest>(request), request.HttpContext.RequestAborted), BackendJson.Options))
            .RequireRateLimiting(BackendHost.LoginRateLimit);
        // The reply is written only after the mail sender has returned; an unknown address or a
        // failed send surfaces as an exception instead of a true result.
        open.MapPost("/account-recovery/email", async (HttpRequest request, AccountService accounts) =>
        {
            await accounts.SendRecoveryEmailAsync(await JsonRequest.ReadAsync<RecoveryEmailRequest>(request), request.HttpContext.RequestAborted);
            return Results.Json(new RecoveryEmailResponse(true), BackendJson.Options);
        }).RequireRateLimiting(BackendHost.LoginRateLimit);
        // The token is nullable, so a link without one still reaches the page, as an empty string,
        // instead of failing parameter binding.
        open.MapGet("/account-recovery", (string? token) => RecoveryPage.Form(token ?? ""));
        // Accepted without an antiforgery token.
        open.MapPost("/account-recovery", RecoveryPage.SubmitAsync).DisableAntiforgery().RequireRateLimiting(BackendHost.LoginRateLimit);

        authenticated.MapPost("/link-social", async (HttpRequest request, ClaimsPrincipal user, AccountService accounts) =>
        {
            // The id sent back is the one the social network confirmed for the access token, not
            // something the client claimed.
            var socialId = await accounts.LinkSocialAsync(user.AccountId(), await JsonRequest.ReadAsync<LinkSocialRequest>(request), request.HttpContext.RequestAborted);
            return Results.Json(new LinkSocialResponse(socialId), BackendJson.Options);
        });
        authenticated.MapPost("/display-name", async (HttpRequest request, ClaimsPrincipal user, AccountService accounts) =>
        {
            var displayName = await accounts.SetDisplayNameAsync(user.AccountId(), await JsonRequest.ReadAsync<DisplayNameRequest>(request), request.HttpContext.RequestAborted);
            return Results.Json(new DisplayNameResponse(displayName), BackendJson.Options);
        });
        // The issuer also receives the local address and the scheme this request arrived on, which
        // only the endpoint can see.
        authenticated.MapPost("/room-token", async (HttpRequest request, ClaimsPrincipal user, RoomTokenIssuer issuer) =>
            Results.Json(await issuer.IssueAsync(user.AccountId(), await JsonRequest.ReadAsync<RoomTokenRequest>(request), request.HttpContext.Connection.LocalIpAddress, request.IsHttps, request.HttpContext.RequestAborted), BackendJson.Options));
    }
}
