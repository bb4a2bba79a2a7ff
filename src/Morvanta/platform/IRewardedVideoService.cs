namespace Morvanta.Platform;

/// <summary>
/// The rewarded-video service: whether a placement has a video ready, starting a view of it, and
/// reporting how the view ended, to which the service answers "finished", "skipped" or "failed"
/// (a view's end counts once). Callbacks run on the main thread.
/// </summary>
public interface IRewardedVideoService
{
    void IsReady(string placement, Action<bool> onAnswer);

    void Start(AdRequest request, Action<RewardedView> onStarted, Action<string> onFailed);

    /// <summary>Reports the end of a view; an unanswered report counts as "failed".</summary>
    void Report(string viewId, bool watchedToEnd, Action<string> onResult);
}
