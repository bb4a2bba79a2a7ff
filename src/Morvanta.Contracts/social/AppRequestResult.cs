using System.Text.Json.Serialization;

namespace Morvanta.Contracts.Social;

/// <summary>How an app request ended: cancelled (nobody to send it to), or sent with its id to these user ids.</summary>
public sealed record AppRequestResult(bool Cancelled, string? Error, [property: JsonPropertyName("request")] string? RequestId, IReadOnlyList<string> To);
