namespace Morvanta.Rewards;

/// <summary>How a rewarded video ended; only a video watched to the end earns its reward.</summary>
public enum RewardedVideoResult
{
    Finished,
    Skipped,
    Failed,
}
