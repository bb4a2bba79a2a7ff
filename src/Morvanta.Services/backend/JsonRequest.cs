/*
 * Turns a request body into a typed value for endpoint handlers, or throws an ApiException they
 * can let through. Size is checked twice, first against the declared Content-Length and then by
 * the server while the body streams into the deserializer; both paths end in the same
 * RequestTooLarge error.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Morvanta.Services.Backend;

/// <summary>Reads a request body as JSON within a size limit, refusing anything malformed with 400.</summary>
public static class JsonRequest
{
    public const int MaxBodyBytes = 64 * 1024;

    public static async Task<T> ReadAsync<T>(HttpRequest request)
    {
        // A chunked body declares no length, and a null ContentLength compares as false, so only
        // the limit set below bounds it.
        if (request.ContentLength > MaxBodyBytes)
        {
            throw ApiException.BadRequest("RequestTooLarge", $"The request body is larger than {MaxBodyBytes} bytes.");
        }

        var limit = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // Once reading of the body has begun the feature is read-only, and setting it would throw.
        if (limit is { IsReadOnly: false })
        {
            limit.MaxRequestBodySize = MaxBodyBytes;
        }

        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, BackendJson.Options, request.HttpContext.RequestAborted);
            // The JSON literal null parses without a JsonException, so it is refused here.
            return value ?? throw ApiException.BadRequest("InvalidRequest", "The request body must be a JSON object.");
        }
        catch (JsonException malformed)
        {
            // The serializer's own message names this program's types; the caller only needs to know where.
            throw ApiException.BadRequest("InvalidRequest", Malformed(malformed.Path));
        }
        catch (BadHttpRequestException tooLarge) when (tooLarge.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw ApiException.BadRequest("RequestTooLarge", $"The request body is larger than {MaxBodyBytes} bytes.");
        }
    }

    private static string Malformed(string? path) => path is null or "$"
        ? "The request body is not valid JSON for this operation."
        : $"The request body is not valid JSON for this operation at {path}.";
}
