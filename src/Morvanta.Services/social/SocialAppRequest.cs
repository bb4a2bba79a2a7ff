/*
 * Holds one invitation, with texts that default to empty rather than null and a creation time in
 * Unix milliseconds, as SocialEndpoints reads it.
 */
namespace Morvanta.Services.Social;

/// <summary>An invitation one user sent to another.</summary>
public sealed class SocialAppRequest
{
    public string Id { get; init; } = "";

    public string FromId { get; init; } = "";

    public string FromName { get; init; } = "";

    public string Message { get; init; } = "";

    public string Data { get; init; } = "";

    public string Title { get; init; } = "";

    public long CreatedAt { get; init; }
}
