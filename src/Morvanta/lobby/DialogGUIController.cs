using Morvanta.Platform.Engine;
using Morvanta.Rewards;

namespace Morvanta.Lobby;

/// <summary>
/// The holder of the ad screens, made with the start scene: the first one of a client stays for the
/// whole run, starts the house-ad controller and offers its rewarded videos; any later one removes
/// itself.
/// </summary>
public sealed class DialogGUIController : Component
{
    /// <summary>The object carrying the house-ad controller.</summary>
    public ScreenObject? Other;

    /// <summary>The rewarded-video player of this holder, the client's once this holder stays.</summary>
    public RewardedVideoPlayer? rewardedVideo;

    /// <summary>The first holder of the client, the one that stays.</summary>
    public static DialogGUIController? instance => ClientContext.Current.FindSingle<DialogGUIController>();

    protected override void Start()
    {
        if (instance is { IsDestroyed: false } first && first != this)
        {
            Owner.Destroy();
            return;
        }
        Context.SetSingle(this);
        Owner.SurvivesSceneLoads = true;
        Other?.GetComponent<AdMobObjectController>()?.Init();
        if (rewardedVideo is not null)
            Context.SetSingle<IRewardedVideo>(rewardedVideo);
    }
}
