/*
 * Maps HTTP routes onto the player services and writes their results as JSON with
 * BackendJson.Options. Handlers that act for a player take the account id from the
 * ClaimsPrincipal, not from the route or body. The POST handlers read their body through
 * JsonRequest before calling the service, so an oversized or malformed body changes nothing.
 * ApiException is not caught here and passes up to the caller of the handler.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Auth;

namespace Morvanta.Services.Backend;

/// <summary>User data, the fortune wheel, statistics, leaderboards and friends.</summary>
public static class PlayerDataEndpoints
{
    /// <summary>
    /// No route here asks for authorization itself, so the group passed in has to bring it.
    /// </summary>
    public static void Map(RouteGroupBuilder authenticated)
    {
        // Without a keys parameter GetAsync receives null, while an empty one gives an empty
        // array; "a,,b" gives a and b, as empty parts are dropped.
        authenticated.MapGet("/user-data/{playerId}", async (string playerId, string? keys, ClaimsPrincipal user, UserDataService data, CancellationToken cancellation) =>
            Results.Json(await data.GetAsync(user.AccountId(), playerId, keys?.Split(',', StringSplitOptions.RemoveEmptyEntries), cancellation), BackendJson.Options));
        authenticated.MapPost("/user-data", async (HttpRequest request, ClaimsPrincipal user, UserDataService data) =>
        {
            await data.UpdateAsync(user.AccountId(), await JsonRequest.ReadAsync<UserDataUpdateRequest>(request), request.HttpContext.RequestAborted);
            return Results.Json(new UpdatedResponse(true), BackendJson.Options);
        });

        authenticated.MapGet("/fortune-wheel", async (ClaimsPrincipal user, FortuneWheelService wheel, CancellationToken cancellation) =>
            Results.Json(await wheel.StatusAsync(user.AccountId(), cancellation), BackendJson.Options));
        authenticated.MapPost("/fortune-wheel/spin", async (HttpRequest request, ClaimsPrincipal user, FortuneWheelService wheel) =>
        {
            // Reading the body still follows RequestAborted, so a caller who leaves before it is
            // complete causes no spin.
            var spin = await JsonRequest.ReadAsync<FortuneWheelSpinRequest>(request);
            // A spin runs to its end even when the caller stops waiting: the game finds it in the record at its next load.
            return Results.Json(await wheel.SpinAsync(user.AccountId(), spin.Paid, CancellationToken.None), BackendJson.Options);
        });

        authenticated.MapPost("/statistics", async (HttpRequest request, ClaimsPrincipal user, StatisticsService statistics) =>
        {
            await statistics.UpdateAsync(user.AccountId(), await JsonRequest.ReadAsync<StatisticsUpdateRequest>(request), request.HttpContext.RequestAborted);
            return Results.Json(new UpdatedResponse(true), BackendJson.Options);
        });
        // Both numbers are bound as text, so a malformed one reaches InputRules.Number, which is
        // given the parameter's name, instead of failing in the framework's own binding.
        authenticated.MapGet("/leaderboards/{statistic}/top", async (string statistic, string? start, string? count, StatisticsService statistics, CancellationToken cancellation) =>
            Results.Json(await statistics.TopAsync(statistic, InputRules.Number(start, 0, "start"), InputRules.Number(count, 100, "count"), cancellation), BackendJson.Options));
        authenticated.MapGet("/leaderboards/{statistic}/around-me", async (string statistic, string? count, ClaimsPrincipal user, StatisticsService statistics, CancellationToken cancellation) =>
            Results.Json(await statistics.AroundAsync(statistic, user.AccountId(), InputRules.Number(count, 1, "count"), cancellation), BackendJson.Options));

        // Left out, "true" and "1" mean yes; other text, including "True" and an empty value,
        // means no, because the match is exact.
        authenticated.MapGet("/friends", async (string? includeSocial, ClaimsPrincipal user, FriendService friends, CancellationToken cancellation) =>
            Results.Json(await friends.ListAsync(user.AccountId(), includeSocial is null or "true" or "1", cancellation), BackendJson.Options));
        authenticated.MapPost("/friends", async (HttpRequest request, ClaimsPrincipal user, FriendService friends) =>
        {
            await friends.AddAsync(user.AccountId(), await JsonRequest.ReadAsync<AddFriendRequest>(request), request.HttpContext.RequestAborted);
            return Results.Json(new FriendAddedResponse(true), BackendJson.Options);
        });
        authenticated.MapDelete("/friends/{friendPlayerId}", async (string friendPlayerId, ClaimsPrincipal user, FriendService friends, CancellationToken cancellation) =>
        {
            // The reply below is sent whenever this call completes without throwing.
            await friends.RemoveAsync(user.AccountId(), friendPlayerId, cancellation);
            return Results.Json(new FriendRemovedResponse(true), BackendJson.Options);
        });
    }
}
