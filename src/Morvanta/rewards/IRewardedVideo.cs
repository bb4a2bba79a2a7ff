namespace Morvanta.Rewards;

/// <summary>
/// The rewarded-video service: whether a video of a placement is ready, and showing it with how it
/// ended. The ad layer registers one in the client context; until it does, no video is ever ready.
/// </summary>
public interface IRewardedVideo
{
    bool IsReady(string placement);

    void Show(string placement, Action<RewardedVideoResult> onResult);
}
