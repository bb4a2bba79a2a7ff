using System.Text.Json;
using System.Text.Json.Serialization;

namespace Morvanta.Services.Backend;

/// <summary>
/// The backend's JSON: camel-case names; a request with an unknown field, a missing required field or
/// a null where a value is required is refused rather than half understood.
/// </summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };
}
