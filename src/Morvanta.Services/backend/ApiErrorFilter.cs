using Microsoft.AspNetCore.Http;
using Morvanta.Contracts.Backend;

namespace Morvanta.Services.Backend;

/// <summary>Turns a refused call into its JSON error: {"error": code, "message": text}.</summary>
public sealed class ApiErrorFilter : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        try
        {
            return await next(context);
        }
        catch (ApiException refused)
        {
            return Error(refused.Status, refused.Code, refused.Message);
        }
    }

    public static IResult Error(int status, string code, string message) =>
        Results.Json(new ErrorResponse(code, message), BackendJson.Options, statusCode: status);
}
