/*
 * Runs a social endpoint and turns a SocialException or ApiException from it into a JSON error
 * answer; other exceptions pass through to the caller.
 */
using Microsoft.AspNetCore.Http;
using Morvanta.Contracts.Social;
using Morvanta.Services.Backend;

namespace Morvanta.Services.Social;

/// <summary>Answers refused social-network calls in the network's own error shape, which the game's client reads.</summary>
public sealed class SocialErrorFilter : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            // The await keeps the handler's asynchronous failures inside this try; returning its
            // task directly would let them escape the catch blocks.
            return await next(context);
        }
        catch (SocialException refused)
        {
            return Error(refused.Status, refused.Code, refused.Type, refused.Message);
        }
        catch (ApiException malformed)
        {
            // Status and message come from the exception, while code and type are fixed here.
            return Error(malformed.Status, 100, "GraphMethodException", malformed.Message);
        }
    }

    private static IResult Error(int status, int code, string type, string message) =>
        Results.Json(new SocialErrorResponse(new SocialErrorDetail(message, type, code)), BackendJson.Options, statusCode: status);
}
