namespace Morvanta.Contracts.Ads;

/// <summary>How an ad network answered its initialisation ("ok", or why not).</summary>
public sealed record NetworkStatusReply(string Status);
