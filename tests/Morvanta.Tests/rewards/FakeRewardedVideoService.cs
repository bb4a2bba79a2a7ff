using Morvanta.Platform;

namespace Morvanta.Tests.Rewards;

/// <summary>A rewarded-video service that never has a video; the ad tests of this project need none, those against the real services do.</summary>
public sealed class FakeRewardedVideoService : IRewardedVideoService
{
    public void IsReady(string placement, Action<bool> onAnswer) => onAnswer(false);

    public void Start(AdRequest request, Action<RewardedView> onStarted, Action<string> onFailed) => onFailed("no video");

    public void Report(string viewId, bool watchedToEnd, Action<string> onResult) => onResult("failed");
}
