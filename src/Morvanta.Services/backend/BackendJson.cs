using System.Text.Json;
using System.Text.Json.Serialization;
using Morvanta.Contracts;

namespace Morvanta.Services.Backend;

/// <summary>
/// The backend's JSON: camel-case names; a request with an unknown field, a missing required field or
/// a null where a value is required is refused rather than half understood. The wire records are
/// read and written through their generated metadata; the graph's free-form answers by reflection.
/// </summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new JsonSerializerOptions(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    }.ResolveContractsFirst();
}
