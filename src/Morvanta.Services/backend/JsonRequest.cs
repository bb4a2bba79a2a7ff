using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Morvanta.Services.Backend;

/// <summary>Reads a request body as JSON within a size limit, refusing anything malformed with 400.</summary>
public static partial class JsonRequest
{
    public const int MaxBodyBytes = 64 * 1024;

    public static async Task<T> ReadAsync<T>(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes)
        {
            throw ApiException.BadRequest("RequestTooLarge", $"The request body is larger than {MaxBodyBytes} bytes.");
        }

        var limit = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (limit is { IsReadOnly: false })
        {
            limit.MaxRequestBodySize = MaxBodyBytes;
        }

        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, BackendJson.Options, request.HttpContext.RequestAborted);
            return value ?? throw ApiException.BadRequest("InvalidRequest", "The request body must be a JSON object.");
        }
        catch (JsonException malformed)
        {
            // The serializer names this program's types; the caller only needs the field and the reason.
            var reason = InternalTypeName().Replace(malformed.Message, "the request");
            throw ApiException.BadRequest("InvalidRequest", reason);
        }
        catch (BadHttpRequestException tooLarge) when (tooLarge.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw ApiException.BadRequest("RequestTooLarge", $"The request body is larger than {MaxBodyBytes} bytes.");
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex("(type )?'Morvanta\\.[^']*'")]
    private static partial System.Text.RegularExpressions.Regex InternalTypeName();
}
