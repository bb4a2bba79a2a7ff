using Morvanta.Platform.Engine;

namespace Morvanta.Rewards;

/// <summary>What the house ads remember for the run, one per client, made on first use.</summary>
public sealed class AdMobObjectSingleton
{
    public static AdMobObjectSingleton Instance => ClientContext.Current.Single(() => new AdMobObjectSingleton());

    /// <summary>Set once any house ad has been shown in this run.</summary>
    public bool houseAdDisplayed;
}
