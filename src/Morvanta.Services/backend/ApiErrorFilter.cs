/*
 * Wraps an endpoint so that an ApiException thrown beneath it becomes a JSON response with the
 * exception's own status, while other exceptions pass through untouched.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Morvanta.Contracts.Backend;
using Morvanta.Services.Operations;

namespace Morvanta.Services.Backend;

/// <summary>Turns a refused call into its JSON error, {"error": code, "message": text}, and counts and logs it by its code.</summary>
public sealed class ApiErrorFilter(GameMetrics metrics, ILogger<ApiErrorFilter> logger) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            // Awaited rather than returned directly: a refusal thrown after the handler's first
            // await would otherwise miss the catch.
            return await next(context);
        }
        catch (ApiException refused)
        {
            metrics.BackendError(refused.Code);
            var http = context.HttpContext;
            // The route pattern keeps its placeholders, so refusals of one endpoint log the same
            // route whatever ids were requested; null when no route endpoint was matched.
            var route = (http.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText;
            if (http.User.FindFirstValue(ClaimTypes.NameIdentifier) is { } playerId)
                logger.LogInformation("Refused {Route} for player {PlayerId}: {ErrorCode}", route, playerId, refused.Code);
            else
                logger.LogInformation("Refused {Route}: {ErrorCode}", route, refused.Code);
            return Error(refused.Status, refused.Code, refused.Message);
        }
    }

    public static IResult Error(int status, string code, string message) =>
        Results.Json(new ErrorResponse(code, message), BackendJson.Options, statusCode: status);
}
