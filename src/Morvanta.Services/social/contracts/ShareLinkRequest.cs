/*
 * Carries a link to share; everything but the link is optional.
 */
namespace Morvanta.Services.Social.Contracts;

public sealed record ShareLinkRequest(string Link, string Title = "", string Description = "", string? Picture = null);
