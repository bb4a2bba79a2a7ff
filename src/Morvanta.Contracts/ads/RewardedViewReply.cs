namespace Morvanta.Contracts.Ads;

/// <summary>One view of a rewarded video that has started: its id, its picture's path and its length.</summary>
public sealed record RewardedViewReply(string ViewId, string Creative, float Seconds);
