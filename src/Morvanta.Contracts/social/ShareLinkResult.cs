namespace Morvanta.Contracts.Social;

/// <summary>How a link share ended; the post id is only given to logins with the publish permission.</summary>
public sealed record ShareLinkResult(bool Cancelled, string? Error, string? PostId);
