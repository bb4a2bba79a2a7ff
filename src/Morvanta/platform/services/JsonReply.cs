using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Morvanta.Platform.Services;

/// <summary>What a service answered: the HTTP status, the body as text and, when it is JSON, parsed.</summary>
internal sealed record JsonReply(int Status, string Text, JsonElement? Json)
{
    public bool IsSuccess => Status is >= 200 and < 300;

    /// <summary>The answer as the wire record it should be; any other answer is a <see cref="JsonException"/>.</summary>
    public T Read<T>(JsonTypeInfo<T> record) =>
        (Json ?? throw new JsonException("The answer is not JSON.")).Deserialize(record) ?? throw new JsonException("The answer is null.");

    /// <summary>The answer as this wire record, or null when it is something else (an error page, another service's error shape).</summary>
    public T? ReadIfShaped<T>(JsonTypeInfo<T> record) where T : class
    {
        if (Json is not { ValueKind: JsonValueKind.Object } json)
            return null;
        try
        {
            return json.Deserialize(record);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
