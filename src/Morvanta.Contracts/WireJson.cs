using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Morvanta.Contracts;

/// <summary>Lets serializer options that also carry other types read and write the contract records through <see cref="WireJsonContext"/>.</summary>
public static class WireJson
{
    /// <summary>
    /// Puts the generated metadata first; every other type is still resolved as the options did
    /// before (by reflection when they named no resolver), under the options' own naming and rules.
    /// </summary>
    public static JsonSerializerOptions ResolveContractsFirst(this JsonSerializerOptions options)
    {
        options.TypeInfoResolver = JsonTypeInfoResolver.Combine(WireJsonContext.Default, options.TypeInfoResolver ?? new DefaultJsonTypeInfoResolver());
        return options;
    }
}
