namespace Morvanta.Platform.Social;

/// <summary>How an app request ended: cancelled (nobody to send it to), or sent with its id to these user ids.</summary>
public sealed record AppRequestResult(bool Cancelled, string? Error, string? RequestId, IReadOnlyList<string> To);
