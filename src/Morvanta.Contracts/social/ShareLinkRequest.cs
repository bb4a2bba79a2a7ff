/*
 * Describes a link to share; only the link is required, and texts left out become empty.
 */
namespace Morvanta.Contracts.Social;

public sealed record ShareLinkRequest(string Link, string Title = "", string Description = "", string? Picture = null);
