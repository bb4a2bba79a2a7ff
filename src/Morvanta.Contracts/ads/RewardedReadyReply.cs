namespace Morvanta.Contracts.Ads;

/// <summary>Whether the rewarded-video service has a video of the placement ready to show.</summary>
public sealed record RewardedReadyReply(string Placement, bool Ready);
