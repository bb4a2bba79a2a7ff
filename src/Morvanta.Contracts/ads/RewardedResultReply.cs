namespace Morvanta.Contracts.Ads;

/// <summary>How a view of a rewarded video ended: "finished", "skipped" or "failed".</summary>
public sealed record RewardedResultReply(string ViewId, string Result)
{
    public const string Finished = "finished";
    public const string Skipped = "skipped";
    public const string Failed = "failed";
}
